using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka.Benchmarks.Engine;

/// <summary>
/// An inventory-style grid for the benchmarks: icons in a five-column grid under a scroll view, each tile a
/// background with a button, the icon, a frame, a count and a level label (five widgets a tile). It scrolls
/// one step a frame and re-sorts its tiles by count.
/// </summary>
public sealed class IconGrid
{
    private readonly List<RectTransform> tiles = new();
    private readonly int[] counts;

    private IconGrid(ScrollRect scroll, int icons)
    {
        Scroll = scroll;
        counts = new int[icons];
    }

    public ScrollRect Scroll { get; }

    public int Count => tiles.Count;

    /// <summary>Builds the grid on a new canvas (the scene should be empty).</summary>
    public static IconGrid Build(int icons)
    {
        var sprites = makeSprites();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = node(canvas.transform, "Inventory");
        view.anchorMin = Vector2.Zero;
        view.anchorMax = Vector2.One;
        view.offsetMin = new Vector2(40f, 200f);
        view.offsetMax = new Vector2(-40f, -300f);
        view.gameObject.AddComponent<Image>().color = new Color(0.12f, 0.1f, 0.16f, 1f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = node(view, "Tiles");
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(184f, 184f);
        grid.spacing = new Vector2(12f, 12f);
        grid.padding = new RectOffset(12, 12, 12, 12);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 5;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;

        var result = new IconGrid(scroll, icons);
        for (int i = 0; i < icons; i++)
        {
            var tile = node(content, "Tile" + i);
            tile.gameObject.AddComponent<Image>().sprite = sprites[0];
            tile.gameObject.AddComponent<Button>();
            var icon = node(tile, "Icon");
            icon.sizeDelta = new Vector2(120f, 120f);
            icon.gameObject.AddComponent<Image>().sprite = sprites[1 + i % (sprites.Length - 1)];
            var frame = node(tile, "Frame");
            frame.Stretch();
            var frameImage = frame.gameObject.AddComponent<Image>();
            frameImage.sprite = sprites[0];
            frameImage.type = Image.Type.Sliced;
            frameImage.raycastTarget = false;
            result.counts[i] = (i * 7919) % 997;
            label(tile, "Count", "x" + result.counts[i], new Vector2(1f, 0f), TextAnchor.LowerRight);
            label(tile, "Level", "Lv " + (1 + i % 60), new Vector2(0f, 1f), TextAnchor.UpperLeft);
            result.tiles.Add(tile);
        }
        return result;
    }

    /// <summary>Moves the list to the next position of a slow sweep from top to bottom and back.</summary>
    public void ScrollTo(int frame)
    {
        const int period = 240;
        var phase = frame % period / (float)(period / 2);
        Scroll.verticalNormalizedPosition = phase <= 1f ? 1f - phase : phase - 1f;
    }

    /// <summary>Puts the tiles in order of count, largest first or last.</summary>
    public void Resort(bool largestFirst)
    {
        var order = Enumerable.Range(0, tiles.Count).ToArray();
        Array.Sort(order, (a, b) => largestFirst ? counts[b].CompareTo(counts[a]) : counts[a].CompareTo(counts[b]));
        for (int i = 0; i < order.Length; i++) tiles[order[i]].SetSiblingIndex(i);
    }

    private static RectTransform node(Transform parent, string name)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent);
        return t;
    }

    private static void label(RectTransform tile, string name, string content, Vector2 corner, TextAnchor alignment)
    {
        var t = node(tile, name);
        t.anchorMin = t.anchorMax = t.pivot = corner;
        t.sizeDelta = new Vector2(150f, 44f);
        t.anchoredPosition = new Vector2(corner.X == 0f ? 10f : -10f, corner.Y == 0f ? 6f : -6f);
        var text = t.gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = 30;
        text.alignment = alignment;
        text.raycastTarget = false;
    }

    // A tile picture and seven icon colours, drawn once.
    private static Sprite[] makeSprites()
    {
        var sprites = new Sprite[8];
        for (int s = 0; s < sprites.Length; s++)
        {
            const int size = 32;
            var rgba = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var edge = x < 3 || y < 3 || x >= size - 3 || y >= size - 3;
                var o = (y * size + x) * 4;
                rgba[o] = (byte)(edge ? 220 : 40 + s * 25);
                rgba[o + 1] = (byte)(edge ? 200 : 200 - s * 20);
                rgba[o + 2] = (byte)(edge ? 120 : 90 + s * 15);
                rgba[o + 3] = 255;
            }
            var texture = Texture2D.FromRgba(size, size, rgba, "GridSprite" + s);
            sprites[s] = Sprite.Create(texture, new Vector4(6f, 6f, 6f, 6f));
        }
        return sprites;
    }
}
