// A game-side behaviour that plays its object's source from inside one chosen frame's Update.
namespace Korvane.Engine.Tests.Audio;

public sealed class PlayOnFrame : Behaviour
{
    public int Frame;

    protected override void Update()
    {
        if (Time.frameCount == Frame) GetComponent<AudioSource>()!.Play();
    }
}
