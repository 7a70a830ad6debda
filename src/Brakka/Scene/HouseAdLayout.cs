/*
 * Builds the house advert's card as an inactive object tree and returns its HouseAdCard with the
 * changeable parts assigned. The layout fixes only places and styles: headline, body and countdown
 * start empty, and the picture starts as a chest. Children are made from back to front, so the
 * backdrop and shade must stay ahead of the texts and buttons.
 */
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The house advert's full-window card, over everything (the guide included), hidden until an advert shows: the
/// feature's backdrop and big picture, its headline and line, the countdown, and the close button at the top right.
/// </summary>
public static class HouseAdLayout
{
    public const string ObjectName = "HouseAd";

    public static HouseAdCard Build(Transform canvas)
    {
        var root = UiKit.Node(canvas, ObjectName, active: false);
        var card = root.AddComponent<HouseAdCard>();

        card._Backdrop = UiKit.Backdrop(root.transform, "Backdrop", "BG_Shop", Palette.Background);
        // The button sits on the root, so the card as a whole can be pressed, while the close
        // button is a separate child with its own press. The backdrop has to exist first because
        // it is the graphic that shows the press.
        card._CardButton = root.AddComponent<Button>();
        card._CardButton.targetGraphic = card._Backdrop;
        // Darkens the backdrop by 55 percent so that the light texts stay readable on a bright
        // picture.
        UiKit.Panel(root.transform, "Shade", new Color(0.02f, 0.03f, 0.06f, 0.55f), rounded: false);

        var tag = UiKit.Label(root.transform, "Tag", "ADVERT  ·  BRAKKA", Palette.LabelSize, Palette.TextMuted, UiKit.Align.Left);
        UiKit.TopStrip(tag.gameObject, 100f, 40f, 50f);

        var close = UiKit.MakeButton(root.transform, "CloseButton", "", Palette.PanelLight, Palette.TextLight, Palette.BodySize);
        UiKit.At(close.gameObject, UiKit.V(1f, 1f), UiKit.V(130f, 130f), UiKit.V(-95f, -95f));
        var cross = UiKit.Icon(close.transform, "Icon", "UI_Close", Palette.Negative);
        UiKit.Inset(cross.gameObject, 25f, 25f, 25f, 25f);
        // Escape closes the advert once it may be closed (the button shows then).
        card._CloseButton = EscapeCloses.Mark(close);

        var glow = UiKit.Icon(root.transform, "Glow", "UI_Glow", Palette.Accent);
        UiKit.At(glow.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(900f, 900f), UiKit.V(0f, 330f));
        card._Picture = UiKit.Icon(root.transform, "Picture", "Icon_Chest", Palette.Accent);
        UiKit.At(card._Picture.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(560f, 560f), UiKit.V(0f, 330f));

        card._Headline = UiKit.Label(root.transform, "Headline", "", Palette.TitleSize + 12f, Palette.Accent, UiKit.Align.Centre);
        card._Headline.fontStyle = FontStyle.Bold;
        // Offsets are measured from the screen's centre. The picture covers 50 to 610 above it,
        // the headline 50 to 190 below and the body 200 to 420 below, so making one taller means
        // moving its neighbours.
        UiKit.At(card._Headline.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(1000f, 140f), UiKit.V(0f, -120f));

        card._Body = UiKit.Label(root.transform, "Body", "", Palette.BodySize + 4f, Palette.TextLight, UiKit.Align.Centre);
        // Lets a long line break within the 900-unit width instead of running past it.
        card._Body.horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.At(card._Body.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(900f, 220f), UiKit.V(0f, -310f));

        var bar = UiKit.Panel(root.transform, "CountdownPlate", Palette.Bar);
        UiKit.BottomStrip(bar.gameObject, 130f, 120f, 60f);
        card._Countdown = UiKit.Label(bar.transform, "Countdown", "", Palette.BodySize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.Inset(card._Countdown.gameObject, 20f, 0f, 20f, 0f);
        return card;
    }
}
