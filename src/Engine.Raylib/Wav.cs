/*
 * Builds a complete WAV file in one array, a 44-byte header followed by the clip's interleaved
 * samples as little-endian 16-bit integers, so that the audio library can stream it from memory.
 */
namespace Engine.Raylib;

/// <summary>PCM float samples as a 16-bit WAV file in memory.</summary>
internal static class Wav
{
    /// <summary>A pinned array, so the audio library may keep reading it.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.data;
        int dataBytes = samples.Length * 2;
        var bytes = GC.AllocateArray<byte>(44 + dataBytes, pinned: true);
        var span = bytes.AsSpan();
        static void text(Span<byte> target, int at, string s)
        {
            for (int i = 0; i < 4; i++) target[at + i] = (byte)s[i];
        }
        text(span, 0, "RIFF");
        // The RIFF size leaves out its own first 8 bytes: 1000 samples make 2000 data bytes and
        // 2036 here.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        text(span, 8, "WAVE");
        text(span, 12, "fmt ");
        // A plain PCM format block is 16 bytes long, and the format code 1 after it means PCM.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.channels);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        // Bytes per second, then bytes per frame across the channels: 44100 Hz stereo gives 176400
        // and 4.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * clip.channels * 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.channels * 2));
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        text(span, 36, "data");
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // 1.0 becomes 32767 and -1.0 becomes -32767; louder input such as 1.5 is held at
            // 32767, since it would not fit a short.
            var value = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], value);
        }
        return bytes;
    }
}
