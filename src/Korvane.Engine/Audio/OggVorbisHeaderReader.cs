// Reads an Ogg Vorbis file's length from its pages: the last granule position over the stream's rate.
using System.Buffers;
using System.Buffers.Binary;

namespace Korvane.Engine;

/// <summary>
/// Nothing is decoded: the identification header gives channels and rate, and the granule
/// position of the stream's last page is the number of frames played by its end. The last page
/// is looked for in the file's tail first; a damaged tail falls back to walking the pages.
/// </summary>
internal static class OggVorbisHeaderReader
{
    /// <summary>
    /// Fixed part of a page header. Its last byte, at offset 26, counts the segment sizes that
    /// follow, so a whole header takes 27 to 282 bytes.
    /// </summary>
    private const int PageHeaderSize = 27;
    /// <summary>
    /// The largest possible page is 27 + 255 + 255 × 255 = 65307 bytes, so a window of 65536 can
    /// hold a final page of any size whole.
    /// </summary>
    private const int TailWindow = 64 * 1024;
    private const byte FlagBeginOfStream = 0x02;

    /// <summary>
    /// Needs a seekable stream, and leaves its position wherever the last search ended. A tail
    /// result of -1 starts the walk; a granule of 0 does not, and is rejected as no audio.
    /// </summary>
    public static AudioFileInfo Read(Stream stream)
    {
        var (serial, channels, rate) = ReadIdentification(stream);
        long frames = LastGranuleInTail(stream, serial);
        if (frames < 0) frames = LastGranuleByWalking(stream, serial);
        if (frames <= 0) throw new InvalidDataException("Ogg Vorbis file has no complete audio page");
        return new AudioFileInfo(frames, channels, rate);
    }

    /// <summary>
    /// Returns the serial along with the format, because both granule searches use it to pass over
    /// pages of other streams in the file.
    /// </summary>
    private static (uint Serial, int Channels, int Rate) ReadIdentification(Stream stream)
    {
        Span<byte> header = stackalloc byte[PageHeaderSize + 255];
        Span<byte> packet = stackalloc byte[30];
        stream.Position = 0;
        // Only the opening pages can begin a stream; a video stream may come first.
        while (true)
        {
            long pageStart = stream.Position;
            if (!TryReadPageHeader(stream, header, out var page)) throw new InvalidDataException("Ogg file ends before a Vorbis stream begins");
            if ((page.Flags & FlagBeginOfStream) == 0) throw new InvalidDataException("Ogg file holds no Vorbis stream");
            // A page that fails this test, even after 30 bytes of its body were read, is skipped
            // as belonging to another stream.
            if (page.BodyLength >= packet.Length && stream.ReadAtLeast(packet, packet.Length, throwOnEndOfStream: false) == packet.Length
                && packet[0] == 1 && packet[1..7].SequenceEqual("vorbis"u8))
            {
                // Offset 11 follows the type byte, the six letters and a four-byte version.
                int channels = packet[11];
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
                if (channels < 1) throw new InvalidDataException("Vorbis stream has no channels");
                // The upper bound also keeps the cast to int below from overflowing.
                if (rate < 1 || rate > 1_000_000) throw new InvalidDataException($"Vorbis sample rate {rate} is out of range");
                return (page.Serial, channels, (int)rate);
            }
            // Counted from the page's start, since the packet read may have moved the stream into
            // the body.
            stream.Position = pageStart + page.HeaderLength + page.BodyLength;
        }
    }

    /// <summary>
    /// Scans backwards, so the first page to pass every check is the last whole one of this stream.
    /// Returns -1 when none passes.
    /// </summary>
    private static long LastGranuleInTail(Stream stream, uint serial)
    {
        long length = stream.Length;
        int window = (int)Math.Min(length, TailWindow);
        byte[] rented = ArrayPool<byte>.Shared.Rent(window);
        try
        {
            stream.Position = length - window;
            var buf = rented.AsSpan(0, stream.ReadAtLeast(rented.AsSpan(0, window), window, throwOnEndOfStream: false));
            // Starts where a full fixed header still fits, which keeps the reads up to h[26] in
            // range; with fewer than 27 bytes the loop never runs.
            for (int i = buf.Length - PageHeaderSize; i >= 0; i--)
            {
                if (buf[i] != (byte)'O' || !buf.Slice(i, 4).SequenceEqual("OggS"u8) || buf[i + 4] != 0) continue;
                var h = buf[i..];
                if (BinaryPrimitives.ReadUInt32LittleEndian(h[14..]) != serial) continue;
                long granule = BinaryPrimitives.ReadInt64LittleEndian(h[6..]);
                if (granule < 0) continue; // no packet ends on this page
                int segments = h[26];
                if (PageHeaderSize + segments > h.Length) continue;
                int body = 0;
                // The body length is the sum of the segment sizes: 255, 255 and 10 make 520.
                for (int s = 0; s < segments; s++) body += h[PageHeaderSize + s];
                if (PageHeaderSize + segments + body > h.Length) continue; // cut short
                return granule;
            }
            return -1;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Goes forward from the first page and keeps the latest granule seen. It stops at the first
    /// unreadable header or cut-off body, so the result covers only the pages before the damage, or
    /// is -1.
    /// </summary>
    private static long LastGranuleByWalking(Stream stream, uint serial)
    {
        Span<byte> header = stackalloc byte[PageHeaderSize + 255];
        long last = -1;
        long length = stream.Length;
        stream.Position = 0;
        while (TryReadPageHeader(stream, header, out var page))
        {
            long end = stream.Position + page.BodyLength;
            if (end > length) break;
            if (page.Serial == serial && page.Granule >= 0) last = page.Granule;
            stream.Position = end;
        }
        return last;
    }

    /// <summary>
    /// On success the stream stands at the first body byte, which callers rely on to read or skip
    /// the body. False means too few bytes, a wrong signature or a version other than 0.
    /// </summary>
    private static bool TryReadPageHeader(Stream stream, Span<byte> header, out OggPage page)
    {
        page = default;
        if (stream.ReadAtLeast(header[..PageHeaderSize], PageHeaderSize, throwOnEndOfStream: false) < PageHeaderSize) return false;
        if (!header[..4].SequenceEqual("OggS"u8) || header[4] != 0) return false;
        int segments = header[26];
        if (stream.ReadAtLeast(header.Slice(PageHeaderSize, segments), segments, throwOnEndOfStream: false) < segments) return false;
        int body = 0;
        for (int s = 0; s < segments; s++) body += header[PageHeaderSize + s];
        page = new OggPage(header[5], BinaryPrimitives.ReadInt64LittleEndian(header[6..]), BinaryPrimitives.ReadUInt32LittleEndian(header[14..]), PageHeaderSize + segments, body);
        return true;
    }
}
