// The game's sound files under content/sounds, read once per process and handed out by name ("fx/cases", "voice/head_shot").
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <para>A name is a path under the sounds folder without its extension; the Ogg file is
/// preferred, a WAV of the same name serves too. Clips are shared assets: every scene and every
/// world of the process gets the same clip object for a name, and each clip is named by its bank
/// name, so the audio timeline reads "voice/head_shot" rather than a bare file name.</para>
/// <para>A missing file is logged with the file it looked for, each time it is asked for, and
/// the caller gets null (or an empty variant list) and plays on without it.</para>
/// <para>Variant sets are numbered from 1: <c>Variants("voice/wave_sounds")</c> gathers
/// wave_sounds_1, wave_sounds_2 … up to the first gap. The captions come from captions.tsv
/// (clip name, tab, words), written by the voice tool.</para>
/// </summary>
public sealed class SoundBank
{
    private static readonly object SharedGate = new();
    private static SoundBank? s_shared;

    private readonly object _gate = new();
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _captions = new(StringComparer.Ordinal);

    private SoundBank(string folder, Log log)
    {
        Folder = folder;
        ReadCaptions(log);
    }

    /// <summary>The folder the names are read under.</summary>
    public string Folder { get; }

    /// <summary>Captions by clip name, for the caption strip.</summary>
    public IReadOnlyDictionary<string, string> Captions => _captions;

    /// <summary>The captions of the sounds under <paramref name="folder"/>, read afresh (the language check reads them as keys).</summary>
    public static IReadOnlyDictionary<string, string> CaptionsIn(string folder, Log log) => new SoundBank(folder, log).Captions;

    /// <summary>The process's bank over the game's content folder; created on first use.</summary>
    public static SoundBank Shared(Log log)
    {
        lock (SharedGate)
        {
            return s_shared ??= new SoundBank(Path.Combine(ContentPaths.Root(), "sounds"), log);
        }
    }

    /// <summary>The process's bank, logging to the world's log.</summary>
    public static AudioClip? Get(World world, string name) => Shared(world.Log).Clip(name, world.Log);

    /// <summary>A bank over another folder (tests, tools).</summary>
    public static SoundBank Open(string folder, Log log) => new(folder, log);

    /// <summary>The clip of that name, or null (logged with the file looked for) when there is no such file.</summary>
    public AudioClip? Clip(string name, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        AudioClip? clip;
        lock (_gate)
        {
            if (!_clips.TryGetValue(name, out clip))
            {
                clip = Read(name, log);
                _clips[name] = clip;
                return clip;
            }
        }
        if (clip is null) log.Warning($"sound '{name}' is missing: no file {FileFor(name, ".ogg")}");
        return clip;
    }

    /// <summary>name_1, name_2 … up to the first missing number; logs when there is not even name_1.</summary>
    public List<AudioClip?> Variants(string name, Log log)
    {
        var found = new List<AudioClip?>();
        for (int i = 1; ; i++)
        {
            string each = name + "_" + i.ToString(CultureInfo.InvariantCulture);
            if (!Exists(each)) break;
            var clip = Clip(each, log);
            if (clip is null) break;
            found.Add(clip);
        }
        if (found.Count == 0) log.Warning($"sound set '{name}' is missing: no file {FileFor(name + "_1", ".ogg")}");
        return found;
    }

    /// <summary>The words of a spoken clip, or null.</summary>
    public string? Caption(string clipName) => _captions.TryGetValue(clipName, out var words) ? words : null;

    private bool Exists(string name) => File.Exists(FileFor(name, ".ogg")) || File.Exists(FileFor(name, ".wav"));

    private string FileFor(string name, string extension) => Path.Combine(Folder, name.Replace('/', Path.DirectorySeparatorChar) + extension);

    private AudioClip? Read(string name, Log log)
    {
        string ogg = FileFor(name, ".ogg");
        string wav = FileFor(name, ".wav");
        string? path = File.Exists(ogg) ? ogg : File.Exists(wav) ? wav : null;
        if (path is null)
        {
            log.Warning($"sound '{name}' is missing: no file {ogg}");
            return null;
        }
        var clip = AudioClip.Load(path, log);
        if (clip is not null) clip.name = name;
        return clip;
    }

    private void ReadCaptions(Log log)
    {
        string file = Path.Combine(Folder, "captions.tsv");
        if (!File.Exists(file))
        {
            log.Warning($"no captions: {file} is missing");
            return;
        }
        int number = 0;
        foreach (string line in File.ReadLines(file))
        {
            number++;
            if (line.Length == 0 || line[0] == '#') continue;
            int tab = line.IndexOf('\t');
            if (tab <= 0 || tab == line.Length - 1)
            {
                log.Warning($"{file} line {number}: expected a clip name, a tab and the words");
                continue;
            }
            _captions[line[..tab]] = line[(tab + 1)..].Trim();
        }
    }
}
