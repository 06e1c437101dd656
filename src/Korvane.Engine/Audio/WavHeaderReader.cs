// Reads a WAV file's chunk headers for the clip's shape without touching the sample data.
using System.Buffers.Binary;

namespace Korvane.Engine;

/// <summary>
/// Walks the chunks of a RIFF/WAVE stream and works out its frame count, channel count and sample
/// rate. Read checks the 12-byte file header, then hops from chunk to chunk, handing the format
/// chunk to ParseFormat and noting the byte count of the data chunk without reading its samples.
/// The stream must be seekable, because Length and Position steer the walk. Input that cannot be
/// understood ends in an InvalidDataException.
/// </summary>
internal static class WavHeaderReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Frames come from the data chunk's size over the block align, so silence-padded or odd files still time right.</summary>
    public static AudioFileInfo Read(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        ReadExactly(stream, head, "RIFF header");
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) throw new InvalidDataException("not a RIFF/WAVE file");

        long fileLength = stream.Length;
        int channels = 0, rate = 0, blockAlign = 0;
        // -1 marks "no data chunk seen", which a data chunk with zero bytes left must not be
        // mistaken for.
        long dataBytes = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[40];

        // A tail shorter than a chunk header's 8 bytes ends the walk quietly instead of failing.
        while (stream.Position + 8 <= fileLength)
        {
            ReadExactly(stream, chunk, "chunk header");
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long bodyStart = stream.Position;
            long remaining = fileLength - bodyStart;

            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("format chunk is too short");
                // Bytes beyond the 40 in the buffer are left unread; the jump to the next chunk
                // skips them.
                int n = (int)Math.Min(size, (uint)fmt.Length);
                ReadExactly(stream, fmt[..n], "format chunk");
                (channels, rate, blockAlign) = ParseFormat(fmt[..n]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Recorders that never went back to patch the size leave it at 0 or all ones.
                dataBytes = size == 0 || size > remaining ? remaining : size;
                // With the format known nothing more is needed; if data came first, the walk goes
                // on to look for the format.
                if (channels != 0) break;
            }

            // Chunks start on even offsets, so an odd size has one pad byte: a body at 20 with
            // size 5 puts the next header at 26.
            long next = bodyStart + size + (size & 1);
            if (next > fileLength) break;
            stream.Position = next;
        }

        if (channels == 0) throw new InvalidDataException("WAV file has no format chunk");
        if (dataBytes < 0) throw new InvalidDataException("WAV file has no data chunk");
        // Whole division drops a trailing partial frame: 1,002 bytes at 4 bytes per frame give 250
        // frames.
        return new AudioFileInfo(dataBytes / blockAlign, channels, rate);
    }

    private static (int Channels, int Rate, int BlockAlign) ParseFormat(ReadOnlySpan<byte> f)
    {
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(f);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);

        if (tag == FormatExtensible)
        {
            // The real tag sits at offsets 24 and 25, past the 16 bytes that Read guarantees.
            if (f.Length < 26) throw new InvalidDataException("extensible format chunk is too short");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]); // first two bytes of the sub-format GUID
        }

        bool supported = tag switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported) throw new InvalidDataException($"unsupported WAV encoding (format {tag}, {bits} bits)");
        if (channels < 1) throw new InvalidDataException("WAV file has no channels");
        // The upper bound also keeps the cast to int below from overflowing.
        if (rate < 1 || rate > 1_000_000) throw new InvalidDataException($"WAV sample rate {rate} is out of range");
        // A missing block align is rebuilt, as Read divides by it: 2 channels of 16 bits give 4
        // bytes.
        if (blockAlign < 1) blockAlign = channels * bits / 8;
        return (channels, (int)rate, blockAlign);
    }

    private static void ReadExactly(Stream stream, Span<byte> buffer, string what)
    {
        // ReadAtLeast keeps reading through short reads, so a smaller count means the stream has
        // ended.
        if (stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) < buffer.Length) throw new InvalidDataException($"file ends inside the {what}");
    }
}
