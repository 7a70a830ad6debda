using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Presenters;
using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>Makes each of the eight screens from its <see cref="ScreenType"/> id.</summary>
public class BrakkaScreenFactory : IScreenFactory
{
    public BrakkaScreenFactory(BrakkaScreenReferences screenReferences, BrakkaScreenController screenController)
    {
        ScreenReferences = screenReferences;
        ScreenController = screenController;
    }

    public BrakkaScreenReferences ScreenReferences { get; }

    public BrakkaScreenController ScreenController { get; }

    public IScreenModel CreateModel(uint screenId) => screenId switch
    {
        (uint)ScreenType.Home => new HomeScreenModel(),
        (uint)ScreenType.Loading => new LoadingScreenModel(),
        (uint)ScreenType.Loot => new LootScreenModel(),
        (uint)ScreenType.Shop => new ShopScreenModel(),
        (uint)ScreenType.Character => new CharacterScreenModel(),
        (uint)ScreenType.Boss => new BossScreenModel(),
        (uint)ScreenType.Upgrade => new UpgradeScreenModel(),
        (uint)ScreenType.Metal => new MetalScreenModel(),
        _ => throw unknown(screenId),
    };

    public IScreenView CreateView(uint screenId, IScreenModel model)
    {
        var r = ScreenReferences;
        return screenId switch
        {
            (uint)ScreenType.Home => new HomeScreenView((HomeScreenModel)model, r._HomeScreenReferences),
            (uint)ScreenType.Loading => new LoadingScreenView((LoadingScreenModel)model, r._LoadingScreenReferences),
            (uint)ScreenType.Loot => new LootScreenView((LootScreenModel)model, r._LootScreenReferences),
            (uint)ScreenType.Shop => new ShopScreenView((ShopScreenModel)model, r._ShopScreenReferences),
            (uint)ScreenType.Character => new CharacterScreenView((CharacterScreenModel)model, r._CharacterScreenReferences),
            (uint)ScreenType.Boss => new BossScreenView((BossScreenModel)model, r._BossSceenReferences),
            (uint)ScreenType.Upgrade => new UpgradeScreenView((UpgradeScreenModel)model, r._UpgradeSceenReferences),
            (uint)ScreenType.Metal => new MetalScreenView((MetalScreenModel)model, r._MetalScreenReferences),
            _ => throw unknown(screenId),
        };
    }

    public IScreenPresenter CreatePresenter(uint screenId, IScreenModel model)
    {
        var view = CreateView(screenId, model);
        var c = ScreenController;
        return screenId switch
        {
            (uint)ScreenType.Home => new HomeScreenPresenter((HomeScreenModel)model, (HomeScreenView)view, c),
            (uint)ScreenType.Loading => new LoadingScreenPresenter((LoadingScreenModel)model, (LoadingScreenView)view, c),
            (uint)ScreenType.Loot => new LootScreenPresenter((LootScreenModel)model, (LootScreenView)view, c),
            (uint)ScreenType.Shop => new ShopScreenPresenter((ShopScreenModel)model, (ShopScreenView)view, c),
            (uint)ScreenType.Character => new CharacterScreenPresenter((CharacterScreenModel)model, (CharacterScreenView)view, c),
            (uint)ScreenType.Boss => new BossScreenPresenter((BossScreenModel)model, (BossScreenView)view, c),
            (uint)ScreenType.Upgrade => new UpgradeScreenPresenter((UpgradeScreenModel)model, (UpgradeScreenView)view, c),
            (uint)ScreenType.Metal => new MetalScreenPresenter((MetalScreenModel)model, (MetalScreenView)view, c),
            _ => throw unknown(screenId),
        };
    }

    private static NotImplementedException unknown(uint screenId) => new(ScreenIdText.Of<ScreenType>(screenId));
}
