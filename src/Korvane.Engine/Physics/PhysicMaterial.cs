// Surface response of a collider: how much it bounces and how much it grips; shared like any asset.
namespace Korvane.Engine;

/// <summary>
/// Assign to <see cref="Collider.sharedMaterial"/>. A collider without one behaves as
/// <see cref="Default"/>: no bounce, friction 0.6. Several colliders may share one material.
/// </summary>
public sealed class PhysicMaterial
{
    /// <summary>The response of colliders with no material of their own.</summary>
    public static readonly PhysicMaterial Default = new("Default");

    public string name;

    /// <summary>0 = dead stop, 1 = keeps all its speed along the normal.</summary>
    public float bounciness;

    /// <summary>Friction while sliding (0..1+); the solver uses this one for every contact.</summary>
    public float dynamicFriction = 0.6f;

    /// <summary>Kept for game data; sliding and sticking share <see cref="dynamicFriction"/>.</summary>
    public float staticFriction = 0.6f;

    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    public PhysicMaterial(string name = "Material") => this.name = name;

    internal static float Combine(float a, PhysicMaterialCombine ma, float b, PhysicMaterialCombine mb)
    {
        var mode = ma > mb ? ma : mb;
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
