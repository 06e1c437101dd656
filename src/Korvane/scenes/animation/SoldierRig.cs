// Where the soldier figure's joints are and how they rest, as the clips address them from the figure's root.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Paths are read by <see cref="Transform.Find"/> from the object that plays the clips; a joint the
/// figure lacks is simply not animated. The rest placements come from a built figure, so the
/// poses stay offsets from however the figure holds its rifle.
/// </summary>
internal sealed class SoldierRig
{
    public const string Hips = "hips";
    public const string Torso = "hips/torso";
    public const string Head = "hips/torso/head";
    public const string ArmL = "hips/torso/arm_l";
    public const string ArmR = "hips/torso/arm_r";
    public const string ForearmL = "hips/torso/arm_l/forearm_l";
    public const string ForearmR = "hips/torso/arm_r/forearm_r";
    public const string Rifle = "hips/torso/rifle";
    public const string Muzzle = "hips/torso/rifle/muzzle";
    public const string LegL = "hips/leg_l";
    public const string KneeL = "hips/leg_l/shin_l";
    public const string LegR = "hips/leg_r";
    public const string KneeR = "hips/leg_r/shin_r";

    private readonly Dictionary<string, Quaternion> _restRotation = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> _restPosition = new(StringComparer.Ordinal);

    public SoldierRig(Transform figure)
    {
        foreach (var path in new[] { Hips, Torso, Head, ArmL, ArmR, ForearmL, ForearmR, Rifle, LegL, KneeL, LegR, KneeR })
        {
            var joint = figure.Find(path);
            _restRotation[path] = joint?.localRotation ?? Quaternion.Identity;
            _restPosition[path] = joint?.localPosition ?? Vector3.Zero;
        }
    }

    /// <summary>The joint's rotation for a turn (Euler degrees) away from its rest, in its own frame.</summary>
    public Quaternion Turned(string path, Vector3 euler) => _restRotation[path] * Quat.Euler(euler);

    public Vector3 RestPosition(string path) => _restPosition[path];
}
