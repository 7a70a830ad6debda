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

    /// <summary>Prints the active object paths once start-up has finished, then quits.</summary>
    public bool ListObjects { get; set; }

    /// <summary>A save file to offer for import at start.</summary>
    public string? ImportSave { get; set; }

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public bool Fullscreen { get; set; }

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
        ["--list-objects"] = nameof(ListObjects),
        ["--import-save"] = nameof(ImportSave),
        ["--width"] = nameof(Width),
        ["--height"] = nameof(Height),
        ["--fullscreen"] = nameof(Fullscreen),
    };

    /// <summary>Switches that take no value on the command line.</summary>
    private static readonly HashSet<string> flags = ["--dev-build", "--headless", "--list-objects", "--fullscreen"];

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
          --script FILE          play a script of UI commands in the window: click PATH,
                                 drag PATH DX DY, type TEXT, key NAME, wait SECONDS, frames N,
                                 screenshot FILE, list FILE, texts FILE, quit (one a line, #
                                 for comments)
          --list-objects         print the active object paths after start-up, then quit; further
                                 in a script, a line "list FILE" writes the paths active then, and
                                 "texts FILE" each active text with its path
          --import-save FILE     offer the save in FILE for import (its summary and a confirmation
                                 first; the current save is kept as a backup)
          --width N, --height N  window size (default 540 x 960)
          --fullscreen           start in full screen (F11 toggles)
          --help                 show this text

        Every option can also be set in appsettings.json beside the executable or as an environment
        variable with the BRAKKA_ prefix (BRAKKA_DATADIR, BRAKKA_SERVICES, ...).
        """;

    /// <summary>Reads the options; throws <see cref="ArgumentException"/> with a clear message on a bad one.</summary>
    public static GameOptions Parse(string[] args, string baseDirectory)
    {
        var commandLine = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!Switches.TryGetValue(arg, out var key))
                throw new ArgumentException($"Unknown option '{arg}'. Run with --help to see every option.");
            if (flags.Contains(arg))
            {
                commandLine[key] = "true";
                continue;
            }
            if (i + 1 >= args.Length)
                throw new ArgumentException($"Option '{arg}' needs a value. Run with --help to see every option.");
            commandLine[key] = args[++i];
        }

        var configuration = new ConfigurationBuilder()
            .SetBasePath(baseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("BRAKKA_")
            .AddInMemoryCollection(commandLine)
            .Build();

        var options = new GameOptions();
        try
        {
            configuration.Bind(options);
        }
        catch (InvalidOperationException e)
        {
            throw new ArgumentException($"A setting has a value of the wrong kind: {e.InnerException?.Message ?? e.Message}");
        }
        if (options.Ads is not ("house" or "none"))
            throw new ArgumentException($"--ads must be \"house\" or \"none\", not \"{options.Ads}\".");
        if (options.Frames < 0) throw new ArgumentException("--frames must be 0 or more.");
        if (options.Width < 200 || options.Height < 200) throw new ArgumentException("--width and --height must be at least 200.");
        // Refused here with the store names, rather than at start-up.
        PaymentStores.Create(options.Store);
        if (options.Script != null && !File.Exists(options.Script))
            throw new ArgumentException($"Script file '{options.Script}' does not exist.");
        if (options.ImportSave != null && !File.Exists(options.ImportSave))
            throw new ArgumentException($"Save file '{options.ImportSave}' to import does not exist.");
        return options;
    }

    public static bool WantsHelp(string[] args) => args.Any(a => a is "--help" or "-h" or "-?");
}
