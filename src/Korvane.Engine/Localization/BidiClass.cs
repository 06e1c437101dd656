// The direction a character takes in a line of mixed Arabic and Latin text, as display ordering sees it.
namespace Korvane.Engine;

internal enum BidiClass
{
    /// <summary>Latin and other left-to-right letters.</summary>
    Left,

    /// <summary>Arabic and Hebrew letters.</summary>
    Right,

    /// <summary>Digits, and the separators and signs that belong to a number ("3.5", "1,000", "50%").</summary>
    Number,

    /// <summary>Spaces and punctuation: they take the direction of their surroundings.</summary>
    Neutral,
}
