// Arms the explosive barrels the environments place: the blast behaviour, a hit-point holder so blasts set them off, the barrel's explosion.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Every object tagged "explosion_barrel" under the given environments gets
/// <see cref="on_barrel_explode"/> with the barrel blast, and one hit point whose loss sends it
/// "explode_barrel", so a rocket's blast nearby sets a barrel off as the rifle's hit does. A
/// barrel already armed is left as it is (levels may share an environment template).
/// </summary>
internal static class BarrelRig
{
    public static int Arm(IEnumerable<GameObject?> environments, GameObject blast)
    {
        int armed = 0;
        foreach (var env in environments)
        {
            if (env == null) continue;
            foreach (var t in env.GetComponentsInChildren<Transform>(includeInactive: true))
            {
                var go = t.gameObject;
                if (!go.CompareTag("explosion_barrel") || go.GetComponent<on_barrel_explode>() != null) continue;
                go.AddComponent<on_barrel_explode>().destroy_prefab = blast;
                var hp = go.AddComponent<HitPoints>();
                hp.hitPoints = 1;
                hp.deathMessage = nameof(on_barrel_explode.explode_barrel);
                hp.destroyOnDeath = false;
                armed++;
            }
        }
        return armed;
    }
}
