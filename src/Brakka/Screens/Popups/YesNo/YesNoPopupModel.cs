using Torvane.Framework.Screen.Model;

namespace Brakka;

/// <summary>
/// A question with up to two answers. A missing (null) yes or no text hides that button; an empty text still
/// shows it, with an empty label.
/// </summary>
public class YesNoPopupModel : IScreenModel
{
    private Action? _yesEvent;

    public string? Title { get; private set; }

    public string? Description { get; private set; }

    public string? YesText { get; private set; }

    public string? NoText { get; private set; }

    /// <summary>Stores what to show and replaces any earlier yes action.</summary>
    public void SetDisplayData(string? title, string? description, string? yesButtonText, string? noButtonText, Action? yesEvent)
    {
        Title = title;
        Description = description;
        YesText = yesButtonText;
        NoText = noButtonText;
        _yesEvent = yesEvent;
    }

    /// <summary>Runs the yes action, if there is one.</summary>
    public void ExcuteYes() => _yesEvent?.Invoke();
}
