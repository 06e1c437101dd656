// How a rifle cycles: a bolt worked between shots, a semi-automatic, or a machine gun with a spinning barrel.
namespace Korvane;

public enum RifleKind
{
    BoltAction,
    SemiAutomatic,
    MachineGun,
}
