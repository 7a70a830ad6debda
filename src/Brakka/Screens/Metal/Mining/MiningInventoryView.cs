/*
 * Lists the ore bag and sells from it. Setup must run once before anything else: it clones a row
 * for each known ore, held or not, and wires the buttons. Open then decides which rows show by the
 * amounts held, while ore events keep each row's figures current even when the bag is closed.
 * Sales go straight to the mining manager, whose events bring the new counts back to the rows.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The ore bag: a row per ore held with sell-one and sell-all. A row sold out stays until the bag is opened again.
/// </summary>
public class MiningInventoryView : Component
{
    public MiningInventoryItemView _inventoryItemTemplate = null!;
    public Transform _itemParent = null!;
    public Button _closeButton = null!;
    public GameObject? _emptyText;
    public List<MiningInventoryItemView> OreMenuItems = new();

    private MetalContext context = null!;

    /// <summary>
    /// A second call would add every row and the close listener again.
    /// </summary>
    public void Setup(MetalContext metal)
    {
        context = metal;
        // Hidden before cloning, so the rows start hidden too and wait for Open.
        _inventoryItemTemplate.gameObject.SetActive(false);
        foreach (var ore in OreDataHelper.AllOres.Values)
        {
            var row = Instantiate(_inventoryItemTemplate.gameObject, _itemParent).GetComponent<MiningInventoryItemView>()!;
            row.gameObject.name = ore._OreType.ToString();
            row.Setup(ore, metal);
            OreMenuItems.Add(row);
        }
        _closeButton.onClick.AddListener(Close);
    }

    public void Open()
    {
        gameObject.SetActive(true);
        // The rows settle their own visibility first, because the empty text is then judged from
        // it.
        foreach (var row in OreMenuItems) row.Open();
        _emptyText?.SetActive(OreMenuItems.All(row => !row.gameObject.activeSelf));
    }

    /// <summary>The row of the ore, when it is in the bag.</summary>
    public MiningInventoryItemView? RowOf(OreType ore) => OreMenuItems.FirstOrDefault(row => row._oreData._OreType == ore && row.gameObject.activeSelf);

    /// <summary>
    /// Needs Setup to have run, since it reads the context to decide about the navigation bar.
    /// </summary>
    public void Close()
    {
        gameObject.SetActive(false);
        // The metal guide keeps the bars hidden until its end.
        if (context.MetalGuideDone) context.ShowNavigation(true);
    }
}

/// <summary>One ore kind in the bag: how many are held, and what one and all of them sell for.</summary>
public class MiningInventoryItemView : Component
{
    public Button _sellOneButton = null!;
    public Button _sellAllButton = null!;
    public Text _ownedText = null!;
    public Image _oreImage = null!;
    public Text _allCostText = null!;
    public Text _oneCostText = null!;
    public OreData _oreData = null!;
    public Text? _nameText;

    private MiningManager mining = null!;

    public void Setup(OreData oreData, MetalContext context)
    {
        // Ore and manager are set before setButtons, which reads both.
        _oreData = oreData;
        mining = context.Mining;
        MetalContext.Show(_oreImage, MetalContext.OreSprite(oreData._OreType));
        if (_nameText != null) _nameText.text = oreData._OreType.ToString();
        _sellAllButton.onClick.AddListener(onSellAll);
        _sellOneButton.onClick.AddListener(onSellOne);
        setButtons();
        context.Subscribe(() => { mining.OreAdded += setButtons; mining.OreSubtracted += setButtons; },
            () => { mining.OreAdded -= setButtons; mining.OreSubtracted -= setButtons; });
    }

    /// <summary>
    /// Runs for a change of any ore, not just this one. With 5 held at a value of 3, sell-all shows
    /// 15 and sell-one 3; with none held, sell-all shows 0 and both buttons are off, but the row
    /// stays visible.
    /// </summary>
    private void setButtons()
    {
        int owned = mining.GetTotalAmountOfOreType(_oreData._OreType);
        _ownedText.text = owned.ToString(CultureInfo.InvariantCulture);
        _sellOneButton.interactable = owned > 0;
        _sellAllButton.interactable = owned > 0;
        _allCostText.text = TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(_oreData._SoftValue * owned);
        _oneCostText.text = TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(_oreData._SoftValue);
    }

    private void onSellOne()
    {
        // The count is checked again at the press rather than relying on the button's state.
        if (mining.GetTotalAmountOfOreType(_oreData._OreType) > 0) mining.SellOre(_oreData._OreType);
    }

    private void onSellAll() => mining.SellAllOre(_oreData._OreType);

    /// <summary>
    /// Visibility is decided only here, so a row does not vanish under the player's finger when its
    /// last ore is sold.
    /// </summary>
    public void Open() => gameObject.SetActive(mining.GetTotalAmountOfOreType(_oreData._OreType) > 0);
}
