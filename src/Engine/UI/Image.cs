/*
 * Turns a rectangle and an optional sprite into textured triangles. Draw computes the tint,
 * rejects invisible or empty cases, then picks one path: drawLinear or drawRadial for fills,
 * drawSliced for sprites with borders, or a single quad. The helpers rely on those early checks,
 * since they divide by the rectangle's size and expect a fill above 0. Each path reserves vertices
 * from the DrawContext, writes them and submits them in one DrawTriangles call.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour when there is none) in its rectangle: whole, nine-sliced by the sprite's
/// borders, or partly filled (horizontal, vertical or radial) by <see cref="fillAmount"/>.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>Where a fill starts: for horizontal Left/Right, vertical Bottom/Top, radial Bottom/Right/Top/Left.</summary>
    public enum Origin { Left = 0, Right = 1, Bottom = 2, Top = 3 }

    private float fill = 1f;

    public Sprite? sprite { get; set; }

    public Type type { get; set; } = Type.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// A horizontal fill tests only for Right and a vertical one only for Top, so any other value
    /// starts at the left or the bottom. The default Left therefore fills a vertical image upwards.
    /// </summary>
    public Origin fillOrigin { get; set; } = Origin.Left;

    /// <summary>
    /// Read by the radial fill only.
    /// </summary>
    public bool fillClockwise { get; set; } = true;

    public float fillAmount
    {
        get => fill;
        // Clamping keeps a linear part inside the rectangle and a radial sweep within one full
        // turn.
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle (simple images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Scales the nine-slice borders (1 = one reference unit per sprite pixel).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>
    /// In sprite pixels; without a sprite the image asks for no room, though it still draws in
    /// whatever rectangle it is given.
    /// </summary>
    public float preferredWidth => sprite?.rect.width ?? 0f;

    public float preferredHeight => sprite?.rect.height ?? 0f;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) transform.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height);
    }

    internal override void Draw(DrawContext context, float alpha)
    {
        var tint = drawColor(alpha);
        if (tint.a <= 0f) return;
        var m = transform.localToWorld;
        var r = transform.rect;
        // Must stay ahead of the drawing paths: fitAspect and vertex divide by the width and
        // height.
        if (r.width <= 0f || r.height <= 0f) return;
        var (uv0, uv1) = uvOf(sprite);

        if (type == Type.Filled)
        {
            if (fill <= 0f) return;
            if (fillMethod == FillMethod.Radial360) drawRadial(context, m, r, uv0, uv1, tint);
            else drawLinear(context, m, r, uv0, uv1, tint);
            return;
        }
        // A sliced image with no sprite or no borders falls through to the plain quad below, where
        // preserveAspect applies.
        if (type == Type.Sliced && sprite != null && sprite.hasBorder)
        {
            drawSliced(context, m, r, tint);
            return;
        }
        if (preserveAspect && sprite != null) r = fitAspect(r, sprite.rect.width / sprite.rect.height);
        var quad = context.Vertices(6);
        context.Quad(quad, m, r, uv0, uv1);
        context.Renderer.DrawTriangles(sprite?.texture, quad, tint);
    }

    // Texture coordinates of the sprite's bottom-left and top-right corners (texture rows run from the top).
    private static (Vector2, Vector2) uvOf(Sprite? s)
    {
        if (s == null) return (new Vector2(0f, 1f), new Vector2(1f, 0f));
        float w = s.texture.width, h = s.texture.height;
        return (new Vector2(s.rect.xMin / w, s.rect.yMax / h), new Vector2(s.rect.xMax / w, s.rect.yMin / h));
    }

    private static Rect fitAspect(Rect r, float aspect)
    {
        // A rectangle wider than the sprite keeps its height and is centred sideways: 200 by 100
        // with aspect 1 becomes 100 wide, moved right by 50. Otherwise the width is kept and the
        // height reduced.
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2f, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2f, r.width, h);
    }

    /// <summary>
    /// Cuts the rectangle and its texture range by the same fraction, so the sprite is revealed
    /// rather than squashed. Filling a 100-wide image from the right by 0.25 draws x 75 to 100 with
    /// the last quarter of the texture.
    /// </summary>
    private void drawLinear(DrawContext context, Matrix3x2 m, Rect r, Vector2 uv0, Vector2 uv1, Color tint)
    {
        var part = r;
        Vector2 a = uv0, b = uv1;
        if (fillMethod == FillMethod.Horizontal)
        {
            part.width = r.width * fill;
            if (fillOrigin == Origin.Right)
            {
                part.x = r.xMax - part.width;
                a.X = uv1.X + (uv0.X - uv1.X) * fill;
            }
            else b.X = uv0.X + (uv1.X - uv0.X) * fill;
        }
        else
        {
            part.height = r.height * fill;
            if (fillOrigin == Origin.Top)
            {
                part.y = r.yMax - part.height;
                a.Y = uv1.Y + (uv0.Y - uv1.Y) * fill;
            }
            else b.Y = uv0.Y + (uv1.Y - uv0.Y) * fill;
        }
        var quad = context.Vertices(6);
        context.Quad(quad, m, part, a, b);
        context.Renderer.DrawTriangles(sprite?.texture, quad, tint);
    }

    private void drawRadial(DrawContext context, Matrix3x2 m, Rect r, Vector2 uv0, Vector2 uv1, Color tint)
    {
        // A fan from the centre to the rectangle's edge, swept from the origin side by fill * 360 degrees.
        var start = fillOrigin switch { Origin.Bottom => -MathF.PI / 2f, Origin.Right => 0f, Origin.Top => MathF.PI / 2f, _ => MathF.PI };
        // Angles grow counterclockwise with Y up, so a clockwise sweep is negative.
        var sweep = fill * MathF.Tau * (fillClockwise ? -1f : 1f);
        // Room for the start, at most four corners and the end.
        Span<float> offsets = stackalloc float[6];
        int count = 0;
        offsets[count++] = 0f;
        var centre = r.center;
        for (int i = 0; i < 4; i++)
        {
            var corner = MathF.Atan2(i < 2 ? r.yMax - centre.Y : r.yMin - centre.Y, i is 0 or 3 ? r.xMax - centre.X : r.xMin - centre.X);
            var offset = (corner - start) * MathF.Sign(sweep);
            // The remainder keeps the sign of its left operand, so a turn is added to bring the
            // offset into 0 to one turn.
            offset = ((offset % MathF.Tau) + MathF.Tau) % MathF.Tau;
            // Corners inside the sweep become fan points, or a triangle would cut straight across
            // them. For a square filled clockwise from the bottom by 0.25, only the bottom-left
            // corner at 45 degrees falls within the 90-degree sweep, giving offsets 0, 45, 90 and
            // two triangles.
            if (offset > 0f && offset < MathF.Abs(sweep)) offsets[count++] = offset;
        }
        offsets[count++] = MathF.Abs(sweep);
        var used = offsets[..count];
        // Corners were added in a fixed order, but neighbouring offsets must bound one triangle
        // each.
        used.Sort();

        var vertices = context.Vertices((count - 1) * 3);
        var centreVertex = vertex(context, m, r, centre, uv0, uv1);
        for (int i = 0; i < count - 1; i++)
        {
            vertices[i * 3] = centreVertex;
            vertices[i * 3 + 1] = vertex(context, m, r, edgePoint(r, centre, start + used[i] * MathF.Sign(sweep)), uv0, uv1);
            vertices[i * 3 + 2] = vertex(context, m, r, edgePoint(r, centre, start + used[i + 1] * MathF.Sign(sweep)), uv0, uv1);
        }
        context.Renderer.DrawTriangles(sprite?.texture, vertices, tint);
    }

    /// <summary>
    /// Follows the ray from the centre until it meets the nearer of a vertical and a horizontal
    /// side. A ray almost parallel to a side gets a huge distance, so the other side decides.
    /// </summary>
    private static Vector2 edgePoint(Rect r, Vector2 centre, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : r.width / 2f / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : r.height / 2f / MathF.Abs(direction.Y);
        return centre + direction * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Interpolates texture coordinates from where the point lies in the full rectangle, which
    /// keeps the sprite still as the fill changes.
    /// </summary>
    private static UiVertex vertex(DrawContext context, Matrix3x2 m, Rect r, Vector2 local, Vector2 uv0, Vector2 uv1)
    {
        var s = (local.X - r.xMin) / r.width;
        var t = (local.Y - r.yMin) / r.height;
        return new UiVertex(context.ToWindow(m, local), new Vector2(uv0.X + (uv1.X - uv0.X) * s, uv0.Y + (uv1.Y - uv0.Y) * t));
    }

    private void drawSliced(DrawContext context, Matrix3x2 m, Rect r, Color tint)
    {
        var s = sprite!;
        // The multiplier changes only the drawn border size; the texture coordinates below use the
        // sprite's own border.
        var border = s.border * pixelsPerUnitMultiplier;
        // Shrink the borders evenly when the rectangle is smaller than they are.
        var fitX = border.horizontal > r.width ? r.width / border.horizontal : 1f;
        // Borders of 20 and 20 in a height of 30 scale by 0.75 to 15 each, leaving no middle row.
        var fitY = border.vertical > r.height ? r.height / border.vertical : 1f;
        Span<float> xs = [r.xMin, r.xMin + border.left * fitX, r.xMax - border.right * fitX, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + border.bottom * fitY, r.yMax - border.top * fitY, r.yMax];
        float tw = s.texture.width, th = s.texture.height;
        var sr = s.rect;
        Span<float> us = [sr.xMin / tw, (sr.xMin + s.border.left) / tw, (sr.xMax - s.border.right) / tw, sr.xMax / tw];
        // Rows of the texture run from the top, so the bottom border sits at the larger v.
        Span<float> vs = [sr.yMax / th, (sr.yMax - s.border.bottom) / th, (sr.yMin + s.border.top) / th, sr.yMin / th];

        var vertices = context.Vertices(9 * 6);
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var cell = Rect.MinMaxRect(xs[column], ys[row], xs[column + 1], ys[row + 1]);
                // Skipped cells do not advance n, so the vertices stay contiguous and only the
                // written part is submitted.
                if (cell.width <= 0f || cell.height <= 0f) continue;
                // The stretched middle samples half a texel inside its own area, so the border's colour does not
                // bleed across it when the texture is smoothed.
                float u0 = us[column], u1 = us[column + 1], v0 = vs[row], v1 = vs[row + 1];
                // A middle of one texel or less is left alone, because the inset would collapse or
                // invert its range.
                if (column == 1 && u1 - u0 > 1f / tw) { u0 += 0.5f / tw; u1 -= 0.5f / tw; }
                // Here v falls as y rises, so the signs are the opposite of those for u.
                if (row == 1 && v0 - v1 > 1f / th) { v0 -= 0.5f / th; v1 += 0.5f / th; }
                context.Quad(vertices.Slice(n, 6), m, cell, new Vector2(u0, v0), new Vector2(u1, v1));
                n += 6;
            }
        }
        context.Renderer.DrawTriangles(s.texture, vertices[..n], tint);
    }
}
