using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// Widgets the item screens share, built from the kit: the six-stat panel, the item tile, price buttons,
/// scrolling lists and grids, and the full-size panels that cover a screen.
/// </summary>
public static class ItemWidgetKit
{
    /// <summary>The six stats in the order of the stats panel, with their pictures and names.</summary>
    public static readonly (string Sprite, string Name)[] Stats =
    [
        ("Stat_Strength", "Strength"), ("Stat_Dexterity", "Dexterity"), ("Stat_Vitality", "Vitality"),
        ("Stat_Intelligence", "Intelligence"), ("Stat_Speed", "Speed"), ("Stat_Resistance", "Defence"),
    ];

    private static readonly Color[] statColours =
    [
        new(0.93f, 0.42f, 0.38f, 1f), new(0.45f, 0.85f, 0.50f, 1f), new(0.95f, 0.55f, 0.70f, 1f),
        new(0.45f, 0.70f, 1f, 1f), new(0.98f, 0.85f, 0.35f, 1f), new(0.70f, 0.72f, 0.80f, 1f),
    ];

    /// <summary>
    /// A stats panel filling its parent: six cells in the given number of columns, each a stat's picture and its
    /// value (with the stat's name under it when <paramref name="withNames"/>).
    /// </summary>
    public static StatsPanel StatsPanel(Transform parent, string name, int columns, float valueSize, bool withNames)
    {
        var node = UiKit.Node(parent, name);
        var panel = node.AddComponent<StatsPanel>();
        int rows = (Stats.Length + columns - 1) / columns;
        var values = new Text[Stats.Length];
        for (int i = 0; i < Stats.Length; i++)
        {
            var cell = UiKit.Node(node.transform, Stats[i].Name);
            int column = i % columns, row = i / columns;
            var rect = cell.transform;
            rect.anchorMin = UiKit.V(column / (float)columns, 1f - (row + 1) / (float)rows);
            rect.anchorMax = UiKit.V((column + 1) / (float)columns, 1f - row / (float)rows);
            rect.offsetMin = UiKit.V(4f, 4f);
            rect.offsetMax = UiKit.V(-4f, -4f);

            var icon = UiKit.Icon(cell.transform, "Icon", Stats[i].Sprite, statColours[i]);
            // The picture names its stat when the pointer rests on it.
            icon.raycastTarget = true;
            icon.gameObject.AddComponent<HoverHint>()._Text = Stats[i].Name;
            var iconRect = icon.transform;
            iconRect.anchorMin = UiKit.V(0f, 0.5f);
            iconRect.anchorMax = UiKit.V(0f, 0.5f);
            iconRect.pivot = UiKit.V(0f, 0.5f);
            iconRect.sizeDelta = UiKit.V(valueSize * 1.5f, valueSize * 1.5f);
            iconRect.anchoredPosition = UiKit.V(0f, 0f);

            var value = UiKit.Label(cell.transform, "Value", "0", valueSize, Palette.TextLight, UiKit.Align.Left);
            value.fontStyle = FontStyle.Bold;
            Fit(value, valueSize);
            values[i] = value;
            if (withNames)
            {
                UiKit.Inset(value.gameObject, valueSize * 1.5f + 12f, 0f, 0f, valueSize * 0.75f);
                var label = UiKit.Label(cell.transform, "Name", Stats[i].Name, valueSize * 0.6f, Palette.TextMuted, UiKit.Align.Left);
                label.transform.anchorMin = UiKit.V(0f, 0f);
                label.transform.anchorMax = UiKit.V(1f, 0.45f);
                label.transform.offsetMin = UiKit.V(valueSize * 1.5f + 12f, 0f);
                label.transform.offsetMax = UiKit.V(0f, 0f);
                Fit(label, valueSize * 0.6f);
            }
            else
            {
                UiKit.Inset(value.gameObject, valueSize * 1.5f + 10f, 0f, 0f, 0f);
            }
        }
        panel._strengthText = values[0];
        panel._dexterityText = values[1];
        panel._vitalityText = values[2];
        panel._intelligenceText = values[3];
        panel._speedText = values[4];
        panel._defenceText = values[5];
        return panel;
    }

    /// <summary>
    /// An item tile filling its parent: a plate in the item's rarity colour, the icon, and the level along the
    /// bottom. It takes presses (an event table on the plate), so it can open details and pass drags on.
    /// </summary>
    public static EquipmentItem Tile(Transform parent, string name, bool withLevel)
    {
        var plate = UiKit.Panel(parent, name, Palette.PanelLight, raycastTarget: true);
        var inner = UiKit.Panel(plate.transform, "Inner", Palette.Bar);
        UiKit.Inset(inner.gameObject, 5f, 5f, 5f, 5f);
        var icon = UiKit.Node(plate.transform, "Icon").AddComponent<Image>();
        icon.raycastTarget = false;
        UiKit.Inset(icon.gameObject, 10f, 10f, 10f, withLevel ? 30f : 10f);
        var item = plate.gameObject.AddComponent<EquipmentItem>();
        item._image = icon;
        item._rarityPlate = plate;
        item._eventTrigger = plate.gameObject.AddComponent<EventTrigger>();
        // A tile opens its item when pressed: it answers the pointer like a button does.
        var press = plate.gameObject.AddComponent<Selectable>();
        press.targetGraphic = plate;
        press.colors = UiKit.PressColours;
        if (withLevel)
        {
            var level = UiKit.Label(plate.transform, "Level", "", Palette.SmallSize, Palette.TextLight, UiKit.Align.Centre);
            UiKit.BottomStrip(level.gameObject, 34f, 4f, 8f);
            Fit(level, Palette.SmallSize);
            item._levelText = level;
        }
        item.SetEquipmentData(null, null);
        return item;
    }

    /// <summary>
    /// An item's picture on a dark square plate, hung from the top centre of <paramref name="parent"/>: the plate is
    /// <paramref name="size"/> square, <paramref name="down"/> units below the top, the picture inset by 10.
    /// </summary>
    public static Image IconOnPlate(Transform parent, string plateName, string iconName, float size, float down)
    {
        var plate = UiKit.Panel(parent, plateName, Palette.Bar);
        UiKit.At(plate.gameObject, UiKit.V(0.5f, 1f), UiKit.V(size, size), UiKit.V(0f, -down));
        var icon = UiKit.Node(plate.transform, iconName).AddComponent<Image>();
        icon.raycastTarget = false;
        UiKit.Inset(icon.gameObject, 10f, 10f, 10f, 10f);
        return icon;
    }

    /// <summary>A button with a picture at its left and a label beside it (a price: a coin or a gem and the amount).</summary>
    public static (Button Button, Text Label) PriceButton(Transform parent, string name, string sprite, Color spriteFallback,
        Color face, Color textColor, float textSize)
    {
        var button = UiKit.MakeButton(parent, name, "", face, textColor, textSize);
        var label = button.transform.Find("Label")!.GetComponent<Text>()!;
        if (sprite.Length > 0)
        {
            var icon = UiKit.Icon(button.transform, "Icon", sprite, spriteFallback);
            var rect = icon.transform;
            rect.anchorMin = rect.anchorMax = UiKit.V(0f, 0.5f);
            rect.pivot = UiKit.V(0f, 0.5f);
            rect.sizeDelta = UiKit.V(textSize * 1.35f, textSize * 1.35f);
            rect.anchoredPosition = UiKit.V(18f, 0f);
            UiKit.Inset(label.gameObject, textSize * 1.35f + 26f, 4f, 14f, 4f);
        }
        label.fontStyle = FontStyle.Bold;
        Fit(label, textSize);
        return (button, label);
    }

    /// <summary>A vertical scroll view filling its parent, and its content, which grows with the rows placed in it.</summary>
    public static (ScrollRect Scroll, RectTransform Content) VerticalList(Transform parent, string name, float spacing, Sides padding)
    {
        var (scroll, content) = scrollView(parent, name);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = spacing;
        group.padding = padding;
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        group.childControlHeight = true;
        group.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return (scroll, content);
    }

    /// <summary>
    /// A vertical scroll view filling its parent whose rows fill its width, each <paramref name="rowHeight"/> tall, with
    /// the content as tall as all of them; a <see cref="VirtualGrid{TItem}"/> over it makes only the rows in sight.
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Content) LongList(Transform parent, string name, float rowHeight, float spacing, Sides padding)
    {
        var (scroll, content) = scrollView(parent, name);
        var list = content.gameObject.AddComponent<VirtualGridLayout>();
        list.cellSize = UiKit.V(0f, rowHeight);
        list.spacing = UiKit.V(0f, spacing);
        list.columnCount = 1;
        list.padding = padding;
        return (scroll, content);
    }

    /// <summary>
    /// A vertical scroll view filling its parent whose content is a grid of square cells, as tall as all its rows;
    /// a <see cref="VirtualGrid{TItem}"/> over it makes tiles only for the rows in sight.
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Content) Grid(Transform parent, string name, int columns, float cell, float spacing, int padding)
    {
        var (scroll, content) = scrollView(parent, name);
        var grid = content.gameObject.AddComponent<VirtualGridLayout>();
        grid.cellSize = UiKit.V(cell, cell);
        grid.spacing = UiKit.V(spacing, spacing);
        grid.columnCount = columns;
        grid.padding = Sides.All(padding);
        return (scroll, content);
    }

    /// <summary>
    /// A panel covering a whole screen area (the slot list, sell all, help): a dim layer that takes every press
    /// and a rounded plate with a title and a close button at its top right. Starts hidden.
    /// </summary>
    public static (GameObject Root, GameObject Plate, Text Title, Button Close) CoverPanel(Transform parent, string name, string title)
    {
        var root = UiKit.Node(parent, name, active: false);
        UiKit.Panel(root.transform, "Dim", Palette.Overlay, rounded: false, raycastTarget: true);
        var plate = UiKit.Panel(root.transform, "Plate", Palette.Panel, raycastTarget: true).gameObject;
        UiKit.Inset(plate, 0f, 0f, 0f, 0f);
        var heading = UiKit.Label(plate.transform, "Title", title, Palette.HeadingSize, Palette.TextLight, UiKit.Align.Left);
        heading.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(heading.gameObject, 110f, 20f, 40f);
        heading.transform.offsetMax = UiKit.V(-150f, heading.transform.offsetMax.Y);
        Fit(heading, Palette.HeadingSize);
        var close = CloseButton(plate.transform);
        return (root, plate, heading, close);
    }

    /// <summary>The round red close button at the top right of a panel.</summary>
    public static Button CloseButton(Transform panel)
    {
        var close = UiKit.MakeButton(panel, "CloseButton", "", Color.white, Palette.TextLight, Palette.BodySize);
        UiKit.At(close.gameObject, UiKit.V(1f, 1f), UiKit.V(100f, 100f), UiKit.V(-70f, -70f));
        var image = close.GetComponent<Image>()!;
        if (SpriteLibrary.IsLoaded && SpriteLibrary.TryGet("UI_Close", out var sprite))
        {
            image.sprite = sprite;
            image.type = Image.Type.Simple;
            image.preserveAspect = true;
        }
        else
        {
            image.color = Palette.Negative;
            close.transform.Find("Label")!.GetComponent<Text>()!.text = "X";
        }
        return EscapeCloses.Mark(close);
    }

    /// <summary>Shrinks a label's text to fit its rectangle, never above its size.</summary>
    public static void Fit(Text label, float size)
    {
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = size;
        label.resizeTextMinSize = Math.Min(14f, size);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    /// <summary>A wrapped, multi-line text filling its parent, shrinking when it would not fit.</summary>
    public static Text Paragraph(Transform parent, string name, string text, float size, Color color, TextAnchor alignment)
    {
        var label = UiKit.Label(parent, name, text, size, color, UiKit.Align.Centre);
        label.alignment = alignment;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = size;
        label.resizeTextMinSize = Math.Min(18f, size);
        return label;
    }

    private static (ScrollRect Scroll, RectTransform Content) scrollView(Transform parent, string name)
    {
        var view = UiKit.Panel(parent, name, new Color(0f, 0f, 0f, 0.001f), rounded: false, raycastTarget: true);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiKit.Node(view.transform, "Content").transform;
        content.anchorMin = UiKit.V(0f, 1f);
        content.anchorMax = UiKit.V(1f, 1f);
        content.pivot = UiKit.V(0.5f, 1f);
        content.sizeDelta = UiKit.V(0f, 0f);
        content.anchoredPosition = UiKit.V(0f, 0f);
        scroll.content = content;
        scroll.viewport = view.transform;
        scroll.horizontal = false;
        scroll.vertical = true;
        return (scroll, content);
    }
}
