namespace Brakka.Tests.Content;

public sealed class ArtCatalogueTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brakka-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private static IReadOnlyList<ArtDefinition> sample() =>
        ArtBook.All.Where(d => d.Name is "Helmet_Rare_1" or "Ore_Ruby" or "I_GoldCoin" or "UI_Button_Green" or "BG_Home").ToList();

    [Fact]
    public void The_first_load_draws_and_caches_and_the_next_reads_the_same_pixels_back()
    {
        ArtCatalogue first = ArtCatalogue.Load(dataFolder, sample());
        ArtCatalogue second = ArtCatalogue.Load(dataFolder, sample());

        Assert.Equal(5, first.DrawnThisRun);
        Assert.Equal(0, second.DrawnThisRun);
        foreach (string name in first.Names)
        {
            ArtPicture drawn = first.Get(name), read = second.Get(name);
            Assert.Equal((drawn.Width, drawn.Height, drawn.Border), (read.Width, read.Height, read.Border));
            Assert.Equal(drawn.Rgba, read.Rgba);
        }
        Assert.True(File.Exists(Path.Combine(ArtCatalogue.CacheFolder(dataFolder), "Ore_Ruby.png")));
    }

    [Fact]
    public void Drawing_a_new_art_version_removes_the_pictures_of_older_ones()
    {
        string old = Path.Combine(dataFolder, "art-cache", "0");
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "Ore_Ruby.png"), "old");

        ArtCatalogue.Load(dataFolder, sample());

        Assert.False(Directory.Exists(old));
        Assert.True(Directory.Exists(ArtCatalogue.CacheFolder(dataFolder)));
    }

    [Fact]
    public void A_damaged_or_missing_cached_picture_is_drawn_again()
    {
        ArtCatalogue.Load(dataFolder, sample());
        string folder = ArtCatalogue.CacheFolder(dataFolder);
        File.WriteAllText(Path.Combine(folder, "Ore_Ruby.png"), "not a picture");
        File.Delete(Path.Combine(folder, "BG_Home.png"));

        ArtCatalogue again = ArtCatalogue.Load(dataFolder, sample());

        Assert.Equal(2, again.DrawnThisRun);
        Assert.Equal(again.Get("Ore_Ruby").Rgba, ArtRenderer.Render(sample().Single(d => d.Name == "Ore_Ruby")).Rgba);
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
        var items = Engine.Resources.Load<AllSmeltingGameData>("Data/AllSmeltingGamerData").Data;
        Assert.Equal(Enum.GetValues<OreType>().Length, ores.Count);
        Assert.All(ores, o => Assert.Equal(MetalArt.OreSpriteName(o._OreType), o._Sprite));
        Assert.All(items, i => Assert.Equal(MetalArt.SmeltingSpriteName(i._Type), i._Sprite));
        Assert.All(ores.Select(o => o._Sprite).Concat(items.Select(i => i._Sprite)), s => Assert.Contains(s, names));
    }

    [Fact]
    public void Every_picture_name_is_unique_and_the_text_tag_sprites_exist()
    {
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

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void Sprites_carry_their_nine_slice_borders_and_the_text_tags_are_registered()
    {
        SpriteLibrary.Use(ArtCatalogue.Draw(ArtBook.All.Where(d => d.Name is "UI_Button_Green" or "Ore_Ruby" || SpriteLibrary.TextSprites.Contains(d.Name)).ToList()));

        Engine.Sprite button = SpriteLibrary.Get("UI_Button_Green");
        Assert.Equal(new System.Numerics.Vector4(40, 40, 40, 40), button.border);
        Assert.Same(button, SpriteLibrary.Get("UI_Button_Green"));
        Assert.False(SpriteLibrary.Ore(OreType.Ruby).hasBorder);
        Assert.Equal(120, button.texture.width);
        Assert.Same(SpriteLibrary.Get("I_GoldCoin"), Engine.UI.TextSpriteAssets.Find("I_GoldCoin", 0));
        Assert.False(SpriteLibrary.TryGet("UI_Teapot", out _));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_still_gives_the_art()
    {
        File.WriteAllText(dataFolder, "a file where the folder should be");
        try
        {
            SpriteLibrary.Load(dataFolder);
            Assert.True(SpriteLibrary.Contains("Icon_Chest"));
        }
        finally
        {
            File.Delete(dataFolder);
        }
    }
}
