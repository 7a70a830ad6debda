using System.Globalization;

namespace Engine;

/// <summary>
/// A replayable session: one command a line, run through a <see cref="UiDriver"/>.
/// <code>
/// # comments start with a hash
/// click Canvas/HomeScreen/PlayButton
/// clickwhile Canvas/Guide/NextButton        (clicks while the object is there, at most 1000 times)
/// waitfor Canvas/Battle/ResultPanel          (steps frames until the object is there, at most 5 minutes of game time;
///                                          these frames wait for the display even in a run stepped faster)
/// drag Canvas/Inventory/List 0 -600      (reference pixels, Y down)
/// type Brakka the Bold
/// key Return
/// wait 2.5                               (seconds of game time, at most an hour)
/// frames 10                              (at most an hour's worth, 216000)
/// screenshot out/home.png                (relative to the working folder)
/// list out/objects.txt                   (the active object paths now, one a line)
/// texts out/texts.txt                     (each active text now: its path, a tab, its text on one line)
/// quit
/// </code>
/// </summary>
public sealed class UiScript
{
    private readonly List<(int Line, string Command, string Argument)> commands;

    private UiScript(string source, List<(int, string, string)> commands)
    {
        Source = source;
        this.commands = commands;
    }

    public string Source { get; }

    public int Count => commands.Count;

    /// <summary>Largest script read; a longer file (or an endless one, such as a device) is refused, not read.</summary>
    public const int MaximumBytes = 1024 * 1024;

    /// <summary>Most game time one "wait" line asks for: an hour.</summary>
    public const float MaximumWaitSeconds = 3600f;

    /// <summary>Most frames one "frames" line asks for: an hour at 60 frames a second.</summary>
    public const int MaximumFrames = 3600 * 60;

    public static UiScript Load(string path)
    {
        string text;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var buffer = new byte[MaximumBytes + 1];
            int length = 0;
            for (int read; length < buffer.Length && (read = file.Read(buffer, length, buffer.Length - length)) > 0;) length += read;
            if (length > MaximumBytes)
                throw new UiScriptException($"The script {path} is longer than {MaximumBytes / 1024} KiB; a script is a list of commands, one a line.");
            text = new System.Text.UTF8Encoding(false).GetString(buffer, 0, length).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UiScriptException($"The script {path} could not be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    public static UiScript Parse(string text, string source = "script")
    {
        var list = new List<(int, string, string)>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var space = line.IndexOfAny([' ', '\t']);
            var command = (space < 0 ? line : line[..space]).ToLowerInvariant();
            var argument = space < 0 ? "" : line[(space + 1)..].Trim();
            var number = i + 1;
            string? problem = command switch
            {
                "click" or "clickwhile" or "waitfor" or "hover" or "screenshot" or "key" or "list" or "texts" => argument.Length == 0 ? $"\"{command}\" needs an argument" : null,
                "type" => null,
                "drag" => parseDrag(argument, out _, out _, out _) ? null : "\"drag\" needs a path and two numbers: drag PATH DX DY",
                "wait" => parseNumber(argument, out var s) && s is >= 0 and <= MaximumWaitSeconds ? null : $"\"wait\" needs a number of seconds from 0 to {MaximumWaitSeconds:0}",
                "frames" => int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 0 and <= MaximumFrames ? null : $"\"frames\" needs a whole number from 0 to {MaximumFrames}",
                "quit" => null,
                _ => $"unknown command \"{command}\" (use click, clickwhile, waitfor, hover, drag, type, key, wait, frames, screenshot, list, texts or quit)",
            };
            if (problem != null) throw new UiScriptException($"{source} line {number}: {problem}.");
            list.Add((number, command, argument));
        }
        return new UiScript(source, list);
    }

    /// <summary>Runs every command; stops after "quit". Failures name the line and what was missing.</summary>
    public void Run(UiDriver driver)
    {
        foreach (var (line, command, argument) in commands)
        {
            if (driver.Host.HasQuit) return;
            try
            {
                switch (command)
                {
                    case "click":
                        driver.Click(argument);
                        break;
                    case "clickwhile":
                        clickWhileThere(driver, argument);
                        break;
                    case "waitfor":
                        waitFor(driver, argument);
                        break;
                    case "hover":
                        driver.Hover(argument);
                        break;
                    case "drag":
                        parseDrag(argument, out var path, out var dx, out var dy);
                        driver.Drag(path, dx, dy);
                        break;
                    case "type":
                        driver.Type(argument);
                        break;
                    case "key":
                        driver.Key(argument);
                        break;
                    case "wait":
                        parseNumber(argument, out var seconds);
                        driver.StepSeconds(seconds);
                        break;
                    case "frames":
                        driver.StepFrames(int.Parse(argument, CultureInfo.InvariantCulture));
                        break;
                    case "screenshot":
                        driver.Screenshot(argument);
                        break;
                    case "list":
                        writeList(driver.ListActiveObjectPaths(), argument, "object list");
                        break;
                    case "texts":
                        writeList(driver.ListActiveTexts().Select(t => t.Path + "\t" + t.Text).ToList(), argument, "text list");
                        break;
                    case "quit":
                        driver.Host.RequestQuit();
                        driver.Host.RunFrame();
                        return;
                }
            }
            catch (UiDriverException e)
            {
                throw new UiScriptException($"{Source} line {line}: {command} failed: {e.Message}", e);
            }
        }
    }

    /// <summary>Most clicks a "clickwhile" line gives before it fails.</summary>
    public const int ClickWhileLimit = 1000;

    // Clicks until the object is gone (hidden or destroyed): the way to press a button a number of times no script
    // can know, such as until an item drops.
    private static void clickWhileThere(UiDriver driver, string path)
    {
        for (int i = 0; i < ClickWhileLimit; i++)
        {
            try
            {
                driver.Find(path);
            }
            catch (UiDriverException)
            {
                if (i == 0) throw;
                return;
            }
            driver.Click(path);
        }
        throw new UiDriverException($"\"{path}\" was still there after {ClickWhileLimit} clicks.");
    }

    /// <summary>Most game time a "waitfor" line waits before it fails.</summary>
    public const float WaitForLimitSeconds = 300f;

    // Steps frames until the object is there: the way to wait for something that takes a time no script can know.
    // What it waits for is often an answer from elsewhere (a server, a worker thread) that the game gives a time in
    // game seconds to come, so these frames wait for the display even where the others run as fast as they go: game
    // time never outruns the answer it waits for.
    private static void waitFor(UiDriver driver, string path)
    {
        var paced = Application.waitForDisplay;
        Application.waitForDisplay = true;
        try
        {
            for (float waited = 0f; ; waited += Time.unscaledDeltaTime > 0f ? Time.unscaledDeltaTime : 1f / 60f)
            {
                try
                {
                    driver.Find(path);
                    return;
                }
                catch (UiDriverException) when (waited < WaitForLimitSeconds)
                {
                }
                driver.StepFrames(1);
            }
        }
        finally
        {
            Application.waitForDisplay = paced;
        }
    }

    // One entry a line, written whole or not at all.
    private static void writeList(IReadOnlyList<string> lines, string path, string what)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(path, string.Join('\n', lines) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UiDriverException($"the {what} could not be written to {path}: {e.Message}");
        }
    }

    private static bool parseDrag(string argument, out string path, out float dx, out float dy)
    {
        path = "";
        dx = dy = 0f;
        var parts = argument.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || !parseNumber(parts[^2], out dx) || !parseNumber(parts[^1], out dy)) return false;
        path = string.Join(' ', parts[..^2]);
        return true;
    }

    private static bool parseNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
