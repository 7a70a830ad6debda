/*
 * Exercises asset loading from a resources folder on disk: a test writes a file there, loads it by
 * its path without extension, and checks the bound object, the text or the error. SampleData is
 * the type being filled, with public fields, a private field marked for serialization and a curve,
 * so one file covers several ways of binding.
 */
namespace Engine.Tests;

public sealed class ResourcesTests : EngineFixture
{
    public sealed class SampleData
    {
        public int _Level;
        public float[] Multipliers = [];
        public AnimationCurve Curve = new();
        [SerializeField] private string _Title = "";
        public string Title => _Title;
    }

    private void write(string relative, string text)
    {
        var file = Path.Combine(ResourcesFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Fact]
    public void An_asset_binds_public_and_marked_private_fields_and_is_read_once()
    {
        // The key "_level" differs from "_Level" only in case and comes later, so a binder that
        // ignored case would end at 99 instead of 3. The comment and the trailing commas must be
        // accepted too.
        write("Data/SampleData.json", """
            {
              // authored by hand
              "_Level": 3,
              "_level": 99,
              "Multipliers": [1.5, 2,],
              "_Title": "Mine",
              "Curve": { "keys": [ { "time": 0, "value": 1, "inTangent": 0, "outTangent": 0 },
                                   { "time": 1, "value": 3, "inTangent": 0, "outTangent": 0 } ] },
            }
            """);

        var data = Resources.Load<SampleData>("Data/SampleData");

        Assert.Equal(3, data._Level);
        Assert.Equal([1.5f, 2f], data.Multipliers);
        Assert.Equal("Mine", data.Title);
        // Both tangents are flat, so the midpoint lies halfway between 1 and 3.
        Assert.Equal(2f, data.Curve.Evaluate(0.5f), 4);
        // Later loads share this one instance, so a caller that changes it changes it for the
        // others.
        Assert.Same(data, Resources.Load<SampleData>("Data/SampleData"));
    }

    [Theory]
    [InlineData("Data/Missing", "does not exist")]
    [InlineData("Data/Broken", "line 3")]
    [InlineData("Data/WrongType", "line 1")]
    [InlineData("../Outside", "may not leave")]
    public void A_missing_or_malformed_asset_names_its_path(string path, string reason)
    {
        // The brace that cuts the array short stands on the third line of the text, which is the
        // line the error has to name.
        write("Data/Broken.json", "{\n  \"_Level\": 3,\n  \"Multipliers\": [1, }\n");
        write("Data/WrongType.json", "{ \"_Level\": \"three\" }");

        var error = Assert.Throws<ResourceLoadException>(() => Resources.Load<SampleData>(path));

        Assert.Equal(path, error.ResourcePath);
        Assert.Contains($"\"{path}\"", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Text_assets_are_read_from_txt_files()
    {
        write("BadWordsList.txt", "darn\nheck\n");

        Assert.Equal("darn\nheck\n", Resources.LoadText("BadWordsList"));
        Assert.Contains("BadWordsList", Assert.Throws<ResourceLoadException>(() => Resources.LoadText("Data/BadWordsList")).Message);
    }
}
