// The rewarded video on the desktop is the game's house reel: the package relays its report once.
namespace Korvane.Engine.Tests.Ads;

/// <summary>
/// Checks how the package hands a rewarded-video request to a registered house video and passes the
/// outcome back to the caller. Show starts a request whose callback appends to _reports; the test
/// then closes the fake reel by hand, which makes the time between start and report observable. The
/// cases cover a missing or unready reel, overlapping requests, a reel unregistered during play,
/// and exceptions from either side.
/// </summary>
public sealed class RewardedVideoTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly AdvertisingPackage _ads;
    private readonly FakeHouseVideo _reel = new();
    private readonly List<(bool Completed, string Advertiser)> _reports = new();

    public RewardedVideoTests() => _ads = new World(new Log(_sink)).GetSystem<AdvertisingPackage>();

    private void Show() => _ads.ShowRewardedVideo((completed, advertiser) => _reports.Add((completed, advertiser)));

    [Fact]
    public void WithoutAHouseVideoNoneIsAvailableAndAShowReportsNotCompleted()
    {
        Assert.False(_ads.IsRewardedVideoAvailable());
        Show();
        // The callback still runs when nothing can be played, and an empty advertiser marks a
        // request that never started.
        Assert.Equal(new[] { (false, "") }, _reports);
        Assert.False(_ads.IsRewardedVideoPlaying);

        _reel.IsReady = false;
        _ads.RegisterHouseVideo(_reel);
        Assert.False(_ads.IsRewardedVideoAvailable());
        Show();
        // Registered but not ready: the package must not call Play, and the caller gets a second
        // not-completed report.
        Assert.Equal(0, _reel.Plays);
        Assert.Equal(2, _reports.Count(r => !r.Completed));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReelsReportReachesTheCallerOnce(bool watchedToTheEnd)
    {
        _ads.RegisterHouseVideo(_reel);
        _ads.RemoveAds(true); // rewarded videos are not ads the player removed
        Assert.True(_ads.IsRewardedVideoAvailable());

        Show();
        // Nothing may be reported before the reel closes, or a reward could be given for an
        // unwatched video.
        Assert.Empty(_reports);
        Assert.True(_ads.IsRewardedVideoPlaying);

        _reel.Close(watchedToTheEnd);
        // The second report carries the opposite value, so a late overwrite would show up as well
        // as a duplicate.
        _reel.Close(!watchedToTheEnd);
        Assert.Equal(new[] { (watchedToTheEnd, AdvertisingPackage.HouseAdvertiser) }, _reports);
        Assert.False(_ads.IsRewardedVideoPlaying);
    }

    [Fact]
    public void ASecondShowWhileOnePlaysIsRefusedAndTheFirstStillReports()
    {
        _ads.RegisterHouseVideo(_reel);
        Show();
        Show();
        // The refusal is reported at once to the second request, ahead of the first one, which is
        // still playing.
        Assert.Equal(new[] { (false, "") }, _reports);
        Assert.Equal(1, _reel.Plays);

        _reel.Close(true);
        Assert.Equal((true, AdvertisingPackage.HouseAdvertiser), _reports[1]);
    }

    [Fact]
    public void AReelTakenAwayMidVideoReportsNotCompleted()
    {
        _ads.RegisterHouseVideo(_reel);
        Show();
        _ads.UnregisterHouseVideo(new FakeHouseVideo()); // not the registered one: no effect
        Assert.Empty(_reports);

        _ads.UnregisterHouseVideo(_reel);
        // Unregistering settles the open request itself. The advertiser is filled in because
        // playback had begun, unlike a refused request.
        Assert.Equal(new[] { (false, AdvertisingPackage.HouseAdvertiser) }, _reports);
        _reel.Close(true); // the old reel's late report changes nothing
        Assert.Single(_reports);
        Assert.False(_ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void AFailingReelOrCallbackIsLoggedAndReportedAsNotCompleted()
    {
        _reel.PlayFailure = new InvalidOperationException("no level to fly over");
        _ads.RegisterHouseVideo(_reel);
        Show();
        // Play threw before keeping the callback, so this report can only come from the package.
        Assert.Equal(new[] { (false, AdvertisingPackage.HouseAdvertiser) }, _reports);
        Assert.False(_ads.IsRewardedVideoPlaying);

        _reel.PlayFailure = null;
        // A throwing callback must not leave the package marked as playing, since that would
        // refuse later shows.
        _ads.ShowRewardedVideo((_, _) => throw new InvalidOperationException("panel gone"));
        _reel.Close(true);
        Assert.False(_ads.IsRewardedVideoPlaying);
        Assert.Contains(_sink.AtLeast(LogLevel.Error), e => e.Text.Contains("no level to fly over"));
        Assert.Contains(_sink.AtLeast(LogLevel.Error), e => e.Text.Contains("panel gone"));
    }
}
