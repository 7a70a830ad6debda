using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>The metal screen's widgets, reached through its references.</summary>
public class MetalScreenView : ScreenView<MetalScreenModel>
{
    public MetalScreenView(MetalScreenModel model, MetalScreenReferences screenReferences)
        : base(model, screenReferences.gameObject)
    {
        ScreenReferences = screenReferences;
    }

    public MetalScreenReferences ScreenReferences { get; }
}
