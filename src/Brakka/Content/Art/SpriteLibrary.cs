using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The game's pictures as engine sprites, by name. <see cref="Load"/> reads (or on the first run draws) the art
/// catalogue; the first request for a sprite loads it from the data folder if nobody has. Textures are made the
/// first time each sprite is asked for. The sprites the rich-text tags name ("I_GoldCoin", "HardCurrency",
/// "S_Sword10") are registered for texts as well.
/// </summary>
public static class SpriteLibrary
{
    private static ArtCatalogue? catalogue;
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>Sprites that texts show inline with &lt;sprite="name" index=0&gt;.</summary>
    public static readonly string[] TextSprites = [CurrencyArt.GoldCoin, CurrencyArt.Gems, CurrencyArt.Trophy];

    public static bool IsLoaded => catalogue != null;

    /// <summary>The art, loaded from the data folder on first use.</summary>
    public static ArtCatalogue Catalogue
    {
        get
        {
            if (catalogue == null) Load(Application.persistentDataPath);
            return catalogue!;
        }
    }

    /// <summary>
    /// Loads the art from the cache in the data folder (drawing what is missing) and registers the text sprites.
    /// When the folder cannot be written the art is drawn in memory for this run instead.
    /// </summary>
    public static void Load(string dataFolder)
    {
        ArtCatalogue art;
        try
        {
            art = ArtCatalogue.Load(dataFolder);
            if (art.DrawnThisRun > 0)
                Debug.Log($"Drew {art.DrawnThisRun} pictures of the game's art into {ArtCatalogue.CacheFolder(dataFolder)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The art cache in {ArtCatalogue.CacheFolder(dataFolder)} could not be written ({e.Message}); drawing the art for this run only.");
            art = ArtCatalogue.Draw();
        }
        Use(art);
    }

    public static void Use(ArtCatalogue art)
    {
        catalogue = art;
        sprites.Clear();
        foreach (string name in TextSprites)
            if (art.Contains(name)) TextSpriteAssets.Register(name, Get(name));
    }

    public static bool Contains(string name) => Catalogue.Contains(name);

    public static Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out Sprite? sprite)) return sprite;
        ArtPicture picture = Catalogue.Get(name);
        Texture2D texture = Texture2D.FromRgba(picture.Width, picture.Height, picture.Rgba, name);
        Vector4 border = picture.Border is { } b ? new Vector4(b.Left, b.Bottom, b.Right, b.Top) : Vector4.Zero;
        sprite = Sprite.Create(texture, border, name);
        sprites[name] = sprite;
        return sprite;
    }

    public static bool TryGet(string name, out Sprite sprite)
    {
        sprite = null!;
        if (!Contains(name)) return false;
        sprite = Get(name);
        return true;
    }

    /// <summary>The picture of an icon of the equipment catalogue.</summary>
    public static Sprite EquipmentIcon(IconData icon) => Get(icon.IconSprite);

    public static Sprite EquipmentIcon(AllEquipmentTypes kind, RarityLevels rarity, int variant = 0) =>
        Get(EquipmentIcons.SpriteName(kind, rarity, variant));

    public static Sprite Ore(OreType ore) => Get(MetalArt.OreSpriteName(ore));

    public static Sprite SmeltingItem(SmeltingItemType item) => Get(MetalArt.SmeltingSpriteName(item));
}
