using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Brakka.Benchmarks.Screens;

/// <summary>
/// The item screens with a big bag, in the game started headless as on the desktop (a returning player): opening the
/// Character screen's Inventory tab on 1,000 items, one wheel notch of scrolling over that grid, opening one slot's
/// item list and selling all 1,000 (the loot tap on a 500-item bag is <see cref="LootTapBenchmarks"/>). Each operation is followed by the layout pass
/// of its frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BagBenchmarks
{
    private HeadlessScreenGame game = null!;
    private EngineHost host = null!;
    private MetaManager session = null!;
    private CharacterScreenReferences character = null!;
    private int wheel;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessScreenGame("brakka-bag-bench");
        host = game.Host;
        var controller = game.Controller;
        session = controller.Session;
        session.CharacterManager.Inventory.IncreaseMaxCapacity(5000);
        character = controller.ScreenReferences._CharacterScreenReferences;
        controller.GotoScreen(ScreenType.Character);
        FillBag(session, 1000);
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>Adds real items (as the loot manager makes them) until the bag holds <paramref name="count"/>.</summary>
    public static void FillBag(MetaManager session, int count)
    {
        var bag = session.CharacterManager.Inventory;
        while (bag.TotalEquipment < count) bag.AddEquipment(session.LootManager.GetBoostedEquipment(1), false);
    }

    [Benchmark(Description = "open the Inventory tab on 1,000 items (from the Stats tab), with layout")]
    public float OpenInventory()
    {
        character._StatsButton._button.onClick.Invoke();
        character._InventoryButton._button.onClick.Invoke();
        UiSystem.RunLayout();
        return character._InventoryScreenReferences._InventoryParent.rect.height;
    }

    // The frame after the notch: the grid fills the rows scrolled into sight in its update, then the layout runs.
    [Benchmark(Description = "scroll the 1,000-item grid one wheel notch, with its frame")]
    public float ScrollGrid()
    {
        var scroll = character._InventoryScreenReferences._ScrollRect;
        scroll.OnScroll(new PointerEventData { scrollDelta = new Vector2(0f, wheel++ % 20 < 10 ? -1f : 1f) });
        host.RunFrame();
        return scroll.verticalNormalizedPosition;
    }

    // The bag's generated items spread over the ten slots: the helmets' list holds about a tenth of them.
    [Benchmark(Description = "open the helmets' list on a 1,000-item bag and close it, with layout")]
    public int OpenSlotList()
    {
        var stats = character._StatsScreenReferences;
        character._StatsButton._button.onClick.Invoke();
        stats._ItemSlots[(int)UsedEquipmentTypes.Helmet]._openItemsButton.onClick.Invoke();
        UiSystem.RunLayout();
        int rows = stats._EquipableItemContent.childCount;
        stats._CloseEquippablePanelButton.onClick.Invoke();
        UiSystem.RunLayout();
        return rows;
    }

    [IterationSetup(Target = nameof(SellAll))]
    public void RefillBag()
    {
        character._InventoryButton._button.onClick.Invoke();
        FillBag(session, 1000);
        UiSystem.RunLayout();
    }

    [Benchmark(Description = "sell all 1,000 items (every rarity ticked), with the save and layout")]
    [InvocationCount(1)]
    public int SellAll()
    {
        var panel = character._InventoryScreenReferences._SellAllReferences;
        character._InventoryScreenReferences._SellAllButton.onClick.Invoke();
        foreach (var toggle in panel.Toggles) toggle.isOn = true;
        panel._SellAllButton.onClick.Invoke();
        UiSystem.RunLayout();
        return session.CharacterManager.Inventory.TotalEquipment;
    }
}
