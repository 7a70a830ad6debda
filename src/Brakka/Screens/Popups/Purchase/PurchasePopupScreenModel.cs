using Torvane.Framework.Screen.Model;

namespace Brakka;

/// <summary>The offer the purchase popup shows and the caller's answer callback.</summary>
public class PurchasePopupScreenModel : IScreenModel
{
    private Action<bool>? _callBack;

    public PurchasePopupData? PopupData { get; set; }

    /// <summary>Replaces the callback; only the latest caller hears the answer.</summary>
    public void SetAction(Action<bool>? callBack) => _callBack = callBack;

    /// <summary>Tells the caller whether the purchase was made.</summary>
    public void ExecuteCallback(bool didPurchase) => _callBack?.Invoke(didPurchase);
}
