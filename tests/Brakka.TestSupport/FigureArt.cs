namespace Brakka.TestSupport;

/// <summary>
/// The figures' pictures (the heroes' parts and their worn gear, with the texts' own pictures) for tests that draw or
/// dress a hero. The picture catalogue is the process's: every test that needs figures puts in the same set, so
/// whichever ran first, a later test finds the worn gear as well as the heroes.
/// </summary>
public static class FigureArt
{
    public static void Ensure()
    {
        if (SpriteLibrary.IsLoaded && SpriteLibrary.Contains("Char_Wizard_5_Head") && SpriteLibrary.Contains("Worn_Staff_Legendary_3")) return;
        SpriteLibrary.Use(ArtCatalogue.Draw(ArtBook.All
            .Where(d => d.Name.StartsWith("Char_", StringComparison.Ordinal) || d.Name.StartsWith("Worn_", StringComparison.Ordinal) || SpriteLibrary.TextSprites.Contains(d.Name))
            .ToList()));
    }
}
