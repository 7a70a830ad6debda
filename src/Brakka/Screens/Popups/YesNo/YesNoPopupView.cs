/*
 * Copies a yes/no question from its model into the popup's widgets each time the popup is entered,
 * and turns button presses into events. The constructor attaches the button listeners once, while
 * EnterScreen sets the texts and decides which buttons are visible.
 */
using Engine.UI;

namespace Brakka;

/// <summary>Shows the question of its model; a button whose text is missing is hidden.</summary>
public class YesNoPopupView : BrakkaPopupView<YesNoPopupReferences, YesNoPopupModel>
{
    public YesNoPopupView(YesNoPopupModel model, YesNoPopupReferences popupReferences, MetaManager session)
        : base(model, popupReferences, session)
    {
        popupReferences._YesButton.onClick.AddListener(() => OnYesButtonPressed?.Invoke());
        popupReferences._NoButton.onClick.AddListener(() => OnNoButtonPressed?.Invoke());
    }

    public event Action? OnYesButtonPressed;

    public event Action? OnNoButtonPressed;

    public override void EnterScreen()
    {
        base.EnterScreen();
        var r = PopupReferences;
        r._TitleText.text = Model.Title ?? "";
        r._DescriptionText.text = Model.Description ?? "";
        showButton(r._YesButton, r._YesButtonText, Model.YesText);
        showButton(r._NoButton, r._NoButtonText, Model.NoText);
    }

    private static void showButton(Engine.UI.Button button, Engine.UI.Text label, string? text)
    {
        // Null alone hides the button; an empty string keeps it visible with a blank label.
        button.gameObject.SetActive(text != null);
        label.text = text ?? "";
    }
}
