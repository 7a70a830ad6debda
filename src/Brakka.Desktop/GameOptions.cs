using Brakka.Services.Client;
using Microsoft.Extensions.Configuration;

namespace Brakka.Desktop;

/// <summary>
/// Everything the executable can be told, from appsettings.json beside it, BRAKKA_ environment variables
/// and the command line (later sources win).
/// </summary>
public sealed class GameOptions
{
    /// <summary>Folder for the save, preferences, device id, world database and logs.</summary>
    public string? DataDir { get; set; }

    /// <summary>"embedded" (in-process world on SQLite) or the address of a game-services server.</summary>
    public string Services { get; set; } = "embedded";

    /// <summary>Suffix of the e-mail address each installation signs in with.</summary>
    public string EmailSuffix { get; set; } = "@players.brakka.local";

    /// <summary>Application key of the advertisement network (empty: the house network's own key).</summary>
    public string AdAppKey { get; set; } = "";

    /// <summary>"house" (the game's own advert cards, the default) or "none" (no adverts).</summary>
    public string Ads { get; set; } = "house";

    /// <summary>Address probed to tell whether the network is reachable; empty means the server's health endpoint.</summary>
    public string ProbeAddress { get; set; } = "";

    /// <summary>Store page opened by the rating prompt.</summary>
    public string StorePage { get; set; } = "";

    /// <summary>The payment store of the gem packs and the ad removal: "sandbox" or "none".</summary>
    public string Store { get; set; } = SandboxPaymentStore.StoreName;

    /// <summary>Shows the developer menu.</summary>
    public bool DevBuild { get; set; }

    /// <summary>Runs without a window.</summary>
    public bool Headless { get; set; }

    /// <summary>Runs this many frames, then quits cleanly (saving as on quit). 0 runs until closed.</summary>
    public int Frames { get; set; }

    /// <summary>A script of UI commands to play in the window.</summary>
    public string? Script { get; set; }

    /// <summary>
    /// Once start-up has ended, frames run as fast as they go, each one a sixtieth of a second of game time (the game's
    /// clock follows game time); the window draws only one in ten and each screenshot. A script's "wait", or a headless
    /// run's idle play, then takes as long as its frames take to run.
    /// </summary>
    public bool FixedStep { get; set; }

    /// <summary>Prints the active object paths once start-up has finished, then quits.</summary>
    public bool ListObjects { get; set; }

    /// <summary>Prints the frame count, frame times and main-thread allocation per frame at quit.</summary>
    public bool FrameStats { get; set; }
    /// <summary>A save file to offer for import at start.</summary>
    public string? ImportSave { get; set; }

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public bool Fullscreen { get; set; }

    /// <summary>Prints every line of the log on the console too, not only what the player must act on.</summary>
    public bool Verbose { get; set; }

    /// <summary>Command-line spellings of each option.</summary>
    public static readonly IReadOnlyDictionary<string, string> Switches = new Dictionary<string, string>
    {
        ["--data-dir"] = nameof(DataDir),
        ["--services"] = nameof(Services),
        ["--email-suffix"] = nameof(EmailSuffix),
        ["--ad-app-key"] = nameof(AdAppKey),
        ["--ads"] = nameof(Ads),
        ["--probe-address"] = nameof(ProbeAddress),
        ["--store-page"] = nameof(StorePage),
        ["--store"] = nameof(Store),
        ["--dev-build"] = nameof(DevBuild),
        ["--headless"] = nameof(Headless),
        ["--frames"] = nameof(Frames),
        ["--script"] = nameof(Script),
        ["--fixed-step"] = nameof(FixedStep),
        ["--list-objects"] = nameof(ListObjects),
        ["--frame-stats"] = nameof(FrameStats),
        ["--import-save"] = nameof(ImportSave),
        ["--width"] = nameof(Width),
        ["--height"] = nameof(Height),
        ["--fullscreen"] = nameof(Fullscreen),
        ["--verbose"] = nameof(Verbose),
    };

    /// <summary>Switches that take no value on the command line.</summary>
    private static readonly HashSet<string> flags = ["--dev-build", "--headless", "--fixed-step", "--list-objects", "--frame-stats", "--fullscreen", "--verbose"];

    public const string HelpText = """
        Brakka — loot, equip, upgrade, fight, mine and smelt.

        Usage: Brakka.Desktop [options]

          --data-dir DIR         where the save, preferences, world database and logs live
                                 (default: the per-user data folder, e.g. ~/.local/share/brakka)
          --services ADDRESS     "embedded" (default: a world on this machine) or a game-services
                                 server, e.g. http://127.0.0.1:5080
          --email-suffix TEXT    e-mail suffix of this installation's account
          --ad-app-key KEY       advertisement network application key (9 lowercase hex characters)
          --ads house|none       the game's own advert cards (default), or no adverts at all
          --probe-address URL    address probed to check the connection (default: the server's /healthz)
          --store-page URL       store page the rating prompt opens
          --store NAME           "sandbox" (default: test purchases, no money is charged) or
                                 "none" (no gem packs and no ad removal)
          --dev-build            show the developer menu
          --headless             run without a window (60 frames a second)
          --frames N             run N frames, then quit cleanly, saving as on quit
          --script FILE          play a script of UI commands: click PATH, clickwhile PATH,
                                 waitfor PATH, hover PATH, drag PATH DX DY, type TEXT, key NAME,
                                 wait SECONDS, frames N, screenshot FILE (window only), list FILE,
                                 texts FILE, quit (one a line, # for comments)
          --fixed-step           after start-up, run frames as fast as they go, each 1/60 s of
                                 game time (the game's clock follows it); the window draws one
                                 in ten and each screenshot
          --list-objects         print the active object paths after start-up, then quit; further
                                 in a script, a line "list FILE" writes the paths active then, and
                                 "texts FILE" each active text with its path
          --frame-stats          at quit, print one line: the frames since start-up ended, their
                                 time (median, 99th percentile, maximum) and the bytes the main
                                 thread allocated per frame (median, maximum)
          --import-save FILE     offer the save in FILE for import (its summary and a confirmation
                                 first; the current save is kept as a backup)
          --width N, --height N  window size (default 540 x 960)
          --fullscreen           start in full screen (F11 toggles)
          --verbose              print every line of the log on the console too
          --help                 show this text

        Every option can also be set in appsettings.json beside the executable or as an environment
        variable with the BRAKKA_ prefix (BRAKKA_DATADIR, BRAKKA_SERVICES, ...).
        """;

    /// <summary>The settings file read beside the executable.</summary>
    public const string SettingsFileName = "appsettings.json";

    /// <summary>Largest settings file read; a longer one is refused rather than read into memory.</summary>
    public const long MaximumSettingsFileBytes = 1024 * 1024;

    /// <summary>Largest window side asked for (a larger one is a typo, and no display has it).</summary>
    public const int MaximumWindowSide = 16384;

    /// <summary>The prefix of the environment variables read.</summary>
    public const string EnvironmentPrefix = "BRAKKA_";

    /// <summary>
    /// Reads and checks every option, before anything touches the data folder. A wrong one throws
    /// <see cref="ArgumentException"/> with one line naming the option, variable or file and what is wrong.
    /// </summary>
    public static GameOptions Parse(string[] args, string baseDirectory)
    {
        var commandLine = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!Switches.TryGetValue(arg, out var key))
                throw new ArgumentException($"Unknown option '{printable(arg)}'. Run with --help to see every option.");
            if (flags.Contains(arg))
            {
                commandLine[key] = "true";
                continue;
            }
            if (i + 1 >= args.Length)
                throw new ArgumentException($"Option '{arg}' needs a value. Run with --help to see every option.");
            commandLine[key] = args[++i];
        }

        var settingsFile = Path.Combine(baseDirectory, SettingsFileName);
        var configuration = read(settingsFile, commandLine);
        var sources = new OptionSources(configuration, settingsFile);
        checkKinds(configuration, sources);

        var options = new GameOptions();
        configuration.Bind(options);
        options.check(sources);
        return options;
    }

    private static IConfigurationRoot read(string settingsFile, Dictionary<string, string?> commandLine)
    {
        try
        {
            if (File.Exists(settingsFile) && new FileInfo(settingsFile).Length > MaximumSettingsFileBytes)
                throw new InvalidDataException($"it is larger than {MaximumSettingsFileBytes / 1024} KiB");
            return new ConfigurationBuilder()
                .AddJsonFile(settingsFile, optional: true)
                .AddEnvironmentVariables(EnvironmentPrefix)
                .AddInMemoryCollection(commandLine)
                .Build();
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            // The JSON reader's own words are on the innermost error ("… LineNumber: 3 | BytePositionInLine: 0.").
            throw new ArgumentException($"The settings file {settingsFile} cannot be read: {Engine.OneLine.Of(e.GetBaseException()).TrimEnd('.')}. Fix it or remove it.");
        }
    }

    /// <summary>Each whole-number and yes-or-no option holds one value of its kind, said with where it came from.</summary>
    private static void checkKinds(IConfiguration configuration, OptionSources sources)
    {
        foreach (var property in typeof(GameOptions).GetProperties())
        {
            var section = configuration.GetSection(property.Name);
            if (section.Value is null)
            {
                if (section.GetChildren().Any())
                    throw new ArgumentException($"{sources.Of(property.Name)} must be a single value, not a list or an object.");
                continue;
            }
            var value = section.Value;
            if (property.PropertyType == typeof(int) && !int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _))
                throw new ArgumentException($"{sources.Of(property.Name)} must be a whole number, not \"{printable(value)}\".");
            if (property.PropertyType == typeof(bool) && !bool.TryParse(value, out _))
                throw new ArgumentException($"{sources.Of(property.Name)} must be true or false, not \"{printable(value)}\".");
        }
    }

    private void check(OptionSources sources)
    {
        if (DataDir is not null)
        {
            if (string.IsNullOrWhiteSpace(DataDir))
                throw new ArgumentException($"{sources.Of(nameof(DataDir))} must name a folder; leave it out to use the per-user data folder.");
            if (DataDir.Contains('\0'))
                throw new ArgumentException($"{sources.Of(nameof(DataDir))} \"{printable(DataDir)}\" is not a folder name.");
        }
        if (!GameServicesFactory.IsEmbedded(Services) && !isWebAddress(Services))
            throw new ArgumentException($"{sources.Of(nameof(Services))} \"{printable(Services)}\" is neither \"{GameServicesFactory.Embedded}\" nor an http:// or https:// server address such as http://127.0.0.1:5080.");
        // The account's address is the device id followed by the suffix: an at-sign and a domain.
        if (EmailSuffix.Length is < 2 or > 200 || EmailSuffix[0] != '@' || EmailSuffix.IndexOf('@', 1) >= 0 || EmailSuffix.Any(char.IsWhiteSpace))
            throw new ArgumentException($"{sources.Of(nameof(EmailSuffix))} \"{printable(EmailSuffix)}\" is not an at-sign followed by a domain (such as @players.brakka.local).");
        if (!string.IsNullOrWhiteSpace(ProbeAddress) && !isWebAddress(ProbeAddress))
            throw new ArgumentException($"{sources.Of(nameof(ProbeAddress))} \"{printable(ProbeAddress)}\" is not an http:// or https:// address.");
        if (!string.IsNullOrWhiteSpace(StorePage) && !isWebAddress(StorePage))
            throw new ArgumentException($"{sources.Of(nameof(StorePage))} \"{printable(StorePage)}\" is not an http:// or https:// address.");
        if (Ads is not ("house" or "none"))
            throw new ArgumentException($"{sources.Of(nameof(Ads))} must be \"house\" or \"none\", not \"{printable(Ads)}\".");
        if (Frames < 0) throw new ArgumentException($"{sources.Of(nameof(Frames))} must be 0 or more.");
        foreach (var (name, side) in new[] { (nameof(Width), Width), (nameof(Height), Height) })
            if (side is < 200 or > MaximumWindowSide)
                throw new ArgumentException($"{sources.Of(name)} must lie from 200 to {MaximumWindowSide}, not {side}.");
        try
        {
            PaymentStores.Create(Store);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"{sources.Of(nameof(Store))}: {e.Message}");
        }
        if (Script != null && !File.Exists(Script))
            throw new ArgumentException($"Script file '{printable(Script)}' does not exist.");
        if (ImportSave != null && !File.Exists(ImportSave))
            throw new ArgumentException($"Save file '{printable(ImportSave)}' to import does not exist.");
    }

    /// <summary>An absolute http or https address with a host, as the services client and the browser need it.</summary>
    private static bool isWebAddress(string text) =>
        Uri.TryCreate(text.Trim(), UriKind.Absolute, out var address)
        && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
        && address.Host.Length > 0;

    /// <summary>A value as it may be shown in one line: control characters escaped, cut to 200 characters.</summary>
    private static string printable(string value)
    {
        var text = new System.Text.StringBuilder();
        foreach (var c in value.Length > 200 ? value[..200] : value)
            text.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString());
        return value.Length > 200 ? text + "…" : text.ToString();
    }

    /// <summary>Names where an option's value came from: the switch, the environment variable or the settings file.</summary>
    private sealed class OptionSources(IConfigurationRoot configuration, string settingsFile)
    {
        public string Of(string key)
        {
            foreach (var provider in configuration.Providers.Reverse())
            {
                if (!provider.TryGet(key, out _) && !provider.GetChildKeys([], key).Any()) continue;
                return provider switch
                {
                    Microsoft.Extensions.Configuration.Json.JsonConfigurationProvider => $"\"{key}\" in {settingsFile}",
                    Microsoft.Extensions.Configuration.EnvironmentVariables.EnvironmentVariablesConfigurationProvider => EnvironmentPrefix + key.ToUpperInvariant(),
                    _ => Switches.First(s => s.Value == key).Key,
                };
            }
            return Switches.First(s => s.Value == key).Key;
        }
    }

    /// <summary>Every option in force, as the command line would give them, for the log's first lines.</summary>
    public string Describe() => string.Join(" ", Switches.Select(s =>
    {
        var value = typeof(GameOptions).GetProperty(s.Value)!.GetValue(this);
        var text = value switch
        {
            null => "(default)",
            bool flag => flag ? "yes" : "no",
            string empty when empty.Length == 0 => "\"\"",
            _ => printable(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!),
        };
        return $"{s.Key} {text}";
    }));

    public static bool WantsHelp(string[] args) => args.Any(a => a is "--help" or "-h" or "-?");
}
