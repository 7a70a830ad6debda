using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>The shop screen's widgets, reached through its references.</summary>
public class ShopScreenView : ScreenView<ShopScreenModel>
{
    public ShopScreenView(ShopScreenModel model, ShopScreenReferences screenReferences)
        : base(model, screenReferences.gameObject)
    {
        ScreenReferences = screenReferences;
    }

    public ShopScreenReferences ScreenReferences { get; }
}
