// Reads PNG pictures into RGBA bytes so textures load without a window (non-interlaced files).
using System.Buffers.Binary;
using System.IO.Compression;

namespace Korvane.Engine;

/// <summary>
/// Turns the bytes of a PNG file into 8-bit RGBA, working only on arrays passed between its static
/// methods. Decode walks the chunks, gathers header, palette and compressed data, checks that the
/// format is one it handles, then inflates everything into one buffer. Each row then passes through
/// Unfilter, which needs the finished row above it, and only afterwards are samples read, by Sample
/// and SampleIndex for grey and palette pictures or straight from the row for the rest. Input it
/// rejects by its own checks ends in InvalidDataException.
/// </summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Width, height and RGBA bytes, rows top first.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8;
        int width = 0, height = 0, bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null, paletteAlpha = null;
        // The compressed picture is one zlib stream that may be cut across several IDAT chunks, so
        // the pieces are joined here in file order before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            pos += 8;
            if (len < 0 || pos + len > data.Length) throw new InvalidDataException("truncated PNG chunk");
            var chunk = data.AsSpan(pos, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(chunk);
                    height = BinaryPrimitives.ReadInt32BigEndian(chunk[4..]);
                    bitDepth = chunk[8];
                    colorType = chunk[9];
                    interlace = chunk[12];
                    break;
                case "PLTE": palette = chunk.ToArray(); break;
                case "tRNS": paletteAlpha = chunk.ToArray(); break;
                case "IDAT": idat.Write(chunk); break;
            }
            pos += len + 4; // data and CRC
            // Stands outside the switch, so this break leaves the chunk loop and anything after
            // IEND is ignored.
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no size");
        if (interlace != 0) throw new InvalidDataException("interlaced PNG files are not supported");
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colorType}") };
        // Depths below 8 are accepted only for grey and palette pictures, whose pixels have a
        // single channel; the general branch below steps in whole bytes.
        if (bitDepth != 8 && bitDepth != 16 && !(colorType is 0 or 3 && bitDepth is 1 or 2 or 4)) throw new InvalidDataException($"PNG bit depth {bitDepth}");

        int bitsPerPixel = channels * bitDepth;
        // Rows start on a byte boundary, so the bit count is rounded up: 10 pixels of 1 bit give
        // (10 + 7) / 8 = 2 bytes.
        int stride = (width * bitsPerPixel + 7) / 8;
        // Distance in bytes to the matching byte of the pixel on the left, as the filters use it;
        // packed pixels smaller than a byte use 1.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        // Each row is preceded by one byte naming its filter, hence stride + 1.
        byte[] raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, so it repeats until the buffer is
                // full; 0 means the stream ended too soon.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("PNG image data ends early");
                read += n;
            }
        }

        // The zeroed prev serves as the row above the first one. The two buffers swap after each
        // row, so prev holds unfiltered bytes.
        byte[] prev = new byte[stride], cur = new byte[stride];
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            Array.Copy(raw, rowStart + 1, cur, 0, stride);
            Unfilter(filter, cur, prev, bpp);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                switch (colorType)
                {
                    case 0:
                    {
                        byte g = Sample(cur, x, bitDepth);
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                        rgba[o + 3] = 255;
                        break;
                    }
                    case 3:
                    {
                        int idx = SampleIndex(cur, x, bitDepth);
                        if (palette is null || idx * 3 + 2 >= palette.Length) throw new InvalidDataException("PNG palette index out of range");
                        rgba[o] = palette[idx * 3];
                        rgba[o + 1] = palette[idx * 3 + 1];
                        rgba[o + 2] = palette[idx * 3 + 2];
                        // The alpha table may be shorter than the palette; entries beyond its end
                        // are opaque.
                        rgba[o + 3] = paletteAlpha is not null && idx < paletteAlpha.Length ? paletteAlpha[idx] : (byte)255;
                        break;
                    }
                    default:
                    {
                        // Bytes per sample. 16-bit samples are big-endian, so reading the first
                        // byte keeps the high half: in 16-bit RGBA, pixel 1 starts at byte 8 and
                        // its alpha is byte 14.
                        int step = bitDepth / 8;
                        int s = x * channels * step;
                        byte c0 = cur[s], c1 = channels > 1 ? cur[s + step] : (byte)0, c2 = channels > 2 ? cur[s + 2 * step] : (byte)0, c3 = channels > 3 ? cur[s + 3 * step] : (byte)255;
                        if (colorType == 2) { rgba[o] = c0; rgba[o + 1] = c1; rgba[o + 2] = c2; rgba[o + 3] = 255; }
                        else if (colorType == 4) { rgba[o] = rgba[o + 1] = rgba[o + 2] = c0; rgba[o + 3] = c1; }
                        else { rgba[o] = c0; rgba[o + 1] = c1; rgba[o + 2] = c2; rgba[o + 3] = c3; }
                        break;
                    }
                }
            }
            (prev, cur) = (cur, prev);
        }
        return (width, height, rgba);
    }

    private static byte Sample(byte[] row, int x, int bitDepth)
    {
        if (bitDepth == 8) return row[x];
        if (bitDepth == 16) return row[x * 2];
        int v = SampleIndex(row, x, bitDepth);
        // Stretches the packed range to 0..255 so full value becomes white: at 2 bits, 2 becomes 2
        // * 255 / 3 = 170.
        return (byte)(v * 255 / ((1 << bitDepth) - 1));
    }

    private static int SampleIndex(byte[] row, int x, int bitDepth)
    {
        if (bitDepth == 8) return row[x];
        int perByte = 8 / bitDepth;
        int b = row[x / perByte];
        // Leftmost pixels sit in the highest bits. At 2 bits, x = 5 is the second pixel of byte 1,
        // so the shift is 8 - 2 * 2 = 4.
        int shift = 8 - bitDepth * (x % perByte + 1);
        return (b >> shift) & ((1 << bitDepth) - 1);
    }

    /// <summary>
    /// Rebuilds the row in place, left to right, because the left neighbour must already be
    /// restored when it is added. Sums wrap at 256, as the format requires: 250 + 10 gives 4.
    /// </summary>
    private static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        int n = cur.Length;
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < n; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (int i = 0; i < n; i++) cur[i] += prev[i]; break;
            case 3:
                // The sum is taken as int before halving, so 200 and 100 average to 150 with no
                // carry lost.
                for (int i = 0; i < n; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < n; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // Takes whichever of left, above and upper left is closest to a + b - c, ties
                    // going in that order. With a = 10, b = 20, c = 15 the estimate is 15, so c
                    // wins.
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException($"PNG filter {filter}");
        }
    }
}
