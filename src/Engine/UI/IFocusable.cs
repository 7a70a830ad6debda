namespace Engine.UI;

/// <summary>A widget that takes keyboard focus (the input field).</summary>
public interface IFocusable
{
    void OnFocus();

    void OnBlur();

    /// <summary>Typed text, editing keys and submit, while focused.</summary>
    void OnKeyboard(string typed, IReadOnlyCollection<KeyCode> keysDown);
}
