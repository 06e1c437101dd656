// The look book's run without a window: every step through the game's own controls, the pictures asked for in order, and a picture the window never wrote ending the run with one error line.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class LookBookTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvane-lookbook-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Headless frames whose pictures are files with nothing drawn in them (or never written, when it drops them).</summary>
    private sealed class PictureBackend(bool drops) : IBackend
    {
        private string? _pending;

        public bool IsHeadless => true;
        public bool CloseRequested => false;
        public bool CanScreenshot => true;
        public string? LastScreenshot { get; private set; }

        public void Initialize(World world) { }

        public double BeginFrame() => 1.0 / 60.0;

        public void EndFrame()
        {
            if (_pending is null) return;
            if (!drops)
            {
                File.WriteAllBytes(_pending, Array.Empty<byte>());
                LastScreenshot = _pending;
            }
            _pending = null;
        }

        public IAudioOutput? CreateAudioOutput(Log log) => null;

        public void RequestScreenshot(string path) => _pending = Path.GetFullPath(path);

        public void ScreenshotAtFrame(int frame, string path, bool closeAfter = true) { }

        public void Dispose() { }
    }

    private (AutoplayLookBook Book, MemoryLogSink Sink, World World, int Frames) Run(bool drops)
    {
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 1);
        world.MakeCurrent();
        world.Platform.ReachabilityOverride = NetworkReachability.NotReachable;
        GameScenes.Register(world, new GameOptions { Seed = 1 });
        AutoplayLookBook.OpenMenu(world, world.Prefs, development: false);
        var backend = new PictureBackend(drops);
        var book = AutoplayLookBook.Install(world, backend, Path.Combine(_dir, "book"));
        var host = new EngineHost(world, backend) { ShouldStop = () => book.Done, AfterFrame = _ => book.AfterFrame() };
        int frames = host.Run(3000);
        return (book, sink, world, frames);
    }

    [Fact]
    public void Every_picture_is_asked_for_in_turn_through_the_games_own_controls()
    {
        var (book, sink, world, frames) = Run(drops: false);

        Assert.True(book.Done, $"the book stopped short after {frames} frames: {book.Failure}");
        Assert.Null(book.Failure);
        Assert.Equal(AutoplayLookBook.ExitDone, book.ExitCode);
        // The main menu's level selection slides in when PLAY opens it, before the missions.
        Assert.Equal(new[]
        {
            AutoplayLookBook.PanelMidSlide, AutoplayLookBook.PanelRested,
            AutoplayLookBook.LookLevel1, AutoplayLookBook.LauncherRaised, AutoplayLookBook.LauncherLowered,
            AutoplayLookBook.NoCrack, AutoplayLookBook.ScreenCrack, AutoplayLookBook.Uniforms, AutoplayLookBook.LookLevel7,
        }, book.Taken);
        Assert.True(sink.Contains("lookbook: menu_panel_mid_slide.png: play_btn_presssed showed 'level_selection_panel'"));
        Assert.Empty(LogProblems.Of(sink));
        // Played on the book's own store, as a returning player's: it opens on the main panel, no tutorial in the way.
        Assert.Contains(sink.Entries, e => e.Text == "menu: opening on the main panel");
        Assert.Equal(ingame_tutorial.Finished, world.Prefs.GetInt(PrefKeys.ingame_tut));
    }

    [Fact]
    public void A_picture_the_window_does_not_write_ends_the_book_with_one_error_line()
    {
        var (book, sink, _, _) = Run(drops: true);

        Assert.True(book.Done);
        Assert.Equal(AutoplayLookBook.ExitFailed, book.ExitCode);
        Assert.Empty(book.Taken);
        Assert.Equal(new[] { "lookbook: menu_panel_mid_slide.png: the window did not write the picture" }, sink.AtLeast(LogLevel.Error).Select(e => e.Text));
    }
}
