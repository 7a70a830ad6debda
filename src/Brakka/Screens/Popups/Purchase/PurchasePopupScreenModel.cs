using Torvane.Framework.Screen.Model;

namespace Brakka;

/// <summary>What the purchase popup shows; callers fill it before opening the popup.</summary>
public class PurchasePopupScreenModel : IScreenModel
{
}
