/*
 * Builds the ad-watch popup in one call and returns the references component from its root, which
 * holds the close button, the description, the error object and the watch button. No click
 * handlers are attached here, and the description is created empty.
 */
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The ad-watch popup: what the boost does, the line shown when the ad failed, the watch and close buttons.</summary>
public static class AdWatchPopupLayout
{
    public const string ErrorMessage = "The ad could not be shown. Check your connection and try again.";

    public static AdWatchPopupReferences Build(Transform parent)
    {
        var (root, panel) = ScreenLayoutKit.Popup(parent, "AdWatchPopup", "Free boost", 800f);
        var references = root.AddComponent<AdWatchPopupReferences>();
        references._CloseButton = ItemWidgetKit.CloseButton(panel.transform);

        var icon = UiKit.Icon(panel.transform, "Icon", "Boost_DoubleTaps", Palette.Gem);
        UiKit.At(icon.gameObject, UiKit.V(0.5f, 1f), UiKit.V(150f, 150f), UiKit.V(0f, -230f));

        var description = ItemWidgetKit.Paragraph(panel.transform, "Description", "", Palette.BodySize, Palette.TextLight, TextAnchor.MiddleCenter);
        // The strip runs from 320 to 520 below the top and the error strip starts at 525, so
        // making this one taller needs the error moved down too.
        UiKit.TopStrip(description.gameObject, 200f, 320f, 60f);
        references._DescriptionText = description;

        var error = ItemWidgetKit.Paragraph(panel.transform, "Error", ErrorMessage, Palette.LabelSize, Palette.Negative, TextAnchor.MiddleCenter);
        UiKit.TopStrip(error.gameObject, 90f, 525f, 60f);
        error.gameObject.SetActive(false);
        references._ErrorObject = error.gameObject;

        var watch = UiKit.MakeButton(panel.transform, "WatchButton", "Watch ad", Palette.Gem, Palette.TextDark, Palette.HeadingSize);
        UiKit.At(watch.gameObject, UiKit.V(0.5f, 0f), UiKit.V(520f, 130f), UiKit.V(0f, 110f));
        // The text is found by child name; if no child is called "Label" this line throws.
        watch.transform.Find("Label")!.GetComponent<Text>()!.fontStyle = FontStyle.Bold;
        references._WatchButton = watch;
        return references;
    }
}
