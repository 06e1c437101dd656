// A sound asset: its shape (length, channels, rate) for the game's timeline, and where to find the audio.
namespace Korvane.Engine;

/// <summary>
/// Clips are shared assets: sources hold references to them and clones share them. A clip loaded
/// from a file knows its length from the file's headers alone (nothing is decoded), so timing is
/// the same with or without a sound device; the output backend reads <see cref="path"/> when it
/// wants the audio. Generated clips (<see cref="Create"/>) may carry their samples instead.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[]? _data;

    private AudioClip(string name, int samples, int channels, int frequency, string? path, float[]? data)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        this.path = path;
        _data = data;
        lengthSeconds = (double)samples / frequency;
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Seconds of audio at pitch 1.</summary>
    public float length => (float)lengthSeconds;

    /// <summary>The file the clip was read from, or null for a generated clip.</summary>
    public string? path { get; }

    /// <summary>True when the clip carries its own samples (generated with data).</summary>
    public bool hasData => _data is not null;

    internal double lengthSeconds { get; }

    /// <summary>Interleaved samples of a generated clip; null for clips read from files.</summary>
    internal ReadOnlySpan<float> Data => _data;

    /// <summary>
    /// Reads a WAV (PCM 8/16/24/32-bit or float) or Ogg Vorbis file's headers. Returns null and
    /// logs an error naming the file when it is missing, damaged or of another kind.
    /// </summary>
    public static AudioClip? Load(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string name = Path.GetFileNameWithoutExtension(path ?? "");
        try
        {
            if (string.IsNullOrEmpty(path)) throw new InvalidDataException("no file name given");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess);
            Span<byte> magic = stackalloc byte[4];
            if (stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4) throw new InvalidDataException("file is too short to hold audio");
            stream.Position = 0;
            AudioFileInfo info;
            if (magic.SequenceEqual("RIFF"u8)) info = WavHeaderReader.Read(stream);
            else if (magic.SequenceEqual("OggS"u8)) info = OggVorbisHeaderReader.Read(stream);
            else throw new InvalidDataException("not a WAV or Ogg Vorbis file");
            return new AudioClip(name, checked((int)info.Frames), info.Channels, info.Frequency, Path.GetFullPath(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or OverflowException or NotSupportedException or ArgumentException)
        {
            log.Error($"audio clip '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A clip made in code. <paramref name="data"/>, when given, holds interleaved samples in
    /// -1..1 (at least <paramref name="lengthSamples"/> × <paramref name="channels"/> values; it is copied).
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[]? data = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        float[]? copy = null;
        if (data is not null)
        {
            long needed = (long)lengthSamples * channels;
            if (data.Length < needed) throw new ArgumentException($"clip '{name}' needs {needed} samples, got {data.Length}", nameof(data));
            copy = data.AsSpan(0, (int)needed).ToArray();
        }
        return new AudioClip(name ?? "", lengthSamples, channels, frequency, null, copy);
    }

    /// <summary>Copies a generated clip's samples from frame <paramref name="offsetSamples"/> on; false for clips without data.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_data is null || samples == 0) return false;
        int start = (int)((long)Math.Clamp(offsetSamples, 0, samples - 1) * channels);
        int n = Math.Min(data.Length, _data.Length - start);
        _data.AsSpan(start, n).CopyTo(data);
        return true;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
