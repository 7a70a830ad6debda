using Engine;

namespace Brakka;

/// <summary>The state of the tap boosts and the loot button's pointer, as the tap handler reads it.</summary>
public sealed partial class LootBoosts
{
    /// <summary>The rewarded double-taps boost is running.</summary>
    public required Func<bool> DoubleTapsActive { get; init; }

    /// <summary>The bought hold-to-loot boost is running.</summary>
    public required Func<bool> HoldActive { get; init; }

    /// <summary>The permanent double tap was bought.</summary>
    public required Func<bool> PermanentDoubleTaps { get; init; }

    /// <summary>The primary pointer was released this frame (mouse button up or the first touch ended).</summary>
    public required Func<bool> PointerReleased { get; init; }

    /// <summary>The session's clock (the guide's easy start lasts a while of it); none means the engine's.</summary>
    public Engine.IClock? Clock { get; init; }

    /// <summary>Mouse button release, or the end of the first touch.</summary>
    public static bool PointerWasReleased()
    {
        if (Input.GetMouseButtonUp(0)) return true;
        if (Input.touchCount == 0) return false;
        var phase = Input.GetTouch(0).phase;
        return phase == TouchPhase.Ended || phase == TouchPhase.Canceled;
    }
}
