// One sounding clip on the audio timeline: a source's main clip or one of its one-shots.
namespace Korvane.Engine;

/// <summary>Pooled by the audio system; a source keeps a reference only to its live main voice.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public AudioSource Source = null!;
    public AudioClip Clip = null!;

    /// <summary>Seconds into the clip.</summary>
    public double Position;

    /// <summary>Seconds of game time left before the voice begins (PlayDelayed).</summary>
    public double Delay;

    public float VolumeScale = 1f;
    public bool OneShot;
    public bool Alive;

    /// <summary>It has begun (delay over): the output was told and the timeline recorded it.</summary>
    public bool Begun;

    public bool OutputPaused;

    /// <summary>Frame in which it was started from inside that frame: that frame's time passed before it began.</summary>
    public int HeldFrame = -1;

    public bool Loops => !OneShot && Source.loop;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        Position = Delay = 0;
        VolumeScale = 1f;
        OneShot = Alive = Begun = OutputPaused = false;
        HeldFrame = -1;
    }
}
