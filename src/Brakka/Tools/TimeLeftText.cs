using Engine.UI;

namespace Brakka;

/// <summary>
/// A text showing the time left of a run in <see cref="TextUtility.GetFormattedTimeString(int)"/>'s words, refreshed
/// every frame: the words are made again only when the whole seconds change (one string a second rather than one a
/// frame), or when something else wrote the text meanwhile.
/// </summary>
public sealed class TimeLeftText
{
    private readonly Text text;
    private int shownSeconds;
    private string? written;

    public TimeLeftText(Text text) => this.text = text;

    public void Show(int seconds)
    {
        if (written != null && seconds == shownSeconds && text.text == written) return;
        shownSeconds = seconds;
        written = TextUtility.GetFormattedTimeString(seconds);
        text.text = written;
    }
}
