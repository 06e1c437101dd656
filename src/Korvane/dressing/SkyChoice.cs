// How a mission's sky is chosen from its environment's skies.
namespace Korvane;

public enum SkyChoice
{
    /// <summary>Any of the skies, drawn at random.</summary>
    random = 0,

    /// <summary>The level's fixed sky up to a level number, random beyond; the sun takes the sky's colour.</summary>
    random_after = 1,

    /// <summary>The level's fixed sky where it has one, else random.</summary>
    public_seq = 2,

    /// <summary>Leaves sky, light and fog as the scene has them.</summary>
    seq = 3,
}
