using Torvane.Framework.Screen.Model;

namespace Brakka;

/// <summary>The report the "Welcome back" panel shows.</summary>
public class WelcomeBackPopupModel : IScreenModel
{
    public WelcomeBackReport? Report { get; set; }
}
