using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The Loading screen: the game's name and a progress bar with the current step. Unlike the other screens
/// it starts shown, so that the very first frames of start-up already have something on screen; it sits over
/// the two bars and catches every press until loading ends.
/// </summary>
public static class LoadingScreenLayout
{
    /// <summary>The generated pictures the Loading screen shows: the only ones loaded before the first frame.</summary>
    public static readonly IReadOnlyCollection<string> Pictures = [BackgroundArt.Loading];

    public static LoadingScreenReferences Build(Transform parent)
    {
        var root = UiKit.Node(parent, "LoadingScreen");
        UiKit.Backdrop(root.transform, "Background", BackgroundArt.Loading, Palette.Background);

        var title = UiKit.Label(root.transform, "Title", "BRAKKA", 150f, Palette.Accent, UiKit.Align.Centre);
        title.fontStyle = FontStyle.Bold;
        UiKit.At(title.gameObject, UiKit.V(0.5f, 0.62f), UiKit.V(1000f, 220f));
        var motto = UiKit.Label(root.transform, "Motto", "Loot. Fight. Smelt.", Palette.BodySize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.At(motto.gameObject, UiKit.V(0.5f, 0.62f), UiKit.V(1000f, 80f), UiKit.V(0f, -150f));

        var barArea = UiKit.Panel(root.transform, "Progress", Palette.Panel.WithAlpha(0.9f)).gameObject;
        UiKit.At(barArea, UiKit.V(0.5f, 0.3f), UiKit.V(900f, 250f));
        var track = UiKit.Panel(barArea.transform, "Track", Palette.Track);
        UiKit.TopStrip(track.gameObject, 72f, 40f, 40f);
        var fill = UiKit.FillBar(track.transform, "Fill", Palette.Accent);
        UiKit.Inset(fill.gameObject, 8f, 8f, 8f, 8f);
        var percent = UiKit.Label(track.transform, "Percent", "0%", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        percent.fontStyle = FontStyle.Bold;
        var step = UiKit.Label(barArea.transform, "Step", "Starting", Palette.BodySize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.BottomStrip(step.gameObject, 80f, 40f, 40f);

        var bar = barArea.AddComponent<LoadingProgressBar>();
        bar._Fill = fill;
        bar._StepText = step;
        bar._PercentText = percent;
        bar.SetProgress(0f, "Starting");

        var references = root.AddComponent<LoadingScreenReferences>();
        references._ProgressBar = bar;
        return references;
    }
}
