using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The "Welcome back" panel: the title, how long the player was away, up to six lines of news (a picture and a
/// wrapped text each) and the continue button; the dim layer around it closes it too.
/// </summary>
public static class WelcomeBackPopupLayout
{
    public const int LineCount = 6;
    private const float lineHeight = 130f;

    /// <summary>The panel's height for a number of lines: heading and time away, the lines, the button.</summary>
    public static float PanelHeight(int lines) => 420f + Math.Clamp(lines, 1, LineCount) * lineHeight;

    public static WelcomeBackPopupReferences Build(Transform parent)
    {
        var (root, panel) = ScreenLayoutKit.Popup(parent, "WelcomeBackPopup", "Welcome back", PanelHeight(LineCount));
        var references = root.AddComponent<WelcomeBackPopupReferences>();
        references._Panel = panel.transform;
        var overlay = root.transform.Find("Overlay")!.gameObject;
        references._OverlayButton = overlay.AddComponent<Button>();
        references._OverlayButton.targetGraphic = overlay.GetComponent<Image>();
        references._OverlayButton.transition = Selectable.Transition.None;

        var away = UiKit.Label(panel.transform, "AwayText", "", Palette.LabelSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.TopStrip(away.gameObject, 50f, 140f, 40f);
        ItemWidgetKit.Fit(away, Palette.LabelSize);
        references._AwayText = away;

        var lines = new GameObject[LineCount];
        var icons = new Image[LineCount];
        var texts = new Text[LineCount];
        for (int i = 0; i < LineCount; i++)
        {
            var line = UiKit.Panel(panel.transform, "Line" + (i + 1), Palette.PanelLight);
            UiKit.TopStrip(line.gameObject, lineHeight - 14f, 210f + i * lineHeight, 40f);
            var icon = UiKit.Icon(line.transform, "Icon", "UI_Circle", Palette.Accent);
            UiKit.At(icon.gameObject, UiKit.V(0f, 0.5f), UiKit.V(88f, 88f), UiKit.V(66f, 0f));
            var text = ItemWidgetKit.Paragraph(line.transform, "Text", "", Palette.LabelSize, Palette.TextLight, TextAnchor.MiddleLeft);
            UiKit.Inset(text.gameObject, 130f, 8f, 24f, 8f);
            lines[i] = line.gameObject;
            icons[i] = icon;
            texts[i] = text;
        }
        references._Lines = lines;
        references._LineIcons = icons;
        references._LineTexts = texts;

        var button = UiKit.MakeButton(panel.transform, "CloseButton", "Continue", Palette.Accent, Palette.TextDark, Palette.HeadingSize);
        UiKit.BottomStrip(button.gameObject, 130f, 50f, 240f);
        button.transform.Find("Label")!.GetComponent<Text>()!.fontStyle = FontStyle.Bold;
        references._ContinueButton = button;
        return references;
    }
}
