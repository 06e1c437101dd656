// The rifles the player rig carries, by weapon number (the number the armoury stores).
using Korvane.Engine;

namespace Korvane;

public static class RifleCatalog
{
    private static readonly Color Gunmetal = new(0.16f, 0.17f, 0.18f);
    private static readonly Color Blued = new(0.10f, 0.11f, 0.14f);

    /// <summary>
    /// Index = weapon number. Number 0 is never sold; it carries the first rifle again so that a
    /// store that reads 0 still puts a rifle in the player's hands.
    /// </summary>
    public static readonly IReadOnlyList<RifleDesign> Rifles = new RifleDesign[]
    {
        new("hunter", RifleKind.BoltAction, 0.2f, 0.8f, 10f, Gunmetal, new Color(0.42f, 0.26f, 0.13f)),
        new("hunter", RifleKind.BoltAction, 0.2f, 0.8f, 10f, Gunmetal, new Color(0.42f, 0.26f, 0.13f)),
        new("marksman", RifleKind.SemiAutomatic, 0.35f, 0.8f, 6f, Gunmetal, new Color(0.55f, 0.48f, 0.33f)),
        new("minigun", RifleKind.MachineGun, 0.08f, 0.8f, 2.5f, Blued, new Color(0.30f, 0.33f, 0.22f)),
        new("longbow", RifleKind.BoltAction, 0.2f, 1.0f, 14f, Blued, new Color(0.20f, 0.22f, 0.20f)),
        new("raider", RifleKind.SemiAutomatic, 0.25f, 0.8f, 5f, Blued, new Color(0.12f, 0.12f, 0.12f)),
        new("breaker", RifleKind.BoltAction, 0.2f, 1.2f, 18f, Gunmetal, new Color(0.36f, 0.30f, 0.22f)),
    };
}
