// The autoplayer's aiming: turns a wanted line of sight into drags of the pointer, as a steady hand would.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Works on the heading and the elevation of the view separately. The look control adds each
/// frame's hand movement to a wanted heading once and eases the view a share of the way towards
/// it every frame. The hand follows the same chain for the movements it made, so it knows how much
/// of its turn is still on its way, and asks each frame only for the rest. What the chain does
/// not explain is put right from what the view shows: the chain is moved onto the view, and a
/// steady creep (the scope's sway leans one way for seconds at a time) is learnt and moved
/// against. The rifle's kick, which the view throws up and then takes back by a twentieth a
/// frame, is recognised by its jump and left out. A moving target's drift is added on top.
/// Turns are in degrees.
/// </summary>
public sealed class AutoplayAim
{
    /// <summary>Share of the remaining error asked for each frame.</summary>
    public float Gain = 0.4f;

    /// <summary>A rise of the view this sudden (degrees in a frame) that no drag explains is a kick.</summary>
    public float KickJump = 2f;

    /// <summary>Share of an unexplained turn taken as creep.</summary>
    public float CreepGain = 0.08f;

    private Vector2 _wanted;
    private Vector2 _view;
    private Vector2 _creep;
    private Vector2 _perStep;
    private bool _dragged;
    private float _kick;
    private Vector2 _lastSeen;
    private Vector2 _lastTarget;
    private Vector2 _drift;
    private bool _tracking;

    /// <summary>Turn dragged that the view has not shown yet, in degrees.</summary>
    public Vector2 Pending => _wanted - _view;

    /// <summary>What is left of the last kick, in degrees of elevation.</summary>
    public float Kick => _kick;

    /// <summary>The creep learnt, in degrees per frame.</summary>
    public Vector2 Creep => _creep;

    /// <summary>The error of the last frame in degrees (heading, elevation), the kick left out.</summary>
    public Vector2 Error { get; private set; }

    /// <summary>Forgets everything (a new mission, a lost window).</summary>
    public void Reset()
    {
        _perStep = _creep = _drift = Vector2.Zero;
        _dragged = false;
        _kick = 0f;
        _tracking = false;
    }

    /// <summary>Forgets the drift of the old target but keeps the turn still on its way.</summary>
    public void NewTarget() => _drift = Vector2.Zero;

    /// <summary>Heading (degrees, clockwise from +Z seen from above) and elevation (degrees up) of a direction.</summary>
    public static Vector2 Angles(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return new Vector2(MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Mathf.Rad2Deg);
    }

    /// <summary>
    /// The turn to ask for over the next frame, in degrees (x right, y up), to bring the view
    /// <paramref name="view"/> onto <paramref name="target"/> (both from <see cref="Angles"/>);
    /// <paramref name="looked"/> says whether the look ran this frame (play, time running) and
    /// <paramref name="share"/> is the share of its gap the view closes in a frame.
    /// </summary>
    public Vector2 Turn(Vector2 view, Vector2 target, bool looked, float share)
    {
        if (!_tracking)
        {
            _wanted = _view = view;
            _lastSeen = view;
            _lastTarget = target;
            _tracking = true;
        }

        var before = _view;
        bool moved = _dragged && looked;
        if (looked)
        {
            if (moved) _wanted += _perStep + _creep;
            _view += share * (_wanted - _view);
        }
        _dragged = false;

        _kick -= _kick / 20f;
        float rise = (view - _lastSeen).Y - (_view - before).Y;
        if (rise > KickJump) _kick += rise;
        _drift = 0.8f * _drift + 0.2f * Wrap(target - _lastTarget);
        _lastSeen = view;
        _lastTarget = target;

        var seen = view - new Vector2(0f, _kick);
        var surprise = Wrap(seen - _view);
        _wanted += surprise;
        _view += surprise;
        if (moved)
        {
            _creep += CreepGain * surprise;
            _creep = Vector2.Clamp(_creep, new Vector2(-0.05f), new Vector2(0.05f));
        }

        Error = Wrap(target - seen);
        // The view trails the wanted heading by about 1 / share frames, so a moving target is met
        // where it will be by then.
        float lag = 1f / MathF.Max(0.05f, share);
        return Gain * (Error + _drift * lag - Pending) + _drift - _creep;
    }

    /// <summary>Books the movement the hand sent, as the turn the look adds to its target in the next frame.</summary>
    public void Sent(Vector2 perStep)
    {
        _perStep = perStep;
        _dragged = true;
    }

    private static Vector2 Wrap(Vector2 a) => new(Mathf.DeltaAngle(0f, a.X), a.Y);
}
