using System.IO.Compression;

namespace Brakka.Services.Core;

/// <summary>
/// What the server accepts as a save: gzip that opens to a binary save of the root version the game writes, no
/// larger than the limits, with a summary whose texts are short and whose gold is a number. The game reads every
/// record of a save it downloads; the server only keeps out what plainly is not one.
/// </summary>
public static class CloudSaveRules
{
    /// <summary>The version the save's root record writes first (32-bit little-endian).</summary>
    public const int SaveRootVersion = 3;

    public const int MaxNameLength = 64;
    public const int MaxInstallationLength = 64;
    public const int MaxGoldDigits = 200;

    /// <summary>Checks an upload, refusing it with a message that says what is wrong.</summary>
    public static void Check(CloudSaveSummary? summary, byte[]? data, ServiceLimits limits)
    {
        if (summary is null) throw ServiceException.Invalid("The upload needs the save's summary.");
        if (data is null || data.Length == 0) throw ServiceException.Invalid("The upload needs the save's data.");
        if (data.Length > limits.MaxCloudSaveBytes)
            throw new ServiceException(ServiceErrorKind.PayloadTooLarge, $"The compressed save is {data.Length} bytes; this server keeps saves of at most {limits.MaxCloudSaveBytes} bytes.");
        CheckSummary(summary);
        CheckSave(data, limits.MaxCloudSaveOpenBytes);
    }

    private static void CheckSummary(CloudSaveSummary summary)
    {
        if (summary.Name is null || summary.Name.Length > MaxNameLength || summary.Name.Any(char.IsControl))
            throw ServiceException.Invalid($"The summary's name must be at most {MaxNameLength} characters, without control characters.");
        if (summary.Installation is null || summary.Installation.Length is 0 or > MaxInstallationLength || !summary.Installation.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw ServiceException.Invalid($"The summary's installation must be 1 to {MaxInstallationLength} letters, digits, '-' or '_'.");
        if (summary.Gold is null || summary.Gold.Length is 0 or > MaxGoldDigits || !summary.Gold.All(char.IsAsciiDigit))
            throw ServiceException.Invalid($"The summary's gold must be a whole number of 1 to {MaxGoldDigits} digits.");
        if (summary.Class is < 0 or > 2 || summary.Power < 0 || summary.Trophies < 0)
            throw ServiceException.Invalid("The summary's class must be 0 to 2, its power and trophies not negative.");
    }

    /// <summary>Opens the gzip within <paramref name="maxOpenBytes"/> and checks the root version it starts with.</summary>
    private static void CheckSave(byte[] data, int maxOpenBytes)
    {
        Span<byte> head = stackalloc byte[4];
        long total;
        try
        {
            using var gzip = new GZipStream(new MemoryStream(data, writable: false), CompressionMode.Decompress);
            int got = 0;
            while (got < head.Length)
            {
                int read = gzip.Read(head[got..]);
                if (read == 0) break;
                got += read;
            }
            if (got < head.Length) throw ServiceException.Invalid("The upload is not a save: it opens to fewer than 4 bytes.");
            total = got;
            var rest = new byte[81920];
            int n;
            while ((n = gzip.Read(rest)) > 0)
            {
                total += n;
                if (total > maxOpenBytes)
                    throw new ServiceException(ServiceErrorKind.PayloadTooLarge, $"The save opens to more than {maxOpenBytes} bytes; this server keeps no save that large.");
            }
        }
        catch (InvalidDataException)
        {
            throw ServiceException.Invalid("The upload is not a save: its data is not gzip-compressed.");
        }
        int version = head[0] | head[1] << 8 | head[2] << 16 | head[3] << 24;
        if (version != SaveRootVersion)
            throw ServiceException.Invalid($"The upload is not a save this server keeps: its root record is version {version}, the game writes version {SaveRootVersion}.");
    }
}
