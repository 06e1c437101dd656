// A bare world with the audio timeline on, clips of chosen lengths, and the shared sound flags reset.
using Korvane.Engine;

namespace Korvane.Tests;

internal sealed class AudioFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly MemoryLogSink Sink = new();
    public readonly World World;
    public readonly AudioSystem Audio;
    public readonly RecordingOutput Output = new();

    public AudioFixture(int seed = 3)
    {
        Reset();
        World = new World(new Log(Sink), seed);
        Audio = World.GetSystem<AudioSystem>();
        Audio.EnableTimeline();
        Audio.Output = Output;
    }

    public static void Reset()
    {
        ProcessState.ResetRun();
        ProcessState.ResetSettings();
    }

    /// <summary>A clip with no samples that lasts <paramref name="seconds"/> (to the hundredth).</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)MathF.Round(seconds * 100f), 1, 100);

    public GameObject Node(string name, string tag = "Untagged")
    {
        var go = new GameObject(World, name) { tag = tag };
        return go;
    }

    public interactive_sound_player Announcer()
    {
        var go = Node("announcer");
        go.SetActive(false);
        go.AddComponent<AudioSource>().playOnAwake = false;
        var a = go.AddComponent<interactive_sound_player>();
        go.SetActive(true);
        return a;
    }

    public float Now => World.Time.time;

    public void Seconds(float s) => World.Run((int)MathF.Round(s * 60f));

    /// <summary>(clip, time) of every voice begun on top of a source, oldest first.</summary>
    public (string Clip, float Time)[] OneShots() =>
        Audio.Timeline.Where(e => e.Event == AudioTimelineEvent.OneShot).Select(e => (e.Clip, e.Time)).ToArray();

    public string[] Heard() => OneShots().Select(s => s.Clip).ToArray();

    public void Dispose() => Reset();
}
