// What sets one rifle apart from others of its action: a night scope, a suppressor, or the heavy barrel and bipod of an anti-materiel rifle.
namespace Korvane;

public enum RifleFit
{
    Standard,
    NightScope,
    Suppressed,
    Heavy,
}
