/*
 * Relays the watch and close clicks as events to AdWatchPopupPresenter, which requests the video
 * and calls ShowError when it fails; the offer's text is read from the model at each entry.
 */
namespace Brakka;

/// <summary>Offers a rewarded video for a boost; shows the error line when the ad could not be shown.</summary>
public class AdWatchPopupView : BrakkaPopupView<AdWatchPopupReferences, AdWatchPopupModel>
{
    public AdWatchPopupView(AdWatchPopupModel model, AdWatchPopupReferences popupReferences, MetaManager session)
        : base(model, popupReferences, session)
    {
        popupReferences._WatchButton.onClick.AddListener(() =>
        {
            // Hidden before the event goes out: a handler that fails at once shows the line again,
            // and hiding it afterwards would erase that.
            ShowError(false);
            OnWatchButtonPressed?.Invoke();
        });
        popupReferences._CloseButton.onClick.AddListener(() => OnCloseButtonPressed?.Invoke());
    }

    public event Action? OnWatchButtonPressed;

    public event Action? OnCloseButtonPressed;

    public override void EnterScreen()
    {
        base.EnterScreen();
        ShowError(false);
        PopupReferences._DescriptionText.text = Model.AdDescription;
    }

    public void ShowError(bool show) => PopupReferences._ErrorObject.SetActive(show);
}
