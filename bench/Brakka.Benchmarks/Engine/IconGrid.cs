/*
 * Builds a scrollable grid of icon tiles from engine widgets and gives benchmarks two ways to
 * disturb it between frames, scrolling and reordering. Building makes the sprites, then the
 * canvas, view and content, and lastly fills a template list whose callback writes each item's
 * sprite and texts into its tile. Nothing here runs a frame or a layout pass; the caller does that
 * after each change. The child names of the tile and the order of the sprite array are shared by
 * the helpers and the callback, so they must change together.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka.Benchmarks.Engine;

/// <summary>
/// An inventory-style grid for the benchmarks: icons in a five-column grid under a scroll view, made by the engine's
/// <see cref="TemplateList{TItem}"/> from one tile template; each tile is a background with a button, the icon, a
/// frame, a count and a level label (five widgets a tile). It scrolls one step a frame and re-sorts its tiles by count.
/// </summary>
public sealed class IconGrid
{
    /// <summary>One icon of the grid.</summary>
    public sealed record Item(int Id, int Count, int Level);

    private readonly TemplateList<Item> list;
    private readonly Item[] byCountAscending;
    private readonly Item[] byCountDescending;

    private IconGrid(ScrollRect scroll, TemplateList<Item> list, Item[] items)
    {
        Scroll = scroll;
        this.list = list;
        // Both orders are sorted once here, so a re-sort only passes on a ready array. Equal
        // counts fall back to the id, which makes the order fully determined; the descending array
        // is the exact reverse, ties included.
        byCountAscending = items.OrderBy(i => i.Count).ThenBy(i => i.Id).ToArray();
        byCountDescending = byCountAscending.Reverse().ToArray();
    }

    public ScrollRect Scroll { get; }

    public int Count => list.Count;

    /// <summary>Builds the grid on a new canvas (the scene should be empty).</summary>
    public static IconGrid Build(int icons)
    {
        var sprites = makeSprites();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = node(canvas.transform, "Inventory");
        view.anchorMin = Vector2.Zero;
        view.anchorMax = Vector2.One;
        // The anchors span the whole canvas, so these offsets are insets: 40 at each side, 200 at
        // the bottom and 300 at the top.
        view.offsetMin = new Vector2(40f, 200f);
        view.offsetMax = new Vector2(-40f, -300f);
        view.gameObject.AddComponent<Image>().color = new Color(0.12f, 0.1f, 0.16f, 1f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = node(view, "Tiles");
        // Anchored along the view's top edge with its pivot there too, the content takes the
        // view's width and grows downwards as rows are added.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        // Five columns need 5 x 184 + 4 x 12 + 2 x 12 = 992 units of width.
        grid.cellSize = new Vector2(184f, 184f);
        grid.spacing = new Vector2(12f, 12f);
        grid.padding = Sides.All(12f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 5;
        // Sets the content's height from the grid's rows, which gives the scroll view its range:
        // 40 icons make 8 rows, 8 x 184 + 7 x 12 + 24 = 1580 units.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;

        var list = new TemplateList<Item>(content, tileTemplate(content, sprites[0], sprites[1]), (tile, item) =>
        {
            // Skips the background and frame sprites at 0 and 1 and cycles through the gems: with
            // 8 sprites, id 7 takes 2 + 7 % 6 = 3.
            tile.transform.Find("Icon")!.GetComponent<Image>()!.sprite = sprites[2 + item.Id % (sprites.Length - 2)];
            tile.transform.Find("Count")!.GetComponent<Text>()!.text = "x" + item.Count;
            tile.transform.Find("Level")!.GetComponent<Text>()!.text = "Lv " + item.Level;
        });
        // Scatters the counts over 0 to 996 without a random source, so each build gives the same
        // items: ids 0, 1 and 2 get 0, 940 and 883. Counts repeat from id 997 on.
        var items = Enumerable.Range(0, icons).Select(i => new Item(i, i * 7919 % 997, 1 + i % 60)).ToArray();
        list.Reset(items);
        return new IconGrid(scroll, list, items);
    }

    /// <summary>Moves the list to the next position of a slow sweep from top to bottom and back.</summary>
    public void ScrollTo(int frame)
    {
        const int period = 240;
        // Runs from 0 up to just under 2 over 240 frames. Frame 0 gives position 1 (top), frame 60
        // gives 0.5, frame 120 gives 0 (bottom) and frame 180 is back at 0.5.
        var phase = frame % period / (float)(period / 2);
        Scroll.verticalNormalizedPosition = phase <= 1f ? 1f - phase : phase - 1f;
    }

    /// <summary>Puts the tiles in order of count, largest first or last.</summary>
    public void Resort(bool largestFirst) => list.Reorder(largestFirst ? byCountDescending : byCountAscending);

    private static GameObject tileTemplate(Transform content, Sprite tileSprite, Sprite frameSprite)
    {
        var tile = node(content, "Tile");
        tile.gameObject.AddComponent<Image>().sprite = tileSprite;
        tile.gameObject.AddComponent<Button>();
        var icon = node(tile, "Icon");
        icon.sizeDelta = new Vector2(120f, 120f);
        icon.gameObject.AddComponent<Image>();
        var frame = node(tile, "Frame");
        frame.Stretch();
        var frameImage = frame.gameObject.AddComponent<Image>();
        frameImage.sprite = frameSprite;
        // Slicing keeps the 6-pixel border from being stretched with the tile, so the thin edge
        // stays thin.
        frameImage.type = Image.Type.Sliced;
        frameImage.raycastTarget = false;
        label(tile, "Count", new Vector2(1f, 0f), TextAnchor.LowerRight);
        label(tile, "Level", new Vector2(0f, 1f), TextAnchor.UpperLeft);
        return tile.gameObject;
    }

    private static RectTransform node(Transform parent, string name)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent);
        return t;
    }

    private static void label(RectTransform tile, string name, Vector2 corner, TextAnchor alignment)
    {
        var t = node(tile, name);
        t.anchorMin = t.anchorMax = t.pivot = corner;
        t.sizeDelta = new Vector2(150f, 44f);
        // Anchors and pivot share the corner, so the offset has to point inwards: corner (1, 0)
        // gives (-10, 6) and corner (0, 1) gives (10, -6).
        t.anchoredPosition = new Vector2(corner.X == 0f ? 10f : -10f, corner.Y == 0f ? 6f : -6f);
        var text = t.gameObject.AddComponent<Text>();
        text.fontSize = 30;
        text.alignment = alignment;
        text.raycastTarget = false;
    }

    // The tile's background, its frame (a border with a clear middle) and six icons (gems of six colours).
    private static Sprite[] makeSprites()
    {
        const int size = 32;
        Sprite make(string name, Func<int, int, (byte R, byte G, byte B, byte A)> pixel, Sides border = default)
        {
            var rgba = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                // Rows follow one another at four bytes a pixel: x = 1, y = 2 starts at (2 x 32 +
                // 1) x 4 = 260.
                var o = (y * size + x) * 4;
                rgba[o] = r;
                rgba[o + 1] = g;
                rgba[o + 2] = b;
                rgba[o + 3] = a;
            }
            return Sprite.Create(Texture2D.FromRgba(size, size, rgba, name), border);
        }
        // The order counts: background first, frame second, gems after them, as the tile template
        // and the callback index them.
        var sprites = new List<Sprite>
        {
            make("GridTile", (_, y) => ((byte)(52 + y), (byte)(46 + y), (byte)(70 + y), 255)),
            make("GridFrame", (x, y) => x < 3 || y < 3 || x >= size - 3 || y >= size - 3 ? ((byte)220, (byte)180, (byte)90, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0),
                Sides.All(6f)),
        };
        (byte, byte, byte)[] colours = [(230, 70, 70), (80, 200, 110), (80, 140, 240), (240, 200, 60), (190, 90, 230), (70, 210, 220)];
        foreach (var (r, g, b) in colours)
        {
            sprites.Add(make("GridGem", (x, y) =>
            {
                // Sum of the horizontal and vertical distances from the centre, which draws a
                // diamond. The half pixel puts the centre between pixels 15 and 16: pixel (15, 15)
                // has 1 and is lit, corner (0, 0) has 31 and stays clear.
                var d = Math.Abs(x - size / 2 + 0.5f) + Math.Abs(y - size / 2 + 0.5f);
                if (d > size / 2 - 1) return (0, 0, 0, 0);
                var light = d < size / 5 ? 60 : 0;
                // Capped before the cast, as 230 + 60 = 290 would otherwise wrap round to 34.
                return ((byte)Math.Min(255, r + light), (byte)Math.Min(255, g + light), (byte)Math.Min(255, b + light), 255);
            }));
        }
        return sprites.ToArray();
    }
}
