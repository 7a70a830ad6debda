using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>The upgrade screen's widgets, reached through its references.</summary>
public class UpgradeScreenView : ScreenView<UpgradeScreenModel>
{
    public UpgradeScreenView(UpgradeScreenModel model, UpgradeScreenReferences screenReferences)
        : base(model, screenReferences.gameObject)
    {
        ScreenReferences = screenReferences;
    }

    public UpgradeScreenReferences ScreenReferences { get; }
}
