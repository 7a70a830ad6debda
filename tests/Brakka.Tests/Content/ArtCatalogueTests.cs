/*
 * Tests the art catalogue, which renders picture definitions and keeps them as PNG files in a data
 * folder, and the sprite library that hands its pictures out as engine sprites. xUnit builds a new
 * instance for each test, so each gets a random folder of its own, which Dispose deletes. The
 * cache tests load, inspect or damage the files, load again and count DrawnThisRun. The
 * asynchronous ones start with Begin and await FirstReady, Ready or CacheWritten. The sprite tests
 * replace the process-wide catalogue and afterwards put the earlier one back.
 */
using SkiaSharp;

namespace Brakka.Tests.Content;

public sealed class ArtCatalogueTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder appears when a test or the catalogue writes there, hence the Exists
    /// check in Dispose.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brakka-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// Five real pictures in the book's order. The tests below count on exactly five, so a name
    /// added or dropped here changes their expected numbers.
    /// </summary>
    private static IReadOnlyList<ArtDefinition> sample() =>
        ArtBook.All.Where(d => d.Name is "Helmet_Rare_1" or "Ore_Ruby" or "I_GoldCoin" or "UI_Button_Green" or "BG_Home").ToList();

    [Fact]
    public void The_first_load_draws_and_caches_and_the_next_reads_the_same_pixels_back()
    {
        ArtCatalogue first = ArtCatalogue.Load(dataFolder, sample());
        // Can draw nothing only if the five files of the first load are complete by now.
        ArtCatalogue second = ArtCatalogue.Load(dataFolder, sample());

        Assert.Equal(5, first.DrawnThisRun);
        Assert.Equal(0, second.DrawnThisRun);
        foreach (string name in first.Names)
        {
            ArtPicture drawn = first.Get(name), read = second.Get(name);
            Assert.Equal((drawn.Width, drawn.Height, drawn.Border), (read.Width, read.Height, read.Border));
            // Compares exact bytes, so the way through PNG must lose nothing, not even in
            // half-transparent pixels.
            Assert.Equal(drawn.Rgba, read.Rgba);
        }
        Assert.True(File.Exists(Path.Combine(ArtCatalogue.CacheFolder(dataFolder), "Ore_Ruby.png")));
    }

    [Fact]
    public void Drawing_a_new_art_version_removes_the_pictures_of_older_ones()
    {
        // Stands for an older version's folder. The test needs the current version to have another
        // name, since it expects this folder gone and the current one present.
        string old = Path.Combine(dataFolder, "art-cache", "0");
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "Ore_Ruby.png"), "old");

        ArtCatalogue.Load(dataFolder, sample());

        Assert.False(Directory.Exists(old));
        Assert.True(Directory.Exists(ArtCatalogue.CacheFolder(dataFolder)));
    }

    [Fact]
    public void A_damaged_cut_short_or_missing_cached_picture_is_drawn_again()
    {
        ArtCatalogue.Load(dataFolder, sample());
        string folder = ArtCatalogue.CacheFolder(dataFolder);
        File.WriteAllText(Path.Combine(folder, "Ore_Ruby.png"), "not a picture");
        File.Delete(Path.Combine(folder, "BG_Home.png"));
        string helmet = Path.Combine(folder, "Helmet_Rare_1.png");
        // The first half still holds the PNG header with the right size, so only reading the
        // pixels to their end reveals the damage.
        File.WriteAllBytes(helmet, File.ReadAllBytes(helmet)[..(int)(new FileInfo(helmet).Length / 2)]);

        ArtCatalogue again = ArtCatalogue.Load(dataFolder, sample());

        // The text file, the deleted file and the halved file; the other two pictures come from
        // the cache.
        Assert.Equal(3, again.DrawnThisRun);
        foreach (string name in new[] { "Ore_Ruby", "Helmet_Rare_1", "BG_Home" })
            Assert.Equal(ArtRenderer.Render(sample().Single(d => d.Name == name)).Rgba, again.Get(name).Rgba);
        // The redrawn pictures must also have replaced the bad files, or this load would draw them
        // once more.
        Assert.Equal(0, ArtCatalogue.Load(dataFolder, sample()).DrawnThisRun);
    }

    [Fact]
    public void Every_picture_drawn_on_many_threads_is_the_picture_drawn_alone()
    {
        ArtCatalogue parallel = ArtCatalogue.Draw();

        Assert.Equal(ArtBook.All.Count, parallel.Count);
        // Renders each definition again, one at a time, as the reference. Painters that shared
        // changing state would give other bytes when run side by side.
        foreach (ArtDefinition definition in ArtBook.All)
            Assert.True(ArtRenderer.Render(definition).Rgba.AsSpan().SequenceEqual(parallel.Get(definition.Name).Rgba), definition.Name);
    }

    [Fact]
    public async Task The_cache_holds_every_drawn_picture_whole_and_no_temporary_file_of_an_interrupted_run()
    {
        string folder = ArtCatalogue.CacheFolder(dataFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Ore_Ruby.png.4242-7.tmp"), "half a picture, left by a run that was stopped");

        ArtCatalogue art = ArtCatalogue.Load(dataFolder, sample());

        // Null means that nothing went wrong in writing; otherwise the result is a text that tells
        // how many pictures could not be cached.
        Assert.Null(await art.CacheWritten);
        // Lists the whole folder, so the leftover temporary file must be gone too. Both sides are
        // sorted because the file system promises no order.
        Assert.Equal(sample().Select(d => d.Name + ".png").Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        foreach (string name in art.Names)
        {
            ArtPicture picture = art.Get(name);
            var read = new byte[picture.Rgba.Length];
            Assert.True(ArtRenderer.TryReadPngInto(Path.Combine(folder, name + ".png"), picture.Width, picture.Height, read), name);
            Assert.True(read.AsSpan().SequenceEqual(picture.Rgba), name);
        }
    }

    [Fact]
    public async Task A_folder_where_a_cached_picture_should_be_is_told_and_the_picture_drawn_for_this_run()
    {
        string folder = ArtCatalogue.CacheFolder(dataFolder);
        // A directory under the picture's own file name makes both reading and writing that file
        // fail, without touching access rights.
        Directory.CreateDirectory(Path.Combine(folder, "Ore_Ruby.png"));

        ArtCatalogue art = ArtCatalogue.Begin(dataFolder, sample());
        await art.Ready;

        Assert.Contains("1 of the 5 pictures drawn this run could not be cached", await art.CacheWritten);
        Assert.Equal(ArtRenderer.Render(sample().Single(d => d.Name == "Ore_Ruby")).Rgba, art.Get("Ore_Ruby").Rgba);
        Assert.True(File.Exists(Path.Combine(folder, "BG_Home.png")));
        // The directory still blocks Ore_Ruby, so that one is drawn again while the other four are
        // read from the cache.
        Assert.Equal(1, ArtCatalogue.Load(dataFolder, sample()).DrawnThisRun);
    }

    [Fact]
    public async Task The_pictures_needed_first_come_first_and_a_failing_painter_blanks_only_its_own_picture()
    {
        // Keeps the painter of Test_Held waiting until Set, so the test can look at the catalogue
        // while the work is surely unfinished.
        using var gate = new ManualResetEventSlim();
        var held = new ArtDefinition("Test_Held", 4, 4, c => { gate.Wait(); c.Clear(SKColors.Blue); });
        var broken = new ArtDefinition("Test_Broken", 4, 4, _ => throw new InvalidOperationException("a painter's bug"));
        var first = new ArtDefinition("Test_First", 4, 4, c => c.Clear(SKColors.Red));

        // Test_First stands last in the list, so its early arrival comes from firstNeeded and not
        // from its place. The null folder means no cache.
        ArtCatalogue art = ArtCatalogue.Begin(null, [held, broken, first], firstNeeded: ["Test_First"]);
        await art.FirstReady;

        Assert.Equal(ArtRenderer.Render(first).Rgba, art.Get("Test_First").Rgba);
        Assert.False(art.Ready.IsCompleted);
        gate.Set();
        // Ready fails with the painter's own exception, yet by then the other pictures are
        // finished, as the last assertion shows.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => art.Ready);
        Assert.Equal("a painter's bug", error.Message);
        Assert.All(art.Get("Test_Broken").Rgba, b => Assert.Equal(0, b));
        // Render runs the same painter on this thread, so it may be called only after gate.Set();
        // before that it would wait forever.
        Assert.Equal(ArtRenderer.Render(held).Rgba, art.Get("Test_Held").Rgba);
    }

    [Fact]
    public void Asking_for_an_unknown_picture_names_it()
    {
        ArtCatalogue catalogue = ArtCatalogue.Draw(sample());
        var error = Assert.Throws<KeyNotFoundException>(() => catalogue.Get("Icon_Teapot"));
        Assert.Contains("Icon_Teapot", error.Message);
    }

    [Fact]
    public void The_ores_and_smelted_items_of_the_authored_assets_have_pictures()
    {
        var names = ArtBook.All.Select(d => d.Name).ToHashSet();
        var ores = Engine.Resources.Load<AllOreData>("Data/AllOreData").Data;
        // The asset path is spelled differently from the type name, so it must not be derived from
        // the type.
        var items = Engine.Resources.Load<AllSmeltingGameData>("Data/AllSmeltingGamerData").Data;
        Assert.Equal(Enum.GetValues<OreType>().Length, ores.Count);
        Assert.All(ores, o => Assert.Equal(MetalArt.OreSpriteName(o._OreType), o._Sprite));
        Assert.All(items, i => Assert.Equal(MetalArt.SmeltingSpriteName(i._Type), i._Sprite));
        Assert.All(ores.Select(o => o._Sprite).Concat(items.Select(i => i._Sprite)), s => Assert.Contains(s, names));
    }

    [Fact]
    public void Every_picture_name_is_unique_and_the_text_tag_sprites_exist()
    {
        // A list and not a set, so that a repeated name survives to make the two counts differ.
        var names = ArtBook.All.Select(d => d.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains("I_GoldCoin", names);
        Assert.Contains("HardCurrency", names);
        Assert.Contains("S_Sword10", names);
    }
}

public sealed class SpriteLibraryTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brakka-sprites-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taken before the test body runs, so it is the catalogue from before this test; null means
    /// none was loaded, and Dispose then calls Forget.
    /// </summary>
    private readonly ArtCatalogue? before = SpriteLibrary.IsLoaded ? SpriteLibrary.Catalogue : null;

    // The next game started in this process finds the art it would have found without these tests.
    public void Dispose()
    {
        if (before != null) SpriteLibrary.Use(before);
        else SpriteLibrary.Forget();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public async Task A_sprite_asked_for_before_its_picture_is_drawn_shows_the_picture_once_the_art_is_ready()
    {
        using var gate = new ManualResetEventSlim();
        var held = new ArtDefinition("Test_Held", 4, 4, c => { gate.Wait(); c.Clear(SKColors.Blue); });
        ArtCatalogue art = ArtCatalogue.Begin(null, [held]);
        SpriteLibrary.Use(art);

        Engine.Sprite sprite = SpriteLibrary.Get("Test_Held");
        // Remembered before the gate opens. The same sprite object must later take the real pixels
        // and raise its version, since whoever already holds it does not ask again.
        int uploaded = sprite.texture.version;
        Assert.False(SpriteLibrary.IsReady);
        gate.Set();
        await art.Ready;

        Assert.True(SpriteLibrary.IsReady);
        Assert.True(sprite.texture.version > uploaded, "the window uploads the texture again");
        Assert.Equal(ArtRenderer.Render(held).Rgba, sprite.texture.pixels);
    }

    [Fact]
    public void Sprites_carry_their_nine_slice_borders_and_the_text_tags_are_registered()
    {
        // The text sprites are drawn too because the tag lookup below has to find I_GoldCoin.
        SpriteLibrary.Use(ArtCatalogue.Draw(ArtBook.All.Where(d => d.Name is "UI_Button_Green" or "Ore_Ruby" || SpriteLibrary.TextSprites.Contains(d.Name)).ToList()));

        Engine.Sprite button = SpriteLibrary.Get("UI_Button_Green");
        Assert.Equal(Engine.Sides.All(40f), button.border);
        Assert.Same(button, SpriteLibrary.Get("UI_Button_Green"));
        Assert.False(SpriteLibrary.Ore(OreType.Ruby).hasBorder);
        Assert.Equal(120, button.texture.width);
        Assert.Same(SpriteLibrary.Get("I_GoldCoin"), Engine.UI.TextSpriteAssets.Find("I_GoldCoin", 0));
        Assert.False(SpriteLibrary.TryGet("UI_Teapot", out _));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_still_gives_the_art()
    {
        // With a plain file at this path no folder can be created below it, so every cache write
        // fails.
        File.WriteAllText(dataFolder, "a file where the folder should be");
        try
        {
            SpriteLibrary.Load(dataFolder);
            Assert.True(SpriteLibrary.Contains("Icon_Chest"));
        }
        finally
        {
            // Dispose removes only a directory, and Directory.Exists is false for a file, so the
            // file is deleted here.
            File.Delete(dataFolder);
        }
    }
}
