using Torvane.Framework.Screen.Model;

namespace Brakka;

/// <summary>The battle screen's model; it carries no data, the view keeps the screen's state.</summary>
public class BossScreenModel : IScreenModel
{
}
