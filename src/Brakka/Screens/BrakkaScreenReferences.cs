using Engine;

namespace Brakka;

/// <summary>The scene's set of screen objects and the two shared bars, filled by the scene layout.</summary>
public class BrakkaScreenReferences : Component
{
    public HomeScreenReferences _HomeScreenReferences = null!;
    public LoadingScreenReferences _LoadingScreenReferences = null!;
    public LootScreenReferences _LootScreenReferences = null!;
    public ConsumableUI _ConsumableUI = null!;
    public BottomNavButtons _BottomNavButtons = null!;
    public ShopScreenReferences _ShopScreenReferences = null!;
    public CharacterScreenReferences _CharacterScreenReferences = null!;
    public BossScreenReferences _BossSceenReferences = null!;
    public UpgradeScreenReferences _UpgradeSceenReferences = null!;
    public MetalScreenReferences _MetalScreenReferences = null!;
    /// <summary>The first-time guide overlay; absent until the guide is part of the scene.</summary>
    public OnboardingScreen? _OnboardingScreen;
}
