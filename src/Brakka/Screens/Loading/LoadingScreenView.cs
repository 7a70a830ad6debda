using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>The loading screen's widgets, reached through its references.</summary>
public class LoadingScreenView : ScreenView<LoadingScreenModel>
{
    public LoadingScreenView(LoadingScreenModel model, LoadingScreenReferences screenReferences)
        : base(model, screenReferences.gameObject)
    {
        ScreenReferences = screenReferences;
    }

    public LoadingScreenReferences ScreenReferences { get; }
}
