// Writes WAV files of any layout for the loader tests, and finds the committed Ogg fixture.
using System.Buffers.Binary;

namespace Korvane.Engine.Tests.Audio;

internal static class AudioFiles
{
    /// <summary>
    /// A RIFF/WAVE file: <paramref name="extraChunk"/> (if any, odd sizes padded) goes between the
    /// format and data chunks, as players write LIST/cue chunks there.
    /// </summary>
    public static void WriteWav(string path, ushort format, int channels, int rate, int bits, int frames,
        bool extensible = false, int extraChunk = -1, uint? declaredDataSize = null)
    {
        int blockAlign = channels * bits / 8;
        int dataBytes = frames * blockAlign;
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0); // patched below
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(extensible ? 40 : 16);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(channels == 2 ? 3 : 4);
            w.Write(format);
            w.Write(new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 });
        }
        if (extraChunk >= 0)
        {
            w.Write("LIST"u8);
            w.Write(extraChunk);
            w.Write(new byte[extraChunk + (extraChunk & 1)]);
        }
        w.Write("data"u8);
        w.Write(declaredDataSize ?? (uint)dataBytes);
        var rng = new Random(frames);
        var body = new byte[dataBytes];
        rng.NextBytes(body); // noise: the loader must not care what the samples hold
        w.Write(body);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A committed Ogg Vorbis file: 0.75 s of a tone, mono, 11025 Hz (8268 frames).</summary>
    public static string Fixture(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "Audio", "fixtures", name);
            if (File.Exists(candidate)) return candidate;
            candidate = Path.Combine(dir.FullName, "tests", "Korvane.Engine.Tests", "Audio", "fixtures", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"audio fixture {name} not found above {AppContext.BaseDirectory}");
    }
}
