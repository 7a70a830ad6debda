using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>The battle screen's widgets, reached through its references.</summary>
public class BossScreenView : ScreenView<BossScreenModel>
{
    public BossScreenView(BossScreenModel model, BossScreenReferences screenReferences)
        : base(model, screenReferences.gameObject)
    {
        ScreenReferences = screenReferences;
    }

    public BossScreenReferences ScreenReferences { get; }
}
