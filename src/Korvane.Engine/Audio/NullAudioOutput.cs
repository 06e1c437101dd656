// The silent output: headless runs, tests, and machines without a sound device.
namespace Korvane.Engine;

public sealed class NullAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;

    public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startSeconds) { }

    public void Stop(int voiceId) { }

    public void Pause(int voiceId) { }

    public void Resume(int voiceId) { }

    public void SetVolume(int voiceId, float volume) { }

    public void SetPitch(int voiceId, float pitch) { }

    public void Seek(int voiceId, float seconds) { }

    public void Update() { }

    public void Dispose() { }
}
