using Torvane.Framework.Screen.Model;

namespace Brakka;

/// <summary>The upgrade screen's model; it carries no data, the view keeps the screen's state.</summary>
public class UpgradeScreenModel : IScreenModel
{
}
