/*
 * Runs the art icon command through the real dispatcher and takes the written files apart byte by
 * byte. The extension of the output path decides the format: icns stores its numbers big-endian,
 * ico little-endian. Both readers walk the whole file and decode each embedded picture, so a wrong
 * length or offset shows up as a failure. A refused size must leave no file behind.
 */
using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Brakka.Tools.Tests.Art;

public sealed class ArtIconCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brakka-icon-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing if the command wrote nothing, and Delete would throw on that.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_macOS_icon_file_holds_each_size_as_a_picture_and_its_lengths_add_up()
    {
        string output = Path.Combine(folder, "brakka.icns");
        Assert.Equal(0, ToolDispatcher.FromThisAssembly().Run(["art", "icon", output], new StringWriter(), new StringWriter()));

        byte[] file = File.ReadAllBytes(output);
        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var sizes = new Dictionary<string, int>();
        // The walk starts after the 8-byte file header. A block's length includes its own 8 bytes
        // of type and length, hence length - 8 for the picture and the full length for the step.
        for (int at = 8; at < file.Length;)
        {
            string type = Encoding.ASCII.GetString(file, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            using SKBitmap picture = SKBitmap.Decode(file.AsSpan(at + 8, length - 8));
            Assert.Equal(picture.Width, picture.Height);
            sizes[type] = picture.Width;
            at += length;
        }
        Assert.Equal(new Dictionary<string, int> { ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512 }, sizes);
    }

    [Fact]
    public void The_Windows_icon_file_lists_each_size_where_its_picture_is()
    {
        string output = Path.Combine(folder, "brakka.ico");
        Assert.Equal(0, ToolDispatcher.FromThisAssembly().Run(["art", "icon", output], new StringWriter(), new StringWriter()));

        byte[] file = File.ReadAllBytes(output);
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(file), BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var sizes = new List<int>();
        // Pictures start right behind the 6-byte header and the 16-byte entries: with four
        // entries, at 6 + 64 = 70. Moving end on by each length proves there are no gaps or
        // overlaps.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            using SKBitmap picture = SKBitmap.Decode(file.AsSpan(offset, length));
            // Width and height have one byte each, which cannot hold 256, so 0 stands for it.
            Assert.Equal((entry[0] == 0 ? 256 : entry[0], entry[1] == 0 ? 256 : entry[1]), (picture.Width, picture.Height));
            sizes.Add(picture.Width);
            end += length;
        }
        Assert.Equal(file.Length, end);
        Assert.Equal([16, 32, 48, 256], sizes);
    }

    [Theory]
    [InlineData("big")]
    [InlineData("8")]
    [InlineData("4096")]
    public void A_size_that_is_no_icon_size_is_a_usage_error(string size)
    {
        var error = new StringWriter();
        string output = Path.Combine(folder, "icon.png");

        Assert.Equal(2, ToolDispatcher.FromThisAssembly().Run(["art", "icon", output, size], new StringWriter(), error));
        Assert.Contains("SIZE must be a whole number of pixels from 16 to 1024", error.ToString());
        Assert.False(File.Exists(output));
    }
}
