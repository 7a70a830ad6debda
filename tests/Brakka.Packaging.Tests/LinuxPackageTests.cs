using System.Diagnostics;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Brakka.Packaging.Tests;

/// <summary>
/// The Linux release package as a player gets it: package.sh builds it, the archive is unpacked into a fresh folder
/// and the game started from there with no .NET on the machine as far as it can tell; the .deb is installed into a
/// scratch root and checked by Debian's own tools.
/// </summary>
public sealed class LinuxPackageTests(LinuxPackage package) : IClassFixture<LinuxPackage>
{
    /// <summary>The game's exit code when it found no display to open its window on.</summary>
    private const int NoWindowExitCode = 4;

    [PackageFact]
    public void The_archive_holds_the_launcher_the_menu_entry_the_icon_and_only_the_Linux_libraries()
    {
        var top = package.Unpacked;
        Assert.Equal($"Brakka-{package.Version}-linux-x64", Path.GetFileName(top));
        foreach (var program in new[] { "brakka", "install-menu-entry", "game/Brakka" })
            Assert.True(IsExecutable(Path.Combine(top, program)), $"{program} is missing or not executable");
        Assert.True(File.Exists(Path.Combine(top, "brakka.desktop")));
        using (var icon = SKBitmap.Decode(Path.Combine(top, "brakka.png")))
        {
            Assert.True(icon is { Width: 256, Height: 256 }, "the icon is not a 256 × 256 picture");
            Assert.True(PictureChecks.DistinctColours(icon) >= 12, "the icon is nearly blank");
        }

        var game = Path.Combine(top, "game");
        var files = Directory.GetFiles(game, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(game, f)).ToList();
        foreach (var library in new[] { "libraylib.so", "libSkiaSharp.so", "libe_sqlite3.so", "libcoreclr.so" })
            Assert.Contains(library, files);
        Assert.DoesNotContain(files, f => f.EndsWith(".dll") && !IsManaged(Path.Combine(game, f)));
        Assert.DoesNotContain(files, f => f.EndsWith(".dylib") || f.StartsWith("runtimes") || f.EndsWith(".pdb"));
        // The game talks to a server over HTTP; the server's code and its PostgreSQL driver stay out.
        Assert.DoesNotContain("Npgsql.dll", files);
        Assert.DoesNotContain("Brakka.Services.dll", files);
        Assert.DoesNotContain("Brakka.Services.PostgreSql.dll", files);
        // ReadyToRun: the game's own code is already compiled for the processor.
        Assert.True(IsReadyToRun(Path.Combine(game, "Brakka.dll")), "Brakka.dll is not ReadyToRun-compiled");
    }

    [PackageFact]
    public void Started_from_the_unpacked_folder_without_dotnet_it_plays_60_frames_and_saves()
    {
        var version = Tools.RunWithoutDotnet(package.Unpacked, "./brakka", "--version");
        Assert.True(version.ExitCode == 0, version.Errors);
        Assert.Equal($"Brakka {package.Version}", version.Output.Trim());

        var data = Path.Combine(package.Scratch, "headless-data");
        var run = Tools.RunWithoutDotnet(package.Unpacked, "./brakka", "--headless", "--frames", "60", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.True(new FileInfo(Path.Combine(data, "playerV2.sav")) is { Exists: true, Length: > 0 }, "no save after 60 frames");
    }

    [PackageFact(NeedsDisplay = true)]
    public void In_a_window_under_Xvfb_the_packaged_game_shows_its_first_screen()
    {
        var folder = Path.Combine(package.Scratch, "window");
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "first-screen.txt");
        var picture = Path.Combine(folder, "first-screen.png");
        File.WriteAllText(script, $"waitfor MainCanvas/StartingScreen/ClassPanel/WarriorButton\nframes 5\nscreenshot {picture}\nquit\n");

        // On an X server of its own, which picks a free display itself: "xvfb-run -a" could pick one that another
        // test's server was taking at the same moment. A game that still found no display plays again on a new one.
        (int ExitCode, string Output, string Errors) run = default;
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            using var screen = VirtualScreen.Start();
            run = Tools.RunWithoutDotnet(package.Unpacked, new Dictionary<string, string?> { ["DISPLAY"] = screen.Display },
                "./brakka", "--data-dir", Path.Combine(folder, "data"), "--script", script);
            if (run.ExitCode != NoWindowExitCode) break;
        }

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        using var image = SKBitmap.Decode(picture);
        Assert.True(image != null, "the game took no screenshot");
        Assert.True(PictureChecks.DistinctColours(image) >= 12, "the screenshot is nearly blank");
    }

    [PackageFact]
    public void The_deb_installs_under_opt_with_a_menu_entry_and_Debians_checkers_accept_it()
    {
        var deb = Path.Combine(package.Artifacts, $"brakka_{package.Version}_amd64.deb");
        var fields = Tools.Run("dpkg-deb", ["-f", deb, "Package", "Version", "Architecture"]);
        Assert.Equal($"Package: brakka\nVersion: {package.Version}\nArchitecture: amd64", fields.Output.Trim());

        var root = Path.Combine(package.Scratch, "root");
        var unpack = Tools.Run("dpkg-deb", ["-x", deb, root]);
        Assert.True(unpack.ExitCode == 0, unpack.Errors);
        Assert.True(IsExecutable(Path.Combine(root, "opt/brakka/Brakka")), "/opt/brakka/Brakka is missing or not executable");
        Assert.Contains("exec /opt/brakka/Brakka", File.ReadAllText(Path.Combine(root, "usr/games/brakka")));
        Assert.True(IsExecutable(Path.Combine(root, "usr/games/brakka")));
        Assert.True(File.Exists(Path.Combine(root, "usr/share/icons/hicolor/256x256/apps/brakka.png")));
        Assert.True(File.Exists(Path.Combine(root, "usr/share/doc/brakka/copyright")));
        var entry = Path.Combine(root, "usr/share/applications/brakka.desktop");
        Assert.Contains("Exec=/usr/games/brakka", File.ReadAllLines(entry));
        Assert.Contains("Icon=brakka", File.ReadAllLines(entry));

        var installed = Tools.RunWithoutDotnet(root, "./opt/brakka/Brakka", "--version");
        Assert.Equal($"Brakka {package.Version}", installed.Output.Trim());

        foreach (var desktopEntry in new[] { entry, Path.Combine(package.Unpacked, "brakka.desktop") })
        {
            var validation = Tools.Run("desktop-file-validate", [desktopEntry]);
            Assert.True(validation.ExitCode == 0 && validation.Output.Trim().Length == 0, validation.Output + validation.Errors);
        }
        var lintian = Tools.Run("lintian", ["--no-tag-display-limit", deb]);
        var errors = lintian.Output.Split('\n').Where(line => line.StartsWith("E: ")).ToList();
        Assert.True(lintian.ExitCode == 0 && errors.Count == 0, "lintian: " + lintian.Output + lintian.Errors);
    }

    private static bool IsExecutable(string file) =>
        File.Exists(file) && !OperatingSystem.IsWindows() && (File.GetUnixFileMode(file) & UnixFileMode.UserExecute) != 0;

    /// <summary>A .NET assembly (a file with metadata), not a native library.</summary>
    private static bool IsManaged(string file)
    {
        using var stream = File.OpenRead(file);
        using var reader = new System.Reflection.PortableExecutable.PEReader(stream);
        return reader.HasMetadata;
    }

    /// <summary>Compiled ahead of time: the assembly carries a ReadyToRun header beside its IL.</summary>
    private static bool IsReadyToRun(string file)
    {
        using var stream = File.OpenRead(file);
        using var reader = new System.Reflection.PortableExecutable.PEReader(stream);
        return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }
}

/// <summary>Builds the Linux package once for the class, and unpacks the archive into a fresh folder.</summary>
public sealed class LinuxPackage : IDisposable
{
    public LinuxPackage()
    {
        Scratch = Directory.CreateTempSubdirectory("brakka-package-").FullName;
        if (PackageFactAttribute.MissingTool() is { } missing)
        {
            // The tests skip, unless REQUIRE_ALL_TESTS=1 runs them: then each fails with the reason.
            if (Environment.GetEnvironmentVariable("REQUIRE_ALL_TESTS") == "1") throw new InvalidOperationException(missing);
            return;
        }
        Artifacts = Path.Combine(Scratch, "artifacts");
        var props = File.ReadAllText(Tools.RepositoryFile("Directory.Build.props"));
        Version = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        var build = Tools.Run("bash", [Tools.RepositoryFile("package.sh"), "linux-x64"], new() { ["BRAKKA_ARTIFACTS"] = Artifacts }, TimeSpan.FromMinutes(10));
        if (build.ExitCode != 0) throw new InvalidOperationException("package.sh linux-x64 failed:\n" + build.Output + build.Errors);
        var player = Path.Combine(Scratch, "player");
        Directory.CreateDirectory(player);
        var unpack = Tools.Run("tar", ["-xzf", Path.Combine(Artifacts, $"Brakka-{Version}-linux-x64.tar.gz"), "-C", player]);
        if (unpack.ExitCode != 0) throw new InvalidOperationException("The archive did not unpack: " + unpack.Errors);
        Unpacked = Path.Combine(player, $"Brakka-{Version}-linux-x64");
    }

    public string Scratch { get; }
    public string Version { get; } = "";
    public string Artifacts { get; } = "";
    public string Unpacked { get; } = "";

    public void Dispose()
    {
        Directory.Delete(Scratch, recursive: true);
        Tools.CleanUp();
    }
}

/// <summary>
/// A test of the release package. It needs Linux and Debian's tools (dpkg-deb, lintian, desktop-file-validate,
/// strip; xvfb-run for the window): without them it skips with the reason, or fails with REQUIRE_ALL_TESTS=1.
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    private static readonly string[] tools = ["dpkg-deb", "tar", "gzip", "strip", "lintian", "desktop-file-validate"];

    public PackageFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("REQUIRE_ALL_TESTS") == "1") return;
        Skip = MissingTool();
    }

    /// <summary>The window test also needs Xvfb.</summary>
    public bool NeedsDisplay
    {
        get => false;
        init
        {
            if (value && Skip is null && Environment.GetEnvironmentVariable("REQUIRE_ALL_TESTS") != "1" && !VirtualScreen.Installed)
                Skip = "needs Xvfb (apt-get install xvfb)";
        }
    }

    public static string? MissingTool()
    {
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            return "the package tests need Linux on x64, where the Linux package is built and tried";
        var missing = tools.Where(tool => Tools.Find(tool) is null).ToList();
        return missing.Count == 0 ? null
            : $"the package tests need {string.Join(", ", missing)} (apt-get install dpkg binutils lintian desktop-file-utils)";
    }
}

internal static class Tools
{
    public static (int ExitCode, string Output, string Errors) Run(string program, IEnumerable<string> args,
        Dictionary<string, string?>? environment = null, TimeSpan? timeout = null, string? folder = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        if (folder != null) start.WorkingDirectory = folder;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', start.ArgumentList)} did not finish");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Runs <paramref name="program"/> in <paramref name="folder"/> as a machine without .NET would: a PATH that holds
    /// every program of this one's but dotnet, no DOTNET_ variables, and (as root) the SDK's folder hidden behind an
    /// empty one in a mount namespace of its own.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunWithoutDotnet(string folder, string program, params string[] args) =>
        RunWithoutDotnet(folder, new Dictionary<string, string?>(), program, args);

    /// <summary>As above, with <paramref name="variables"/> set in the program's environment.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithoutDotnet(string folder, Dictionary<string, string?> variables, string program, params string[] args)
    {
        var environment = new Dictionary<string, string?>(variables) { ["PATH"] = pathWithoutDotnet.Value };
        foreach (var name in Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(n => n.StartsWith("DOTNET_")))
            environment[name] = null;
        if (sdkFolder is { } sdk && Environment.UserName == "root" && Find("unshare") is { } unshare)
        {
            var empty = Directory.CreateDirectory(Path.Combine(own.Value, "empty")).FullName;
            return Run(unshare, ["--mount", "sh", "-c", "mount --bind \"$0\" \"$1\" && shift && exec \"$@\"", empty, sdk, program, .. args], environment, TimeSpan.FromMinutes(3), folder);
        }
        return Run(program, args, environment, TimeSpan.FromMinutes(3), folder);
    }

    private static readonly string? sdkFolder = Find("dotnet") is { } dotnet
        ? Path.GetDirectoryName(new FileInfo(dotnet).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? dotnet)
        : null;

    // This class's own temporary folder: the path below and the empty folder laid over the SDK's.
    private static readonly Lazy<string> own = new(() => Directory.CreateTempSubdirectory("brakka-package-tools-").FullName);

    // A folder of links to every program on PATH except dotnet, first of each name winning, as PATH itself does.
    private static readonly Lazy<string> pathWithoutDotnet = new(() =>
    {
        var links = Directory.CreateDirectory(Path.Combine(own.Value, "path")).FullName;
        var linked = new HashSet<string> { "dotnet" };
        foreach (var dir in searchPath().Where(Directory.Exists))
        foreach (var file in Directory.GetFiles(dir))
        {
            if (linked.Add(Path.GetFileName(file)))
                File.CreateSymbolicLink(Path.Combine(links, Path.GetFileName(file)), file);
        }
        return links;
    });

    /// <summary>Removes this class's temporary folder.</summary>
    public static void CleanUp()
    {
        if (own.IsValueCreated) Directory.Delete(own.Value, recursive: true);
    }

    private static IEnumerable<string> searchPath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);

    public static string? Find(string program) =>
        searchPath().Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    /// <summary>A file of the repository, found by walking up from the test's folder to the solution.</summary>
    public static string RepositoryFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brakka.slnx")))
                return Path.Combine([dir.FullName, .. parts]);
        throw new InvalidOperationException("The repository (Brakka.slnx) was not found above " + AppContext.BaseDirectory + ".");
    }
}
