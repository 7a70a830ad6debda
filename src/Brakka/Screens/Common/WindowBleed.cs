using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// Stretches a full-width object of the centred portrait column out to the window's edges when the window is wider
/// than the column (a bar's plate, a dim layer), or, for a picture, grows it to cover the whole window with its
/// proportions kept (a screen's background behind the column). Works again only when the window's shape changes.
/// </summary>
public sealed class WindowBleed : Component
{
    /// <summary>Cover the whole window keeping the picture's proportions (else widen only).</summary>
    public bool _Cover;

    private Vector2 baseMin, baseMax;
    private bool hasBase;
    private Vector2 appliedFor = new(-1f, -1f);

    protected override void Update()
    {
        var mapping = CanvasMapping.Current;
        if (mapping.Scale <= 0f) return;
        var extra = new Vector2(mapping.OffsetX / mapping.Scale, mapping.OffsetY / mapping.Scale);
        if (extra == appliedFor) return;
        appliedFor = extra;
        var rect = transform;
        if (!hasBase)
        {
            baseMin = rect.offsetMin;
            baseMax = rect.offsetMax;
            hasBase = true;
        }
        if (!_Cover)
        {
            rect.offsetMin = new Vector2(baseMin.X - extra.X, baseMin.Y);
            rect.offsetMax = new Vector2(baseMax.X + extra.X, baseMax.Y);
            return;
        }
        var window = Layout.ReferenceSize + extra * 2f;
        float aspect = pictureAspect();
        float width = MathF.Max(window.X, window.Y * aspect);
        float height = width / aspect;
        var grow = new Vector2((width - Layout.ReferenceSize.X) / 2f, (height - Layout.ReferenceSize.Y) / 2f);
        rect.offsetMin = baseMin - grow;
        rect.offsetMax = baseMax + grow;
    }

    private float pictureAspect()
    {
        var sprite = GetComponent<Image>()?.sprite;
        if (sprite != null && sprite.rect.height > 0f) return sprite.rect.width / sprite.rect.height;
        return Layout.ReferenceSize.X / Layout.ReferenceSize.Y;
    }
}
