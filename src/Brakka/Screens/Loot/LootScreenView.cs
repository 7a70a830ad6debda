using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>The loot screen's widgets, reached through its references.</summary>
public class LootScreenView : ScreenView<LootScreenModel>
{
    public LootScreenView(LootScreenModel model, LootScreenReferences screenReferences)
        : base(model, screenReferences.gameObject)
    {
        ScreenReferences = screenReferences;
    }

    public LootScreenReferences ScreenReferences { get; }
}
