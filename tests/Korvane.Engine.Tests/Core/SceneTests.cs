// Scene loads: replacing objects, survivors, the loaded event and the background load's 0.9 hold.
using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>
/// Checks that loading a scene swaps the world's objects, keeps marked survivors and raises the
/// loaded event. WithScenes registers two scenes whose build callbacks write to a list, so a test
/// reads from that list which scene was built, and with what data. Frames must be stepped for a
/// background load to advance, while LoadScene has taken effect by the time it returns.
/// </summary>
public sealed class SceneTests
{
    private static TestWorld WithScenes(out List<string> built)
    {
        var t = new TestWorld();
        // A lambda can't capture an out parameter, so the callbacks write through this local,
        // which is the same list the caller receives.
        var log = built = new List<string>();
        t.World.SceneManager.Register("main_menu", 0, w => { log.Add("main_menu"); new GameObject(w, "menu"); });
        // The last argument prepares the data and its result is passed to the build callback, so
        // an entry of "1:level data" proves both ran.
        t.World.SceneManager.Register(new SceneDefinition("1", 1, (w, data) => { log.Add($"1:{data}"); new GameObject(w, "mission"); }, () => "level data"));
        return t;
    }

    [Fact]
    public void Background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var t = WithScenes(out var built);
        var op = t.World.SceneManager.LoadSceneAsync("1");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // the scene's data is prepared on a worker thread: give it real time, frame by frame
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // At least 30 frames are sampled so the hold itself is observed; a slow worker gets up to
        // 5 seconds to reach 0.9.
        while (seen.Count < 30 || (op.progress < 0.9f && clock.ElapsedMilliseconds < 5000))
        {
            t.Frames(1);
            seen.Add(op.progress);
            Thread.Sleep(1);
        }
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.isDone);
        Assert.Empty(built);
        // Pairs each sample with the next one: progress may pause but must not fall.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));

        op.allowSceneActivation = true;
        t.Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(new[] { "1:level data" }, built);
        Assert.Equal(new Scene("1", 1), t.World.SceneManager.GetActiveScene());
    }

    [Fact]
    public void Load_replaces_objects_except_survivors_and_fires_the_loaded_event()
    {
        var t = WithScenes(out _);
        Scene? loaded = null;
        t.World.SceneManager.sceneLoaded += s => loaded = s;
        t.World.SceneManager.LoadScene("main_menu");
        var keeper = t.Make("keeper");
        var child = t.Make("keeper_child");
        child.transform.SetParent(keeper.transform);
        // Only the child is marked, yet its parent must survive the load too.
        t.World.DontDestroyOnLoad(child);
        var menu = t.World.Find("menu");

        t.World.SceneManager.LoadScene(1);
        Assert.False(menu!.exists);
        Assert.True(keeper.exists && child.exists);
        Assert.NotNull(t.World.Find("mission"));
        Assert.Equal("1", loaded?.name);
    }

    [Fact]
    public void Unknown_scene_logs_and_uses_the_fallback_when_one_is_set()
    {
        var t = WithScenes(out var built);
        t.World.SceneManager.LoadScene("nowhere");
        Assert.Empty(built);
        t.World.SceneManager.FallbackScene = "1";
        t.World.SceneManager.LoadScene("main_menu_2");
        Assert.Equal(new[] { "1:level data" }, built);
        // One entry per unknown name: the fallback builds a scene but doesn't silence the message.
        Assert.Equal(2, t.Errors.Length);
        Assert.Contains("'nowhere'", t.Errors[0]);
    }
}
