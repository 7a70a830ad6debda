using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>The home screen's widgets, reached through its references.</summary>
public class HomeScreenView : ScreenView<HomeScreenModel>
{
    public HomeScreenView(HomeScreenModel model, HomeScreenReferences screenReferences)
        : base(model, screenReferences.gameObject)
    {
        ScreenReferences = screenReferences;
    }

    public HomeScreenReferences ScreenReferences { get; }
}
