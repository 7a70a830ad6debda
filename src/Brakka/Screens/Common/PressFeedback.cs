using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// Makes a button's state plain to see beside its tint (which cannot brighten a white picture): a little larger
/// under the pointer, a little smaller while held. The scale is written only when the state changes.
/// </summary>
public sealed class PressFeedback : Component
{
    public const float HoverScale = 1.04f;
    public const float PressScale = 0.95f;

    public Selectable? _Target;
    private float shown = 1f;

    protected override void Update()
    {
        if (_Target == null) return;
        float wanted = !_Target.IsInteractable() ? 1f : _Target.isPointerDown ? PressScale : _Target.isPointerInside ? HoverScale : 1f;
        if (wanted == shown) return;
        shown = wanted;
        transform.localScale = new Vector3(wanted, wanted, 1f);
    }

    protected override void OnDisable()
    {
        if (shown == 1f) return;
        shown = 1f;
        transform.localScale = Vector3.One;
    }
}
