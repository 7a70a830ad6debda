using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The shop: the countdown to the next offer, the three equipment offers (a bought one reads "SOLD"), the bag
/// places, the gem packs of the installation's store (hidden when it has none), and the confirmation panel of the
/// offer chosen. A shop reset replaces the offers and closes a confirmation of an offer that is gone.
/// </summary>
/// <remarks>Overrides the per-frame update for the countdown, shown or not.</remarks>
public class ShopScreenView : BrakkaScreenView<ShopScreenModel, ShopScreenReferences>
{
    private readonly ShopManager purchases;
    private readonly ConfirmPurchasePopup confirm;
    private int shownSeconds = -1;

    public ShopScreenView(ShopScreenModel model, ShopScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
        var r = screenReferences;
        purchases = session.Purchases;
        confirm = r._confirmPurchasePopup;
        var offer = session.ShopManager;

        foreach (var item in r._EquipmentShopItems)
        {
            item.Initilaise();
            item.PurchasePressed += warm;
        }
        setShopItems(offer.Data.ShopItems);
        var store = purchases.Store;
        foreach (var pack in r._HardcurrenyShopItems)
        {
            pack.Initilaise(store.PriceLabel(pack.ItemData));
            pack.PurchasePressed += data => GemPackPressed?.Invoke(data);
        }
        foreach (var special in r._SpecialShopItems)
        {
            special.Initilaise();
            special.PurchasePressed += warm;
        }
        r._GemPacksSection.SetActive(store.SellsRealMoneyOffers);
        r._StoreNoteText.text = store.Notice;

        confirm._confirmPanel.SetActive(false);
        confirm._closeButton.onClick.AddListener(onCloseButtonPressed);
        confirm._purchaseButton.onClick.AddListener(onPurchaseButtonPressed);

        Action onWarming = setupConfirmPanel;
        purchases.WarmingPurchase += onWarming;
        Own(() => purchases.WarmingPurchase -= onWarming);
        Action<PurchaseType> onCompleted = onCompletePurchase;
        purchases.CompletedPurchase += onCompleted;
        Own(() => purchases.CompletedPurchase -= onCompleted);
        Action<List<EquipmentDataV2>> onReset = onShopReset;
        offer.ShopReset += onReset;
        Own(() => offer.ShopReset -= onReset);
        // The price of an open confirmation turns red or white as the player's gems and gold change.
        Action onCurrency = refreshAffordability;
        ConsumableManager.HardCurrencyChange += onCurrency;
        ConsumableManager.SoftCurrencyChange += onCurrency;
        Own(() =>
        {
            ConsumableManager.HardCurrencyChange -= onCurrency;
            ConsumableManager.SoftCurrencyChange -= onCurrency;
        });
        OnUpdate();
    }

    /// <summary>A gem pack's buy button was pressed.</summary>
    public event Action<ShopItemData>? GemPackPressed;

    /// <summary>The confirmation panel covers the screen: the bars are to be hidden (false) or shown again (true).</summary>
    public event Action<bool>? ShowBars;

    public bool IsConfirmOpen => confirm._confirmPanel.activeSelf;

    public override void EnterScreen()
    {
        base.EnterScreen();
        if (IsConfirmOpen) onCloseButtonPressed();
        refreshSold();
        refreshAffordability();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var left = Session.ShopManager.TimeTillReset();
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        int seconds = (int)left.TotalSeconds;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        // One string a second, formatted in place (no boxed value, no intermediate strings).
        ScreenReferences._ResetTimeText.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"New offers in {left:%h} h {left:%m} m {left:%s} s");
    }

    private void setShopItems(List<EquipmentDataV2> equipment)
    {
        var items = ScreenReferences._EquipmentShopItems;
        for (int i = 0; i < items.Count && i < equipment.Count; i++) items[i].SetEquipment(equipment[i]);
        refreshSold();
    }

    private void refreshSold()
    {
        foreach (var item in ScreenReferences._EquipmentShopItems)
            item.SetSold(purchases.IsOwned(item.ItemData));
    }

    private void warm(ShopItemData offer)
    {
        if (offer.IsEquipmentItem && purchases.IsOwned(offer)) return;
        purchases.WarmPurchase(offer);
    }

    private void setupConfirmPanel()
    {
        var offer = purchases.CurrentItemData;
        if (offer == null) return;
        var c = confirm;
        c._titieText.text = offer.Title;
        c._desciprtionText.text = offer.Description;
        c._desciprtionText.gameObject.SetActive(!offer.IsEquipmentItem);
        bool hasIcon = !offer.IsEquipmentItem && offer.IconSprite.Length > 0 && SpriteLibrary.IsLoaded && SpriteLibrary.TryGet(offer.IconSprite, out _);
        if (hasIcon) c._icon.sprite = SpriteLibrary.Get(offer.IconSprite);
        c._icon.gameObject.SetActive(!offer.IsEquipmentItem);
        c._statsPanel.gameObject.SetActive(offer.IsEquipmentItem);
        c._equipmentIcon.transform.parent!.gameObject.SetActive(offer.IsEquipmentItem);
        c._equipmentCaption.gameObject.SetActive(offer.IsEquipmentItem);
        if (offer.IsEquipmentItem && offer.EquipmentData is { } item)
        {
            c._statsPanel.SetStats(item.Stats, WornComparison.Of(Session.CharacterManager.EquipmentManager, Session.Save.PlayerData.Class, item));
            EquipmentPicture.Show(c._equipmentIcon, item);
            c._equipmentCaption.text = EquipmentPicture.SlotAndLevel(item);
            c._equipmentCaption.color = EquipmentPicture.RarityColour(item.RarityLevel);
            c._titieText.color = EquipmentPicture.RarityColour(item.RarityLevel);
        }
        else c._titieText.color = Palette.TextLight;
        refreshAffordability();
        c._confirmPanel.SetActive(true);
        ShowBars?.Invoke(false);
    }

    // Every offer's price says whether the player can pay it, as the shop opens and as the currencies change; then the
    // open confirmation's.
    private void refreshAffordability()
    {
        foreach (var item in ScreenReferences._EquipmentShopItems) item.SetAffordable(purchases.CanAfford(item.ItemData));
        foreach (var special in ScreenReferences._SpecialShopItems) special.SetAffordable(purchases.CanAfford(special.ItemData));
        var offer = purchases.CurrentItemData;
        if (offer == null) return;
        var c = confirm;
        if (offer.IsIAP)
        {
            c._costText.text = purchases.Store.PriceLabel(offer);
            c._costText.color = c._baseTextColor;
            c._purchaseButton.interactable = true;
            if (c._missingText != null) c._missingText.text = "";
            return;
        }
        var icon = Currencies.PricedIn(offer.ConsumableType, Currencies.Gems).IconTag;
        c._costText.text = icon + offer.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool affordable = purchases.CanAfford(offer);
        c._purchaseButton.interactable = affordable;
        c._costText.color = affordable ? c._baseTextColor : new Color(1f, 0f, 0f, 1f);
        if (c._missingText != null) c._missingText.text = affordable ? "" : TextUtility.NotEnough(offer.ConsumableType);
    }

    private void onPurchaseButtonPressed()
    {
        var offer = purchases.CurrentItemData;
        // The button of a panel that closed in this frame, or of an offer the gems no longer cover, buys nothing.
        if (!IsConfirmOpen || offer == null || !purchases.CanAfford(offer)) return;
        if (offer.IsIAP)
        {
            onCloseButtonPressed();
            GemPackPressed?.Invoke(offer);
            return;
        }
        purchases.AttemptPurchase();
    }

    private void onCompletePurchase(PurchaseType type)
    {
        refreshSold();
        if (IsConfirmOpen) onCloseButtonPressed();
    }

    private void onCloseButtonPressed()
    {
        confirm._confirmPanel.SetActive(false);
        ShowBars?.Invoke(true);
    }

    private void onShopReset(List<EquipmentDataV2> items)
    {
        // An equipment offer on the panel is no longer for sale.
        if (IsConfirmOpen && purchases.CurrentItemData is { IsEquipmentItem: true }) onCloseButtonPressed();
        setShopItems(items);
    }
}
