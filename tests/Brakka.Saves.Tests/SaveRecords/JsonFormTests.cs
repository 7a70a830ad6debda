/*
 * Checks that a save turned into JSON and back matches the one read from binary, and that the text
 * uses the expected keys and value forms.
 */
using System.Text;
using Torvane.SavingLoading.Json;

namespace Brakka.Tests.SaveRecords;

public class JsonFormTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_json_form_of_a_save_holds_the_same_content_as_the_binary_form(int version)
    {
        // The older layout is read into the current record first, so both sides of the comparison
        // are of one type.
        var save = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(version));

        var json = JsonSaveLoadUtility.Serialise(save);
        var fromJson = JsonSaveLoadUtility.Deserialise<SaveDataV2>(json);

        SaveBytes.AssertSameContent(save, fromJson);
    }

    [Fact]
    public void Records_use_their_keys_as_property_names_and_arrays_of_records_as_nested_objects()
    {
        var shop = new ShopSaveData { ResetTime = new DateTime(2024, 1, 31, 13, 5, 9) };
        shop.ShopItems.Add(SaveBytes.Item(1));

        var text = Encoding.UTF8.GetString(JsonSaveLoadUtility.Serialise(shop));

        // Dates are month first with a 24-hour clock, and numbers are quoted strings.
        Assert.Contains("\"ResetTime\": \"01/31/2024 13:05:09\"", text);
        Assert.Contains("\"ShopItems\": [", text);
        Assert.Contains("\"AllEquipment\": \"6\"", text);
        Assert.Contains("\"Strength\": \"2\"", text);
    }
}
