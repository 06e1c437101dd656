// A house video the test plays by hand: it keeps the report action until the test closes the reel.
namespace Korvane.Engine.Tests.Ads;

public sealed class FakeHouseVideo : IHouseVideoProvider
{
    private Action<bool>? _finished;

    public bool IsReady { get; set; } = true;

    public int Plays { get; private set; }

    public Exception? PlayFailure { get; set; }

    public void Play(Action<bool> finished)
    {
        Plays++;
        if (PlayFailure is not null) throw PlayFailure;
        _finished = finished;
    }

    /// <summary>Reports as the reel would when closed; the action is kept so a test can report twice.</summary>
    public void Close(bool watchedToTheEnd) => _finished!(watchedToTheEnd);
}
