// Panels that slide and pop in each time they are shown, on rendered frames while paused and on game time otherwise.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Shows panels carrying curveMove or popup_scaling and follows their progress through
/// incrementStep, which grows with each frame and ends the motion at 1 or more. With a time scale
/// of 0 the step per rendered frame is fixed; otherwise it comes from game time. Objects in
/// next_obj stay hidden until the motion has gone far enough. Panels with followers are mostly
/// created inactive, so that activating them is the showing under test.
/// </summary>
public class PanelMotionTests
{
    [Fact]
    public void A_slide_in_shown_while_paused_moves_by_rendered_frames_and_reveals_its_followers_once_per_showing()
    {
        var f = new DressingFixture();
        var canvas = f.Canvas();
        // Created inactive so that the curve and the follower are set before the first showing.
        var panel = f.Widget(canvas, "pause_panel", new Vector2(0f, 50f), active: false);
        var slide = panel.AddComponent<curveMove>();
        slide.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var follower = f.Widget(panel, "resume_button", Vector2.Zero);
        slide.next_obj.Add(follower);
        var rect = panel.GetComponent<UiRect>()!;

        f.World.Time.timeScale = 0f;
        panel.SetActive(true);
        // The resting place is taken on activation, before any frame has moved the panel.
        Assert.Equal(new Vector3(0f, 50f, 0f), slide.targetToReach);
        f.World.Step(1 / 60.0);
        // The first frame moves it out by the offset, then starts back towards its place.
        Assert.True(rect.anchoredPosition.X < 0f && rect.anchoredPosition.X > -200f);
        Assert.False(follower.activeSelf);
        Assert.Equal(0.025f, slide.incrementStep, 5);

        // The frame already run counts as the first, so 0.4 is reached after 16 frames of 0.025.
        // The small tolerance absorbs rounding in the repeated sum.
        int frames = 1;
        while (slide.incrementStep < 0.4f - 1e-4f) { f.World.Step(1 / 60.0); frames++; }
        Assert.Equal(16, frames);
        Assert.False(follower.activeSelf);
        // Reaching 0.4 is not enough to reveal the follower; the next frame, at about 0.425, does
        // it.
        f.World.Step(1 / 60.0);
        Assert.True(follower.activeSelf);

        f.World.Run(40);
        Assert.True(slide.incrementStep >= 1f);
        Assert.Equal(new Vector2(0f, 50f), rect.anchoredPosition);

        // Shown again: the followers hide and come back once more; the resting place is unchanged.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.False(follower.activeSelf);
        // No frame has run since the second activation, so the offset is applied by the activation
        // itself. Were the resting place read again from a displaced panel, it would drift with
        // every showing.
        Assert.Equal(-200f, rect.anchoredPosition.X, 3);
        f.World.Run(60);
        Assert.True(follower.activeSelf);
        Assert.Equal(new Vector2(0f, 50f), rect.anchoredPosition);
    }

    [Fact]
    public void A_slide_in_while_playing_runs_on_game_time()
    {
        var f = new DressingFixture();
        var panel = f.Widget(f.Canvas(), "panel", Vector2.Zero);
        var slide = panel.AddComponent<curveMove>();
        slide.speed = 2f;
        f.World.Run(10);
        // Ten frames at speed 2 give 10 * 2 / 60, about 0.333. Thirty more bring it to about 1.33,
        // past the end.
        Assert.Equal(10 * 2f / 60f, slide.incrementStep, 4);
        f.World.Run(30);
        Assert.Equal(0f, panel.GetComponent<UiRect>()!.anchoredPosition.X, 3);
    }

    /// <summary>
    /// Paused, a frame adds 0.03; at normal speed it adds 1/60. The 71 frames run here give about
    /// 2.13 and 1.18, so both cases finish.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.03f)]
    [InlineData(1f, 1f / 60f)]
    public void A_pop_in_grows_to_its_final_scale_and_then_reveals_its_followers(float timeScale, float stepPerFrame)
    {
        var f = new DressingFixture();
        var panel = f.Widget(f.Canvas(), "panel", Vector2.Zero, active: false);
        var pop = panel.AddComponent<popup_scaling>();
        pop.initial_scale_factor = 0.5f;
        pop.final_scale_factor = 1f;
        var follower = f.Widget(panel, "button", Vector2.Zero);
        pop.next_obj.Add(follower);
        f.World.Time.timeScale = timeScale;
        panel.SetActive(true);
        f.World.Step(1 / 60.0);
        Assert.Equal(stepPerFrame, pop.incrementStep, 4);
        Assert.True(panel.transform.localScale.X is >= 0.5f and < 1f);
        Assert.False(follower.activeSelf);
        f.World.Run(70);
        Assert.Equal(1f, panel.transform.localScale.X, 3);
        Assert.True(follower.activeSelf);
        Assert.True(pop.once);
    }

    [Fact]
    public void A_sound_timed_pop_in_leaves_its_end_effect_once_and_never_reveals_its_followers()
    {
        var f = new DressingFixture();
        // The effect sits under an inactive parent, so the search below for an active "thud" finds
        // only the copy that was spawned.
        var templates = f.World.CreateGameObject("templates");
        templates.SetActive(false);
        var effect = f.World.CreateGameObject("thud");
        effect.transform.SetParent(templates.transform, false);
        var panel = f.Widget(f.Canvas(), "panel", Vector2.Zero, active: false);
        var pop = panel.AddComponent<popup_scaling>();
        pop.is_sound_depended = true;
        pop.sound_time = 0.5f;
        pop.sound_end_effect = effect;
        var follower = f.Widget(panel, "button", Vector2.Zero);
        pop.next_obj.Add(follower);
        panel.SetActive(true);
        f.World.Run(60);
        Assert.Single(f.World.FindObjectsOfType<Transform>(), t => t.name.StartsWith("thud", StringComparison.Ordinal) && t.gameObject.activeInHierarchy);
        // The motion is complete at this point, so the follower is hidden because of the sound
        // mode and not because it is too early.
        Assert.True(pop.incrementStep >= 1f);
        Assert.False(follower.activeSelf);
    }
}
