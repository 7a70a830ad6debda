using System.Collections;
using System.Numerics;
using Engine;

namespace Brakka;

/// <summary>
/// The home screen: the player's character standing on its stage in the chosen look, and the buttons to the
/// achievements, the settings, the Shop and the ad removal. The character hides while a panel or the remove-ads
/// question covers it, and shows only once the first-time guide is done.
/// </summary>
public class HomeScreenView : BrakkaScreenView<HomeScreenModel, HomeScreenReferences>
{
    public const string RemoveAdsTitle = "Remove Popup Ads";
    public const string RemoveAdsText = "This purchase will remove popup ads. You can still watch rewarded ads for boosts.";
    public const string RemoveAdsNo = "No";

    private CharacterModel? _character;
    private bool _showingAdsPopup;
    private BrakkaScreenController controller = null!;
    private Action removeAdsPurchase = () => { };
    private string removeAdsYes = "Yes";
    private bool removalSold = true;

    public HomeScreenView(HomeScreenModel model, HomeScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
        var player = session.Save.PlayerData;
        if (player.HasCompletedClasses)
        {
            NewCoroutine(spawnCharacter(setInactive: false));
        }
        else
        {
            StartingUI.CharacterSelected += onCharacterFirstSet;
            Own(() => StartingUI.CharacterSelected -= onCharacterFirstSet);
        }
    }

    /// <summary>The character standing on Home; none until it is made (and none without the character art).</summary>
    public CharacterModel? Character => _character;

    /// <summary>
    /// Wires the panels and buttons to the screen controller (bars, popups, the Shop screen) and to the purchase
    /// that removes the interstitial adverts, with the label its price gives the question's yes button. Where the
    /// ad removal is not sold (<paramref name="removalSold"/> false), or once it is bought, its button is hidden.
    /// </summary>
    public void Connect(BrakkaScreenController screenController, Action removeAds, string removeAdsYesLabel, bool removalSold = true)
    {
        controller = screenController;
        removeAdsPurchase = removeAds;
        removeAdsYes = removeAdsYesLabel;
        this.removalSold = removalSold;
        void showBars(bool show)
        {
            controller.ShowConsumablesBar(show);
            controller.ShowNavigationButtons(show);
        }
        var references = ScreenReferences;
        var baseText = GeneralManager.Instance?.BaseTextColor ?? new Color(0.16f, 0.16f, 0.2f, 1f);
        references._AchievementsUI.Initialise(Session.AchievementsHandler, showBars, baseText);
        references._AchievementsUI.Closed += showCharacter;
        references._SettingsUI.Setup(Session.Sound, showBars, Application.version);
        references._SettingsUI.Closed += showCharacter;
        references._AchievementsButton.onClick.AddListener(openAchievements);
        references._SettingsButton.onClick.AddListener(openSettings);
        references._ShopButton.onClick.AddListener(openShop);
        references._RemoveAdsButton.onClick.AddListener(onRemoveAdsButton);
    }

    public override void EnterScreen()
    {
        base.EnterScreen();
        var player = Session.Save.PlayerData;
        ScreenReferences._PlayerName.text = player.PlayerName ?? "";
        ScreenReferences._RemoveAdsButton.gameObject.SetActive(removalSold && PlayerPrefs.GetInt(AdsManager.ShowAdString) != 1);
        if (!player.HasCompletedClasses) return;
        showCharacter();
        if (player.HasCompletedOnboarding) NewCoroutine(applyLook());
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var question = ScreenReferences._YesNoPopup;
        if (!_showingAdsPopup || (question != null && question.activeInHierarchy)) return;
        _showingAdsPopup = false;
        showCharacter();
        // Bought: the offer goes.
        if (PlayerPrefs.GetInt(AdsManager.ShowAdString) == 1) ScreenReferences._RemoveAdsButton.gameObject.SetActive(false);
    }

    private void openAchievements()
    {
        ScreenReferences._AchievementsUI.Open();
        hideCharacter();
    }

    private void openSettings()
    {
        ScreenReferences._SettingsUI.SetActive(true);
        hideCharacter();
    }

    private void openShop()
    {
        hideCharacter();
        controller.GotoScreen(ScreenType.Shop);
    }

    private void onRemoveAdsButton()
    {
        controller.Popups.ShowYesNoPopup(RemoveAdsTitle, RemoveAdsText, removeAdsYes, RemoveAdsNo, onTryRemoveAds);
        _showingAdsPopup = true;
        hideCharacter();
    }

    private void onTryRemoveAds() => removeAdsPurchase();

    private void onCharacterFirstSet() => NewCoroutine(spawnCharacter(setInactive: true));

    // Made about two frames after the view, once the player's class is known, from the class's own figure.
    private IEnumerator spawnCharacter(bool setInactive)
    {
        yield return null;
        if (_character == null && SpriteLibrary.IsLoaded)
        {
            var player = Session.Save.PlayerData;
            var references = ScreenReferences;
            _character = CharacterModel.Create(player.Class, player.CharacterSpriteID + 1, references._CharacterStage);
            var rect = _character.transform;
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.localPosition = references._SpawnPosition;
            rect.localScale = new Vector3(references._CharacterScale, references._CharacterScale, 1f);
            WornGear.Follow(_character, Session.CharacterManager.EquipmentManager, Session.CharacterManager.Inventory);
            // The name stays in front of the figure.
            references._PlayerName.transform.SetAsLastSibling();
        }
        yield return null;
        // Made for a player who has just chosen a class, it waits hidden for the end of the guide.
        if (_character != null) _character.gameObject.SetActive(!setInactive && Session.Save.PlayerData.HasCompletedOnboarding);
    }

    private IEnumerator applyLook()
    {
        yield return null;
        _character?.SetLook(Session.Save.PlayerData.CharacterSpriteID + 1);
    }

    // The character shows only once the first-time guide is done.
    private void showCharacter() => _character?.gameObject.SetActive(Session.Save.PlayerData.HasCompletedOnboarding);

    private void hideCharacter() => _character?.gameObject.SetActive(false);
}
