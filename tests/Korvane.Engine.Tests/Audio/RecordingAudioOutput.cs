// An output that writes down every call, so tests can see what a device would have been told.
namespace Korvane.Engine.Tests.Audio;

/// <summary>
/// Turns each playback call into one line of text in Calls, in order of arrival, for tests to
/// compare as a whole. It reports itself available, and Update and Dispose add no line.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Calls { get; } = new();

    public bool IsAvailable => true;

    /// <summary>
    /// Numbers keep at most three decimals without trailing zeros, which hides float noise:
    /// 0.40000001 reads as 0.4.
    /// </summary>
    public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startSeconds) =>
        Calls.Add($"start {voiceId} {clip.name} v={volume:0.###} p={pitch:0.###} loop={loop} at={startSeconds:0.###}");

    public void Stop(int voiceId) => Calls.Add($"stop {voiceId}");

    public void Pause(int voiceId) => Calls.Add($"pause {voiceId}");

    public void Resume(int voiceId) => Calls.Add($"resume {voiceId}");

    public void SetVolume(int voiceId, float volume) => Calls.Add($"volume {voiceId} {volume:0.###}");

    public void SetPitch(int voiceId, float pitch) => Calls.Add($"pitch {voiceId} {pitch:0.###}");

    public void Seek(int voiceId, float seconds) => Calls.Add($"seek {voiceId} {seconds:0.###}");

    public void Update() { }

    public void Dispose() { }
}
