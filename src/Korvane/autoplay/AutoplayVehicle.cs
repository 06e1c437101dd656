// What the autoplayer notes about one humvee or helicopter: where to aim, whether it has stopped, how rockets fared against it.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A vehicle on the move outruns an unguided rocket, so rockets wait for it to stop (or for the
/// lock); one that a rocket failed to destroy is left to the gun.
/// </summary>
public sealed class AutoplayVehicle
{
    /// <summary>Frames a rocket gets to reach its vehicle before it counts as missed.</summary>
    public const int RocketFlightFrames = 150;

    private readonly GameObject _vehicle;
    private Vector3 _last;
    private int _still;
    private int _rocketFrame = -1;

    public AutoplayVehicle(GameObject vehicle)
    {
        _vehicle = vehicle;
        _last = vehicle.transform.position;
    }

    /// <summary>A rocket it was sent missed it: the gun deals with it.</summary>
    public bool RocketProof { get; private set; }

    /// <summary>It has not moved for half a second.</summary>
    public bool Stopped => _still >= 30;

    /// <summary>A rocket is on its way to it.</summary>
    public bool RocketFlying(int frame) => _rocketFrame >= 0 && frame - _rocketFrame < RocketFlightFrames;

    /// <summary>Where to put the cross-hair: the middle of what is drawn of it.</summary>
    public Vector3 Centre => AutoplayBody.Centre(_vehicle);

    /// <summary>Once a frame.</summary>
    public void Watch(int frame)
    {
        var now = _vehicle.transform.position;
        _still = Vector3.DistanceSquared(now, _last) < 1e-4f ? _still + 1 : 0;
        _last = now;
        if (_rocketFrame >= 0 && frame - _rocketFrame >= RocketFlightFrames)
        {
            RocketProof = true;
            _rocketFrame = -1;
        }
    }

    public void RocketSent(int frame) => _rocketFrame = frame;
}
