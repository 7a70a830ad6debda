using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Shows a short text in the shared tooltip while the pointer is over its object (a stat's picture names its stat).</summary>
public sealed class HoverHint : Component, IPointerEnterHandler, IPointerExitHandler
{
    public string _Text = "";

    public void OnPointerEnter(PointerEventData eventData) => Tooltip.Current?.Show(_Text, transform);

    public void OnPointerExit(PointerEventData eventData) => Tooltip.Current?.Hide(transform);

    protected override void OnDisable() => Tooltip.Current?.Hide(transform);
}
