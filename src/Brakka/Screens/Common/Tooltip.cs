using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The one tooltip of the interface, drawn over everything: a small plate with a text, placed above the object it
/// names (below it when there is no room above), kept inside the canvas.
/// </summary>
public sealed class Tooltip : Component
{
    public RectTransform _Plate = null!;
    public Text _Text = null!;
    private Transform? owner;

    /// <summary>The tooltip of the scene, once its layout has built it.</summary>
    public static Tooltip? Current { get; private set; }

    /// <summary>The object the tooltip names now, or none.</summary>
    public Transform? Owner => owner;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    public void Show(string text, Transform over)
    {
        owner = over;
        _Text.text = text;
        var area = ((RectTransform)over).worldRect;
        var size = _Plate.sizeDelta;
        float width = Math.Clamp(TextMetrics.Measurer.MeasureWidth(text, _Text.fontSize, bold: true) + 48f, 120f, 900f);
        _Plate.sizeDelta = new Vector2(width, size.Y);
        float x = Math.Clamp(area.center.X, width / 2f + 10f, Layout.ReferenceSize.X - width / 2f - 10f);
        float above = area.yMax + 12f + size.Y / 2f;
        float y = above + size.Y / 2f <= Layout.ReferenceSize.Y - 10f ? above : area.yMin - 12f - size.Y / 2f;
        _Plate.anchorMin = _Plate.anchorMax = Vector2.Zero;
        _Plate.anchoredPosition = new Vector2(x, y);
        _Plate.gameObject.SetActive(true);
    }

    /// <summary>Hides the tooltip if it names <paramref name="over"/>.</summary>
    public void Hide(Transform over)
    {
        if (owner != over) return;
        owner = null;
        _Plate.gameObject.SetActive(false);
    }
}
