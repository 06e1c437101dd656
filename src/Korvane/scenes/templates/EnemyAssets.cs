// The effect and projectile templates every soldier kind of a mission shares, built once under the template holder.
using Korvane.Engine;

namespace Korvane;

internal sealed class EnemyAssets
{
    public readonly GameObject blood;
    public readonly GameObject air_strike_explosion;
    public readonly GameObject barrel_explosion;
    /// <summary>The soldiers' bullet (with its report); mounted weapons take the silent tracer.</summary>
    public readonly GameObject bullet;
    public readonly GameObject tracer;
    public readonly GameObject rocket;

    /// <summary>The figure's primitive meshes, shared by every soldier kind.</summary>
    public readonly ShapeMeshes meshes;

    /// <summary>The mission environment's uniforms per soldier kind; null wears each kind's own colour.</summary>
    public EnvironmentLooks? looks;

    /// <summary>The uniform and skin variants of one kind: the environment's colours, or the kind's own colour plainly.</summary>
    public SoldierLooks LooksFor(string kind, Color fallback, int seed) =>
        looks is not null && looks.Uniforms.TryGetValue(kind, out var colours) && colours.Count > 0
            ? SoldierLooks.For(colours, seed, looks.Draws)
            : SoldierLooks.For(new[] { fallback, fallback * 1.1f, fallback * 0.9f }, seed, looks?.Draws);

    public EnemyAssets(World world, Transform holder, ShapeMeshes? meshes = null)
    {
        this.meshes = meshes ?? new ShapeMeshes();
        blood = EnemyEffects.Blood(world, holder);
        air_strike_explosion = EnemyEffects.AirStrikeExplosion(world, holder);
        barrel_explosion = EnemyEffects.BarrelExplosion(world, holder);
        bullet = EnemyEffects.SoldierBullet(world, holder);
        tracer = EnemyEffects.EnemyBullet(world, holder);
        rocket = EnemyEffects.EnemyRocket(world, holder);
    }
}
