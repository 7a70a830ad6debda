using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Plays the game through its UI the way a player would: clicks and drags go through the real input and event
/// pipeline at the object's on-screen rectangle, keys and typing through the keyboard path. Drag distances are
/// canvas reference pixels with Y pointing down the screen.
/// </summary>
public sealed class UiDriver
{
    private const int DragSteps = 6;

    public UiDriver(EngineHost host) => Host = host ?? throw new ArgumentNullException(nameof(host));

    public EngineHost Host { get; }

    /// <summary>The active object at a name or path, or an error naming the path.</summary>
    public GameObject Find(string path) =>
        GameObject.Find(path) ?? throw new UiDriverException($"No active object at \"{path}\".");

    /// <summary>Presses and releases at the centre of the object, after checking nothing else covers it there.</summary>
    public void Click(string path)
    {
        var window = reachableCentre(path);
        Host.InjectedInput.Click(window);
        StepFrames(2);
    }

    /// <summary>Moves the pointer to the centre of the object (nothing pressed), after checking nothing else covers it there.</summary>
    public void Hover(string path)
    {
        var window = reachableCentre(path);
        Host.InjectedInput.MoveMouse(window);
        StepFrames(3);
    }

    /// <summary>Presses on the object, moves by (dx, dy) reference pixels (Y down) over a few frames, releases.</summary>
    public void Drag(string path, float dx, float dy)
    {
        var start = reachableCentre(path);
        var scale = CanvasMapping.Current.Scale;
        var delta = new Vector2(dx, dy) * scale;
        Host.InjectedInput.PressMouse(start);
        for (int i = 1; i <= DragSteps; i++) Host.InjectedInput.MoveMouse(start + delta * i / DragSteps);
        Host.InjectedInput.ReleaseMouse(start + delta);
        StepFrames(DragSteps + 2);
    }

    /// <summary>Types text into the focused input field.</summary>
    public void Type(string text)
    {
        Host.InjectedInput.Type(text);
        StepFrames(1);
    }

    /// <summary>Presses and releases a key by name ("Escape", "Return", "Backspace", "A", "F11"…).</summary>
    public void Key(string name)
    {
        Host.InjectedInput.Key(ParseKey(name));
        StepFrames(2);
    }

    public void StepFrames(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "Cannot step a negative number of frames.");
        Host.RunFrames(count);
    }

    /// <summary>Runs frames until that much game time has passed (or the game quits).</summary>
    public void StepSeconds(float seconds)
    {
        var until = Time.time + seconds;
        while (Time.time < until - 1e-6 && !Host.HasQuit) Host.RunFrame();
    }

    /// <summary>Saves the next frame as a PNG (only with a window).</summary>
    public void Screenshot(string file)
    {
        if (!Host.Backend.CanScreenshot)
            throw new UiDriverException($"Cannot take screenshot \"{file}\": this run is headless and draws nothing; run with the window.");
        var full = Path.GetFullPath(file);
        Host.Backend.RequestScreenshot(full);
        Host.DrawNextFrame();
        Host.RunFrame();
        if (!File.Exists(full)) throw new UiDriverException($"The screenshot \"{full}\" was not written.");
    }

    /// <summary>Paths of every active object, depth first in sibling order.</summary>
    public IReadOnlyList<string> ListActiveObjectPaths()
    {
        var paths = new List<string>();
        Scene.Walk(go => paths.Add(go.transform.GetPath()));
        return paths;
    }

    /// <summary>
    /// Every active object showing a text, depth first in sibling order, with its text on one line (line breaks and
    /// tabs read as spaces).
    /// </summary>
    public IReadOnlyList<(string Path, string Text)> ListActiveTexts()
    {
        var texts = new List<(string, string)>();
        Scene.Walk(go =>
        {
            if (go.GetComponent<Text>() is { } label)
                texts.Add((go.transform.GetPath(), label.text.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ').Replace('\t', ' ')));
        });
        return texts;
    }

    public static KeyCode ParseKey(string name)
    {
        var trimmed = name.Trim();
        var aliases = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase)
        {
            ["Enter"] = KeyCode.Return, ["Esc"] = KeyCode.Escape, ["Up"] = KeyCode.UpArrow, ["Down"] = KeyCode.DownArrow,
            ["Left"] = KeyCode.LeftArrow, ["Right"] = KeyCode.RightArrow,
        };
        if (aliases.TryGetValue(trimmed, out var alias)) return alias;
        if (trimmed.Length == 1 && char.IsDigit(trimmed[0])) return KeyCode.Alpha0 + (trimmed[0] - '0');
        if (Enum.TryParse<KeyCode>(trimmed, ignoreCase: true, out var key) && key != KeyCode.None && !int.TryParse(trimmed, out _)) return key;
        throw new UiDriverException($"Unknown key \"{name}\"; use a name such as Escape, Return, Backspace, Space, Tab, A-Z, 0-9 or F1-F12.");
    }

    private Vector2 reachableCentre(string path)
    {
        var target = Find(path);
        UiSystem.RunLayout();
        var t = target.transform;
        var centre = Vector2.Transform(t.rect.center, t.localToWorld);
        var mapping = CanvasMapping.Current;
        var window = mapping.ToWindow(centre);
        if (window.X < 0 || window.Y < 0 || window.X >= mapping.WindowWidth || window.Y >= mapping.WindowHeight)
            throw new UiDriverException($"\"{path}\" is outside the window (its centre is at reference point {centre}).");
        var hit = UiRaycaster.Raycast(centre);
        if (hit == null)
            throw new UiDriverException($"\"{path}\" cannot be pointed at: nothing that takes the pointer is at its centre (no raycast target there, clipped out of a scroll view, or a canvas group lets the pointer through).");
        var hitTransform = hit.transform;
        if (hitTransform.IsChildOf(t) || t.IsChildOf(hitTransform)) return window;
        throw new UiDriverException($"\"{path}\" is covered by \"{hitTransform.GetPath()}\" at its centre.");
    }
}
