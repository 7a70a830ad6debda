namespace Brakka;

/// <summary>
/// The scene's screens and the two shared bars, filled by the scene layout. Each screen's references component is
/// reached with <see cref="ReferenceSet.Get{T}"/>; the named links are the same components.
/// </summary>
public class BrakkaScreenReferences : ReferenceSet
{
    public ConsumableUI _ConsumableUI = null!;
    public BottomNavButtons _BottomNavButtons = null!;
    /// <summary>The first-time guide overlay; absent until the guide is part of the scene.</summary>
    public OnboardingScreen? _OnboardingScreen;

    public HomeScreenReferences _HomeScreenReferences => Get<HomeScreenReferences>();
    public LoadingScreenReferences _LoadingScreenReferences => Get<LoadingScreenReferences>();
    public LootScreenReferences _LootScreenReferences => Get<LootScreenReferences>();
    public ShopScreenReferences _ShopScreenReferences => Get<ShopScreenReferences>();
    public CharacterScreenReferences _CharacterScreenReferences => Get<CharacterScreenReferences>();
    public BossScreenReferences _BossSceenReferences => Get<BossScreenReferences>();
    public UpgradeScreenReferences _UpgradeSceenReferences => Get<UpgradeScreenReferences>();
    public MetalScreenReferences _MetalScreenReferences => Get<MetalScreenReferences>();
}
