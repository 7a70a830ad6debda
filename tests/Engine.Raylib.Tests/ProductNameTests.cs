/*
 * Reads the strings compiled into the two engine assemblies to show that none holds the game's
 * name, then sets a product name and checks that the window title and data folder follow it.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Engine.Raylib.Tests;

public sealed class ProductNameTests
{
    [Fact]
    public void The_engine_holds_no_game_name_and_the_window_and_data_folder_take_the_hosts()
    {
        foreach (var assembly in new[] { typeof(Application).Assembly, typeof(RaylibBackend).Assembly })
            Assert.DoesNotContain(stringsOf(assembly.Location), s => s.Contains("Brakka", StringComparison.OrdinalIgnoreCase));

        // The product name is static, so it is put back in the finally block for the tests that
        // run later.
        var previous = Application.productName;
        try
        {
            Application.productName = "Sample Quest";
            Assert.Equal("Sample Quest", new RaylibOptions().Title);
            var folder = DataFolder.Default(Application.productName);
            Assert.EndsWith(OperatingSystem.IsLinux() ? "sample quest" : "Sample Quest", folder);
        }
        finally
        {
            Application.productName = previous;
        }
    }

    // Every string literal and constant compiled into the assembly.
    private static IEnumerable<string> stringsOf(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var found = new List<string>();
        // Walks the literals used in method bodies. Offset 0 of this heap is the empty entry, so
        // the walk starts at 1 and ends on a nil handle.
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = reader.GetNextHandle(handle))
            found.Add(reader.GetUserString(handle));
        // Constants and default parameter values are kept in a table of their own, whose rows
        // count from 1.
        for (int row = 1; row <= reader.GetTableRowCount(TableIndex.Constant); row++)
        {
            var constant = reader.GetConstant(MetadataTokens.ConstantHandle(row));
            if (constant.TypeCode != ConstantTypeCode.String) continue;
            var blob = reader.GetBlobReader(constant.Value);
            // The length is in bytes, which is what ReadUTF16 expects, not in characters.
            found.Add(blob.ReadUTF16(blob.Length));
        }
        return found;
    }
}
