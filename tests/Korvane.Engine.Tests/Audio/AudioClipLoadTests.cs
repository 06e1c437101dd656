// Clip lengths must come from the files themselves: the announcer's timing rests on them.
using Korvane.Engine.Tests.Storage;

namespace Korvane.Engine.Tests.Audio;

/// <summary>
/// Builds WAV and Ogg inputs, loads them with AudioClip.Load and compares the clip's frames,
/// channels, rate and length, and what was logged, with the known content. Most inputs are written
/// into a temporary directory by AudioFiles.WriteWav or by small byte edits; the intact Ogg comes
/// from a committed fixture. xUnit makes a new instance for each case, so the directory and the
/// sink start fresh and an empty log really means that this one load was silent. The last test
/// skips files and checks clips made from sample arrays.
/// </summary>
public sealed class AudioClipLoadTests : IDisposable
{
    /// <summary>
    /// 0.75 s at 11025 Hz is 8268.75, so the file holds 8268 whole frames, the count both Ogg tests
    /// expect.
    /// </summary>
    private const string OggFixture = "tone_0750ms_11025hz_mono.ogg";

    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public AudioClipLoadTests() => _log = new Log(_sink);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The rows vary what the length formula depends on. For pcm24 stereo a frame is 2 * 24 / 8 = 6
    /// bytes, so 144000 data bytes give 24000 frames and 0.5 s. The 22051 frames at 22050 Hz catch
    /// rounding to whole seconds. The 7-byte LIST chunk is padded to 8, so a reader that skips only
    /// 7 misses the data chunk. The empty clip must load with length 0 rather than fail.
    /// </summary>
    public static TheoryData<string, ushort, int, int, int, int, bool, int> WavLayouts => new()
    {
        // case, format, channels, rate, bits, frames, extensible, extra chunk bytes (-1: none)
        { "pcm8 mono", 1, 1, 8000, 8, 12000, false, -1 },
        { "pcm16 stereo", 1, 2, 44100, 16, 66150, false, -1 },
        { "pcm24 stereo", 1, 2, 48000, 24, 24000, false, -1 },
        { "pcm32 mono", 1, 1, 22050, 32, 22051, false, -1 },
        { "float32 stereo", 3, 2, 44100, 32, 44100, false, -1 },
        { "float64 mono", 3, 1, 16000, 64, 4000, false, -1 },
        { "extensible pcm16 6ch", 1, 6, 48000, 16, 9600, true, -1 },
        { "extensible float", 3, 2, 96000, 32, 1000, true, -1 },
        { "odd LIST chunk before data", 1, 2, 44100, 16, 4410, false, 7 },
        { "empty clip", 1, 1, 44100, 16, 0, false, -1 },
    };

    [Theory]
    [MemberData(nameof(WavLayouts))]
    public void Wav_length_is_data_size_over_block_align_over_rate(string layout, ushort format, int channels, int rate, int bits, int frames, bool extensible, int extra)
    {
        string path = _dir.File("clip.wav");
        AudioFiles.WriteWav(path, format, channels, rate, bits, frames, extensible, extra);

        var clip = AudioClip.Load(path, _log);

        // The layout name is passed as the message so that a failed load tells which row broke.
        Assert.True(clip is not null, layout);
        Assert.Equal(frames, clip.samples);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal((float)frames / rate, clip.length, 6);
        Assert.Equal("clip", clip.name);
        Assert.Equal(Path.GetFullPath(path), clip.path);
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// The file really holds 4410 frames of 4 bytes, 17640 in all, whatever its header declares. A
    /// declared 0 must not be read as an empty clip when bytes follow it; compare the empty row in
    /// WavLayouts, where nothing follows.
    /// </summary>
    [Theory]
    [InlineData(0u)]          // recorder never patched the size
    [InlineData(0xFFFFFFFFu)] // streaming writer's "unknown"
    [InlineData(10_000_000u)] // file cut short after the header was written
    public void Wav_data_size_that_overstates_the_file_falls_back_to_what_is_there(uint declared)
    {
        string path = _dir.File("stream.wav");
        AudioFiles.WriteWav(path, 1, 2, 44100, 16, 4410, declaredDataSize: declared);

        var clip = AudioClip.Load(path, _log);

        Assert.NotNull(clip);
        Assert.Equal(4410, clip.samples);
        Assert.Equal(0.1f, clip.length, 5);
    }

    [Fact]
    public void Ogg_length_is_last_granule_over_identification_rate()
    {
        var clip = AudioClip.Load(AudioFiles.Fixture(OggFixture), _log);

        Assert.NotNull(clip);
        Assert.Equal(8268, clip.samples);
        Assert.Equal(1, clip.channels);
        Assert.Equal(11025, clip.frequency);
        Assert.Equal(8268f / 11025f, clip.length, 6);
        Assert.Empty(_sink.Entries);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(70_000)] // more junk than the tail search looks through: the pages are walked instead
    public void Ogg_with_junk_after_its_last_page_still_times_right(int junkBytes)
    {
        var ogg = File.ReadAllBytes(AudioFiles.Fixture(OggFixture));
        var junk = new byte[junkBytes];
        // The fixed seed gives the same junk on every run, so a failure can be repeated.
        new Random(7).NextBytes(junk);
        string path = _dir.File("junk.ogg");
        File.WriteAllBytes(path, [.. ogg, .. junk]);

        var clip = AudioClip.Load(path, _log);

        Assert.NotNull(clip);
        Assert.Equal(8268, clip.samples);
    }

    /// <summary>
    /// Each function receives the bytes of a good 16-bit mono WAV and returns the damaged file;
    /// some ignore the input. The offsets fit the plain 16-byte format chunk that WriteWav emits: 8
    /// is the WAVE tag, 20 the format code, 24 the rate and 36 the data chunk's id. Cutting at 20
    /// leaves the format chunk's size but none of its fields.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedFiles => new()
    {
        { "text file", _ => "not audio at all"u8.ToArray() },
        { "two bytes", _ => new byte[] { 0x52, 0x49 } },
        { "empty", _ => Array.Empty<byte>() },
        { "riff but not wave", wav => Patch(wav, 8, "AVI "u8) },
        { "wav cut inside the header", wav => wav[..20] },
        { "wav in adpcm", wav => Patch(wav, 20, new byte[] { 2, 0 }) },
        { "wav with zero rate", wav => Patch(wav, 24, new byte[4]) },
        { "wav without data chunk", wav => Patch(wav, 36, "junk"u8) },
        { "ogg cut before its audio page ends", _ => File.ReadAllBytes(AudioFiles.Fixture(OggFixture))[..2400] },
        { "ogg holding opus", _ => OpusLikeOgg() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Unreadable_files_give_null_and_an_error_naming_the_file(string damage, Func<byte[], byte[]> make)
    {
        string good = _dir.File("good.wav");
        AudioFiles.WriteWav(good, 1, 1, 8000, 16, 800);
        // The .snd ending names neither format, so the loader has only the content to go by.
        string path = _dir.File("broken-" + damage.Replace(' ', '_') + ".snd");
        File.WriteAllBytes(path, make(File.ReadAllBytes(good)));

        Assert.Null(AudioClip.Load(path, _log));

        // Exactly one error is allowed per bad file, and it must carry the path so that the file
        // can be found from the log alone.
        var error = Assert.Single(_sink.AtLeast(LogLevel.Error));
        Assert.Contains(path, error.Text);
    }

    [Fact]
    public void Missing_file_gives_null_and_an_error_naming_it()
    {
        string path = _dir.File("nowhere.ogg");

        Assert.Null(AudioClip.Load(path, _log));
        Assert.Contains(path, Assert.Single(_sink.AtLeast(LogLevel.Error)).Text);
    }

    /// <summary>
    /// Three stereo frames at 100 Hz last 0.03 s. GetData's offset counts frames, not floats:
    /// offset 1 skips two values, so reading starts at 0.2. Asking for 4 stereo frames needs 8
    /// values and only 6 are given, hence the exception. A clip created without data has a length
    /// but no samples to hand out, so GetData returns false.
    /// </summary>
    [Fact]
    public void Generated_clip_keeps_its_samples_and_rejects_too_few()
    {
        var data = new float[] { 0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f };
        var clip = AudioClip.Create("beep", 3, 2, 100, data);
        data[0] = 9f; // the clip holds its own copy

        Assert.Equal(0.03f, clip.length, 6);
        Assert.Null(clip.path);
        var back = new float[4];
        Assert.True(clip.GetData(back, 1));
        Assert.Equal(new[] { 0.2f, -0.2f, 0.3f, -0.3f }, back);
        Assert.Throws<ArgumentException>(() => AudioClip.Create("short", 4, 2, 100, data));
        Assert.False(AudioClip.Create("silent", 10, 1, 100).GetData(back, 0));
    }

    /// <summary>
    /// Works on a clone, so the caller's array stays intact. The replacement must fit between the
    /// offset and the end, or CopyTo throws.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, ReadOnlySpan<byte> with)
    {
        var copy = (byte[])bytes.Clone();
        with.CopyTo(copy.AsSpan(at));
        return copy;
    }

    /// <summary>
    /// One Ogg page: a 27-byte header, a segment table of one entry, and a 19-byte packet. Byte 26
    /// holds the segment count and byte 27 that segment's length, so the packet starts at 28. The
    /// container is recognisable but the codec is not Vorbis, which is what the loader has to
    /// notice.
    /// </summary>
    private static byte[] OpusLikeOgg()
    {
        var page = new byte[27 + 1 + 19];
        "OggS"u8.CopyTo(page);
        page[5] = 0x02; // begins a stream
        page[26] = 1;
        page[27] = 19;
        "OpusHead"u8.CopyTo(page.AsSpan(28));
        return page;
    }
}
