// The collision and drawing layers of the game, in one place; the rifle's ray skips the player's own layer.
namespace Korvane;

public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Never hit by game rays (trigger volumes, helpers).</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The player's rig: the rifle casts against every layer but this one, so it never hits its own shooter.</summary>
    public const int Player = 8;

    /// <summary>Floors, terrain, roofs and ramps: anything soldiers and humvees stand on.</summary>
    public const int Ground = 9;

    /// <summary>Cover soldiers crouch behind (sandbags, crates, low walls, pillars); tagged "blocker".</summary>
    public const int Cover = 10;

    /// <summary>Soldier bodies and heads.</summary>
    public const int Soldiers = 11;

    /// <summary>Humvees and helicopters.</summary>
    public const int Vehicles = 12;

    /// <summary>Buildings, walls, tanks and other solid props that are not cover.</summary>
    public const int Structure = 13;

    /// <summary>Scenery beyond the field: drawn, never collided with.</summary>
    public const int Backdrop = 14;

    /// <summary>Blood, smoke, shells and explosions.</summary>
    public const int Effects = 15;

    /// <summary>What the rifle's ray hits: every layer except the player's.</summary>
    public const int RifleMask = ~(1 << Player);
}
