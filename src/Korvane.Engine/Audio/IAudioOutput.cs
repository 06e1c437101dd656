// Where the audio timeline's voices become sound: a device backend, or nothing at all.
namespace Korvane.Engine;

/// <summary>
/// The audio system owns timing and tells the output what to do with each voice (a main clip
/// or a one-shot, identified by a number unique for the system's life). An output never decides
/// when a voice ends: the system stops every voice it started. All calls come from the game
/// thread; calls for unknown voices are ignored. Volumes arrive already multiplied by the
/// source's volume, mute, one-shot scale and the listener's master volume.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when nothing can be heard (no device); the system keeps timing regardless.</summary>
    bool IsAvailable { get; }

    /// <summary>Begins a voice <paramref name="startSeconds"/> into the clip. A pitch of zero or below is silent.</summary>
    void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startSeconds);

    void Stop(int voiceId);

    void Pause(int voiceId);

    void Resume(int voiceId);

    void SetVolume(int voiceId, float volume);

    void SetPitch(int voiceId, float pitch);

    /// <summary>Moves a playing voice to <paramref name="seconds"/> into its clip.</summary>
    void Seek(int voiceId, float seconds);

    /// <summary>Once per frame after the timeline has advanced (feeds streams).</summary>
    void Update();
}
