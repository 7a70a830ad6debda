using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The game's pictures as engine sprites, by name. <see cref="Begin"/> starts reading (or on the first run drawing)
/// the art catalogue on worker threads while the game starts, the pictures the first screen needs first
/// (<see cref="WaitForFirstPictures"/>); <see cref="IsReady"/> tells when all are in place. Sprites can be asked
/// for before then: their textures hold the pixels as they arrive and are uploaded again once everything is in
/// place. The first request for a sprite loads the whole catalogue from the data folder if nobody has begun. The
/// sprites the rich-text tags name ("I_GoldCoin", "HardCurrency", "S_Sword10") are registered for texts as well.
/// </summary>
public static class SpriteLibrary
{
    private static ArtCatalogue? catalogue;
    private static Task<(ArtCatalogue Art, string? Problem)>? starting;
    private static bool ready;
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private static readonly List<Texture2D> madeBeforeReady = [];

    /// <summary>Sprites that texts show inline with &lt;sprite="name" index=0&gt;.</summary>
    public static readonly string[] TextSprites = Currencies.All.Select(c => c.Icon).ToArray();

    /// <summary>True once loading has begun (the pictures may still be filling in; see <see cref="IsReady"/>).</summary>
    public static bool IsLoaded => catalogue != null || starting != null;

    /// <summary>
    /// True once every picture is in place. The first time it is, the textures handed out before are refreshed
    /// (call on the game's thread).
    /// </summary>
    public static bool IsReady
    {
        get
        {
            if (ready) return true;
            ArtCatalogue? art = current;
            if (art == null || !art.Ready.IsCompleted) return false;
            finishLoading(art);
            return true;
        }
    }

    /// <summary>The art, loaded from the data folder on first use.</summary>
    public static ArtCatalogue Catalogue
    {
        get
        {
            if (current == null) Load(Application.persistentDataPath);
            return catalogue!;
        }
    }

    /// <summary>
    /// Starts loading the art from the cache in the data folder (drawing what is missing, caching it in the
    /// background) on worker threads, the pictures named in <paramref name="firstNeeded"/> first (see
    /// <see cref="WaitForFirstPictures"/>). Even the catalogue is set up on another thread: the first use of the
    /// library takes it over and registers the text sprites. When the folder cannot be used the art is drawn in
    /// memory for this run instead.
    /// </summary>
    public static void Begin(string dataFolder, IReadOnlyCollection<string> firstNeeded)
    {
        Forget();
        // A warning about this run's cache reaches this run's log only (a game started after it has its own).
        Action<Action> post = MainThread.BoundPost();
        starting = Task.Factory.StartNew(() => open(dataFolder, firstNeeded, post), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private static (ArtCatalogue, string?) open(string dataFolder, IReadOnlyCollection<string> firstNeeded, Action<Action> post)
    {
        ArtCatalogue art;
        string? problem = null;
        try
        {
            art = ArtCatalogue.Begin(dataFolder, firstNeeded: firstNeeded);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The art cache in {ArtCatalogue.CacheFolder(dataFolder)} could not be made ({e.Message}); drawing the art for this run only.";
            art = ArtCatalogue.Begin(null, firstNeeded: firstNeeded);
        }
        art.CacheWritten.ContinueWith(written =>
        {
            if (written.Result is { } notCached) post(() => Debug.LogWarning(notCached));
        }, TaskScheduler.Default);
        return (art, problem);
    }

    // The catalogue in use; takes over the one Begin is setting up (on the game's thread).
    private static ArtCatalogue? current
    {
        get
        {
            if (catalogue == null && starting != null)
            {
                var (art, problem) = starting.GetAwaiter().GetResult();
                if (problem != null) Debug.LogWarning(problem);
                Use(art);
            }
            return catalogue;
        }
    }

    /// <summary>Blocks until the pictures asked for first by <see cref="Begin"/> are in place.</summary>
    public static void WaitForFirstPictures() => current?.FirstReady.Wait();

    /// <summary>Loads all of the art (see <see cref="Begin"/>) and returns once every picture is in place.</summary>
    public static void Load(string dataFolder)
    {
        Begin(dataFolder, []);
        try
        {
            current!.Ready.Wait();
        }
        catch (AggregateException)
        {
            // Logged as the catalogue becomes ready, just below.
        }
        _ = IsReady;
    }

    /// <summary>A start-up step: waits, a frame at a time, until every picture is in place.</summary>
    public static IEnumerator WaitUntilReady()
    {
        while (!IsReady) yield return null;
    }

    public static void Use(ArtCatalogue art)
    {
        catalogue = art;
        starting = null;
        ready = false;
        sprites.Clear();
        madeBeforeReady.Clear();
        foreach (string name in TextSprites)
            if (art.Contains(name)) TextSpriteAssets.Register(name, Get(name));
        _ = IsReady;
    }

    /// <summary>Forgets the art, so that the next start of the game loads it again.</summary>
    internal static void Forget()
    {
        catalogue = null;
        starting = null;
        ready = false;
        sprites.Clear();
        madeBeforeReady.Clear();
    }

    private static void finishLoading(ArtCatalogue art)
    {
        ready = true;
        foreach (Texture2D texture in madeBeforeReady) texture.Apply();
        madeBeforeReady.Clear();
        if (art.Ready.IsFaulted)
            Debug.LogError($"Some of the game's pictures could not be drawn and stay blank: {art.Ready.Exception!.GetBaseException()}");
        else if (art.DrawnThisRun > 0)
            Debug.Log($"Drew {art.DrawnThisRun} pictures of the game's art.");
    }

    public static bool Contains(string name) => Catalogue.Contains(name);

    public static Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out Sprite? sprite)) return sprite;
        ArtPicture picture = Catalogue.Get(name);
        Texture2D texture = Texture2D.FromRgba(picture.Width, picture.Height, picture.Rgba, name);
        sprite = Sprite.Create(texture, picture.Border ?? default, name);
        sprites[name] = sprite;
        if (!IsReady) madeBeforeReady.Add(texture);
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
