/*
 * Builds the banner's node tree under the given canvas and returns its component with the
 * references already filled in. The component sits on the root while only the child panel is
 * switched off, so the root stays active and the banner can be shown by activating the panel.
 */
using Engine;

namespace Brakka;

/// <summary>The notice banner, just under the currency bar and over everything else; hidden until needed.</summary>
public static class NoticeBannerLayout
{
    public const string ObjectName = "NoticeBanner";

    public static NoticeBanner Build(Transform canvas)
    {
        var root = UiKit.Node(canvas, ObjectName);
        UiKit.Inset(root, 0f, 0f, 0f, 0f);
        var face = UiKit.Panel(root.transform, "Panel", Palette.Negative);
        var panel = face.gameObject;
        // The offset is derived from the top bar's height plus 10, so the strip moves along if
        // that height changes.
        UiKit.TopStrip(panel, 220f, ScreenLayoutKit.TopBarHeight + 10f, 30f);
        var message = UiKit.Label(panel.transform, "Message", "", Palette.BodySize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.Inset(message.gameObject, 30f, 10f, 30f, 10f);
        message.horizontalOverflow = Engine.UI.HorizontalWrapMode.Wrap;
        panel.SetActive(false);

        var banner = root.AddComponent<NoticeBanner>();
        banner._Panel = panel;
        banner._Message = message;
        banner._Face = face;
        return banner;
    }
}
