using Engine;

namespace Brakka;

/// <summary>Links to the widgets of the metal screen, on its root object; filled by the screen's layout.</summary>
public class MetalScreenReferences : Component
{
    public MiningScreenReferences _MiningPanelReferences = null!;
    public SmeltingScreenReferences _SmeltingPanelReferences = null!;
    public TabButton _MiningButton = null!;
    public TabButton _SmeltingButton = null!;

    /// <summary>The guide through mining and smelting, over the screen.</summary>
    public MetalOnboardingScreen _MetalOnboardingScreen = null!;
}
