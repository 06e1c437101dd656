// Advances every clip player and state machine in the frame's animation step.
namespace Korvane.Engine;

/// <summary>
/// Runs in step 6 of the frame (after Update and coroutines) with the scaled frame time: a time
/// scale of 0 freezes clip players and normal state machines; state machines in unscaled mode
/// use the real frame time. Players and state machines register themselves while enabled.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animation?> _players = new();
    private readonly List<Animator?> _animators = new();
    private bool _dirty;

    internal void Register(Animation p)
    {
        if (!_players.Contains(p)) _players.Add(p);
    }

    internal void Unregister(Animation p)
    {
        int i = _players.IndexOf(p);
        if (i < 0) return;
        _players[i] = null;
        _dirty = true;
    }

    internal void Register(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        int i = _animators.IndexOf(a);
        if (i < 0) return;
        _animators[i] = null;
        _dirty = true;
    }

    protected internal override void Animate(float dt)
    {
        if (_dirty)
        {
            _players.RemoveAll(p => p is null);
            _animators.RemoveAll(a => a is null);
            _dirty = false;
        }
        float unscaled = World.Time.unscaledDeltaTime;
        int players = _players.Count;
        for (int i = 0; i < players; i++)
        {
            var p = _players[i];
            if (p is null) continue;
            try
            {
                p.Advance(dt);
            }
            catch (Exception e)
            {
                World.ReportException(e, p, "Animation");
            }
        }
        int animators = _animators.Count;
        for (int i = 0; i < animators; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try
            {
                a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt);
            }
            catch (Exception e)
            {
                World.ReportException(e, a, "Animator");
            }
        }
    }
}
