using System.Buffers.Binary;
using SkiaSharp;

namespace Brakka.Tools;

/// <summary>
/// art icon OUTPUT.png [SIZE]: draws the game's icon, 256 pixels square unless SIZE is given. OUTPUT.icns writes
/// the macOS icon file instead (the icon at 128, 256 and 512 pixels), OUTPUT.ico the Windows one (16 to 256).
/// </summary>
public sealed class ArtIconCommand : IToolCommand
{
    // The macOS icon file's picture types: PNG data at 128, 256 and 512 pixels square.
    private static readonly (string Type, int Size)[] IcnsPictures = [("ic07", 128), ("ic08", 256), ("ic09", 512)];

    // The Windows icon file's sizes: the small ones for lists and the task bar, 256 for large views.
    private static readonly int[] IcoSizes = [16, 32, 48, 256];

    public IReadOnlyList<string> Path { get; } = ["art", "icon"];
    public string Usage => "OUTPUT.png|OUTPUT.icns|OUTPUT.ico [SIZE]";
    public string Summary => "Draw the game's icon (for menus and the release packages) into a PNG, a macOS .icns or a Windows .ico file.";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        if (arguments.Count is < 1 or > 2)
            throw new ToolException($"expected 1 or 2 arguments ({Usage}), got {arguments.Count}; see --help.", ToolExitCodes.Usage);
        int size = 256;
        if (arguments.Count == 2 && (!int.TryParse(arguments[1], out size) || size is < 16 or > 1024))
            throw new ToolException($"SIZE must be a whole number of pixels from 16 to 1024, not \"{ToolText.Printable(arguments[1])}\".", ToolExitCodes.Usage);
        string path = System.IO.Path.GetFullPath(arguments[0]);
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (folder != null) Directory.CreateDirectory(folder);
        if (path.EndsWith(".icns", StringComparison.OrdinalIgnoreCase))
        {
            File.WriteAllBytes(path, Icns());
            output.WriteLine($"Wrote the game's macOS icon ({string.Join(", ", IcnsPictures.Select(p => p.Size))} pixels) to {path}");
            return ToolExitCodes.Success;
        }
        if (path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase))
        {
            File.WriteAllBytes(path, Ico());
            output.WriteLine($"Wrote the game's Windows icon ({string.Join(", ", IcoSizes)} pixels) to {path}");
            return ToolExitCodes.Success;
        }
        File.WriteAllBytes(path, Png(size));
        output.WriteLine($"Wrote the game's icon ({size} × {size}) to {path}");
        return ToolExitCodes.Success;
    }

    private static byte[] Png(int size)
    {
        using SKBitmap icon = ArtRenderer.RenderBitmap(GameIconArt.AppIcon(size));
        using SKData data = icon.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>"icns", the file's length, then per picture its type, its length with this header, and its PNG (lengths big-endian).</summary>
    private static byte[] Icns()
    {
        var pictures = IcnsPictures.Select(p => (p.Type, Png: Png(p.Size))).ToList();
        var file = new byte[8 + pictures.Sum(p => 8 + p.Png.Length)];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        int at = 8;
        foreach (var (type, png) in pictures)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    /// <summary>
    /// The directory (reserved 0, type 1, the count), one 16-byte entry per picture (width and height with 0 for
    /// 256, no palette, one plane, 32 bits, the PNG's length and where it starts; little-endian), then the PNGs.
    /// </summary>
    private static byte[] Ico()
    {
        var pictures = IcoSizes.Select(Png).ToList();
        int at = 6 + 16 * pictures.Count;
        var file = new byte[at + pictures.Sum(p => p.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var entry = file.AsSpan(6 + 16 * i);
            entry[0] = entry[1] = (byte)(IcoSizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pictures[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], at);
            pictures[i].CopyTo(file, at);
            at += pictures[i].Length;
        }
        return file;
    }
}
