// A sound device stand-in that remembers the volume each voice was started at.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Keeps the clip name and starting volume of each Start call, in call order, and ignores the other
/// commands, so tests can check volumes without playing sound.
/// </summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public readonly List<(string Clip, float Volume)> Started = new();

    /// <summary>
    /// Reports a working device, so callers that ask first still send their voices here.
    /// </summary>
    public bool IsAvailable => true;

    public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startSeconds) => Started.Add((clip.name, volume));

    public void Stop(int voiceId) { }

    public void Pause(int voiceId) { }

    public void Resume(int voiceId) { }

    public void SetVolume(int voiceId, float volume) { }

    public void SetPitch(int voiceId, float pitch) { }

    public void Seek(int voiceId, float seconds) { }

    public void Update() { }

    public void Dispose() { }
}
