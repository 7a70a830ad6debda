using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The yes/no popup: a title, a wrapped description, and the no and yes buttons centred in a row.</summary>
public static class YesNoPopupLayout
{
    public static YesNoPopupReferences Build(Transform parent)
    {
        var (root, panel) = ScreenLayoutKit.Popup(parent, "YesNoPopup", "", 760f);
        var references = root.AddComponent<YesNoPopupReferences>();
        references._TitleText = panel.transform.Find("Title")!.GetComponent<Text>()!;

        // Messages come from many screens: a long one wraps and shrinks rather than running over the buttons.
        var description = ItemWidgetKit.Paragraph(panel.transform, "Description", "", Palette.BodySize, Palette.TextMuted, TextAnchor.MiddleCenter);
        UiKit.Inset(description.gameObject, 60f, 160f, 60f, 220f);
        references._DescriptionText = description;

        var row = UiKit.Node(panel.transform, "Buttons");
        UiKit.BottomStrip(row, 140f, 50f, 40f);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.childAlignment = TextAnchor.MiddleCenter;
        group.spacing = 40f;

        references._NoButton = UiKit.MakeButton(row.transform, "NoButton", "No", Palette.PanelLight, Palette.TextLight, Palette.BodySize);
        UiKit.At(references._NoButton.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(380f, 130f));
        references._NoButtonText = label(references._NoButton);
        references._YesButton = UiKit.MakeButton(row.transform, "YesButton", "Yes", Palette.Accent, Palette.TextDark, Palette.BodySize);
        UiKit.At(references._YesButton.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(380f, 130f));
        references._YesButtonText = label(references._YesButton);
        return references;
    }

    private static Text label(Button button) => button.transform.Find("Label")!.GetComponent<Text>()!;
}
