using BenchmarkDotNet.Attributes;
using Engine;

namespace Brakka.Benchmarks.Screens;

/// <summary>
/// One animation frame of a character: every part (and every worn piece) placed and tinted for a moment of a clip.
/// A character in a whole set against the same character wearing nothing; neither may allocate.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class CharacterPoseBenchmarks
{
    private EngineHost host = null!;
    private CharacterModel bare = null!;
    private CharacterModel dressed = null!;
    private RigClip hurt = null!;
    private float time;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new HeadlessBackend(1f / 60f));
        SpriteLibrary.Use(ArtCatalogue.Draw(ArtBook.All.Where(d => d.Name.StartsWith("Char_Warrior") || d.Name.StartsWith("Worn_")).ToList()));
        bare = CharacterModel.Create(CharacterClasses.Warrior, 1);
        dressed = CharacterModel.Create(CharacterClasses.Warrior, 1);
        dressed.Wear(ContactSheet.FullSet(CharacterClasses.Warrior, RarityLevels.Legendary, 2).Values.Select(piece => new EquipmentDataV2
        {
            EquipmentType = (int)(ClassTable.WielderOf(piece.Kind) != null ? UsedEquipmentTypes.Weapon : Enum.Parse<UsedEquipmentTypes>(piece.Kind.ToString())),
            AllEquipmentType = (int)piece.Kind,
            RarityLevel = (int)piece.Rarity,
            SpriteID = EquipmentIcons.IconId(piece.Kind, piece.Rarity, piece.Variant),
        }));
        hurt = CharacterClips.For(CharacterClasses.Warrior, CharacterClips.Hurt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Scene.Clear();
        host.Dispose();
    }

    [Benchmark(Baseline = true, Description = "pose of a character wearing nothing")]
    public void Bare()
    {
        time = (time + 1f / 60f) % hurt.Length;
        bare.ApplyPose(hurt, time);
    }

    [Benchmark(Description = "pose of a character in a whole set (13 worn pictures)")]
    public void Dressed()
    {
        time = (time + 1f / 60f) % hurt.Length;
        dressed.ApplyPose(hurt, time);
    }
}
