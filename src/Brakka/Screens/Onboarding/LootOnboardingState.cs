using Engine.UI;

namespace Brakka;

/// <summary>
/// The looting steps of the first-time guide: each press on the copied loot button is one real tap. In the
/// first one the step ends with the press that completes the item's taps; in the second, once the bag holds
/// three items.
/// </summary>
public class LootOnboardingState : OnboardingPanel
{
    /// <summary>Items the bag must hold past this many before the second looting step ends.</summary>
    public const int ItemsToKeepLooting = 2;

    private TapHandler tapHandler = null!;
    private Inventory inventory = null!;

    /// <summary>Binds the tap handler and the bag the presses act on.</summary>
    public void Bind(TapHandler taps, Inventory bag)
    {
        tapHandler = taps;
        inventory = bag;
    }

    public override void Initialise(OnboardingManager manager)
    {
        base.Initialise(manager);
        _CanCompletePanel = false;
    }

    // One handler does the tap and then the base's finishing, so the tap always comes first.
    protected override void onNextButtonPressed()
    {
        if (Manager.CurrentState != _State) return;
        if (!_CanCompletePanel) tap();
        base.onNextButtonPressed();
    }

    // The copied taps indicator shows the presses: its slider, or its filled bar where it has no slider.
    private void showProgress(float fraction)
    {
        var slider = GetComponentInChildren<Slider>(true);
        if (slider != null)
        {
            slider.value = fraction;
            return;
        }
        foreach (var image in GetComponentsInChildren<Image>(true))
            if (image.type == Image.Type.Filled) image.fillAmount = fraction;
    }

    private void tap()
    {
        switch (_State)
        {
            case OnboardingState.LootIntro:
            {
                int before = tapHandler.CurrentTaps;
                int needed = tapHandler.TapsNeeded;
                tapHandler.Tap();
                if (before + 1 >= needed) _CanCompletePanel = true;
                if (needed > 0) showProgress((before + 1) / (float)needed);
                break;
            }
            case OnboardingState.KeepLooting:
                tapHandler.Tap();
                if (inventory.TotalEquipment > ItemsToKeepLooting) Manager.FinishedStep();
                break;
        }
    }
}
