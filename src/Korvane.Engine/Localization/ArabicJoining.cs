// How an Arabic letter connects to its neighbours in a word.
namespace Korvane.Engine;

internal enum ArabicJoining
{
    /// <summary>Joins neither side (hamza, and everything that is not an Arabic letter).</summary>
    None,

    /// <summary>Joins only the letter before it (alef, dal, reh, waw...): isolated and final forms.</summary>
    Right,

    /// <summary>Joins both sides (beh, seen, lam...): isolated, final, initial and medial forms.</summary>
    Dual,

    /// <summary>Makes its neighbours join but has no forms of its own (tatweel, zero-width joiner).</summary>
    Causing,
}
