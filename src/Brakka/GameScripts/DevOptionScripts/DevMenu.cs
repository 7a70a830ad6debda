using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The developer menu of development builds: a "Dev" toggle in the top left corner and, while shown, a full-screen
/// box of test buttons. Everything is placed by the menu's formulas from the size of the game's area in window
/// pixels, and placed again when the window changes size.
/// </summary>
public sealed class DevMenu : Component
{
    /// <summary>The buttons of the menu: (row, column, label).</summary>
    public static readonly IReadOnlyList<(int Row, int Column, string Label)> Buttons =
    [
        (0, 0, "Test Purchase"),
        (1, 0, "Get Soft"), (1, 1, "Get Trophies"), (1, 2, "Clear Soft"),
        (2, 0, "Get Hard"), (2, 1, "Set Notification"), (2, 2, "Rate Game"),
        (3, 0, "Cancel Notification"), (3, 1, "Add OP Weapon"),
    ];

    public Button _Toggle = null!;
    public GameObject _Box = null!;

    /// <summary>The menu's buttons, in the order of <see cref="Buttons"/>.</summary>
    public List<Button> _Buttons = new();

    private (int Width, int Height) placedFor = (-1, -1);

    /// <summary>Where the menu's parts go for a game area of the given size in pixels (origin top left, Y down).</summary>
    public static DevMenuPlacement Place(int width, int height)
    {
        // As the menu's formulas say: integer division where they divide, the vertical offset from the width too.
        float columnSpacing = width / 4 * 1.2f;
        float rowSpacing = height / 10 * 1.2f;
        var buttonSize = new Vector2(width / 4, height / 20);
        float horizontalOffset = width / 10;
        float verticalOffset = width / 10;
        var toggle = new Rect(width / 100, height / 200, width / 6, height / 30);
        var buttons = Buttons
            .Select(b => new Rect(b.Column * columnSpacing + horizontalOffset, b.Row * rowSpacing + verticalOffset, buttonSize.X, buttonSize.Y))
            .ToArray();
        return new DevMenuPlacement(width / 25, toggle, buttons);
    }

    /// <summary>Wires each button to its action (the toggle shows and hides the box) and hides the box.</summary>
    public void Initialise(IReadOnlyDictionary<string, Action> actions)
    {
        _Toggle.onClick.RemoveAllListeners();
        _Toggle.onClick.AddListener(() =>
        {
            _Box.SetActive(!_Box.activeSelf);
            transform.SetAsLastSibling();
        });
        for (int i = 0; i < _Buttons.Count && i < Buttons.Count; i++)
        {
            var label = Buttons[i].Label;
            _Buttons[i].onClick.RemoveAllListeners();
            if (actions.TryGetValue(label, out var action)) _Buttons[i].onClick.AddListener(() => action());
            else _Buttons[i].interactable = false;
        }
        _Box.SetActive(false);
    }

    protected override void Update()
    {
        var mapping = CanvasMapping.Current;
        var area = ((int)(Layout.ReferenceSize.X * mapping.Scale), (int)(Layout.ReferenceSize.Y * mapping.Scale));
        if (area == placedFor || area.Item1 <= 0 || area.Item2 <= 0) return;
        placedFor = area;
        var placement = Place(area.Item1, area.Item2);
        float scale = mapping.Scale;
        place(_Toggle, placement.Toggle, placement.FontSize, scale);
        for (int i = 0; i < _Buttons.Count && i < placement.Buttons.Count; i++)
            place(_Buttons[i], placement.Buttons[i], placement.FontSize, scale);
    }

    // A pixel rectangle of the game area (origin top left) onto the canvas (reference units, Y up).
    private static void place(Button button, Rect pixels, float fontSize, float scale)
    {
        var rect = button.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(pixels.x / scale, -pixels.y / scale);
        rect.sizeDelta = new Vector2(pixels.width / scale, pixels.height / scale);
        var label = button.GetComponentInChildren<Text>(true);
        if (label != null) label.fontSize = fontSize / scale;
    }
}

/// <summary>Where the developer menu's parts go, in pixels of the game area (origin top left, Y down).</summary>
public sealed record DevMenuPlacement(int FontSize, Rect Toggle, IReadOnlyList<Rect> Buttons);
