using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Garrison.Engine.Rendering;

/// <summary>
/// Says in words what is wrong with bytes that begin like a PNG file. The decoder reads past the end of a
/// file that is cut short, reads damaged data without looking at the chunks' checksums (so a changed byte can
/// pass as other pixels), and words its unknown-chunk fault as the chunk type followed by NUL characters; the
/// chunks and their checksums are therefore walked before decoding, and the decoder's message put into words.
/// </summary>
internal static class PngDamage
{
    private const int SignatureLength = 8;

    // Length, type and checksum around each chunk's data.
    private const int ChunkFrame = 12;

    /// <summary>The first chunk that is cut short or fails its checksum, in words; none when every chunk up to IEND is whole.</summary>
    public static string? BrokenChunk(ReadOnlySpan<byte> png)
    {
        int at = SignatureLength;
        while (true)
        {
            int left = png.Length - at;
            if (left == 0)
            {
                return $"the file is cut short: it ends after {png.Length} bytes without its closing IEND chunk";
            }

            if (left < ChunkFrame)
            {
                return $"the file is cut short: it ends {left} bytes into the chunk at byte {at}";
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            var type = png.Slice(at + 4, 4);
            if (length > (uint)(left - ChunkFrame))
            {
                return $"the file is cut short: chunk {Name(type)} at byte {at} needs {length + ChunkFrame} bytes and {left} are left";
            }

            var typeAndData = png.Slice(at + 4, 4 + (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            if (Crc32.HashToUInt32(typeAndData) != stored)
            {
                return $"chunk {Name(type)} at byte {at} is damaged: its checksum does not match its data";
            }

            if (type.SequenceEqual("IEND"u8))
            {
                return null;
            }

            at += ChunkFrame + (int)length;
        }
    }

    /// <summary>
    /// The decoder's own message, with its unknown-chunk report (the four type bytes, then NULs where the
    /// words should be) put into words.
    /// </summary>
    public static string Readable(string decoderMessage)
    {
        if (!decoderMessage.Contains('\0'))
        {
            return decoderMessage;
        }

        Span<byte> type = stackalloc byte[4];
        for (int i = 0; i < type.Length; i++)
        {
            type[i] = i < decoderMessage.Length ? unchecked((byte)decoderMessage[i]) : (byte)0;
        }

        return $"the file holds chunk {Name(type)}, which no PNG reader knows";
    }

    // Chunk types are four ASCII letters; anything else is shown as hexadecimal bytes.
    private static string Name(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
        {
            if (!char.IsAsciiLetter((char)b))
            {
                return "0x" + Convert.ToHexString(type);
            }
        }

        return $"\"{Encoding.ASCII.GetString(type)}\"";
    }
}
