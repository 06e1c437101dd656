// The contextual forms of the Arabic letters in the Presentation Forms-B block, and the lam-alef ligatures.
namespace Korvane.Engine;

internal static class ArabicLetterForms
{
    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';
    public const char ZeroWidthNonJoiner = '\u200C';
    public const char ZeroWidthJoiner = '\u200D';

    private const char FirstLetter = '\u0621';
    private const char LastLetter = '\u064A';

    // Number of forms per letter from hamza to yeh (0 = no forms in the block). The block lists them
    // in this order from U+FE80, each letter as isolated, final[, initial, medial].
    private static readonly byte[] FormCounts =
    {
        1, 2, 2, 2, 2, 4, 2, 4, 2, 4, 4, 4, 4, 4, 2, 2, // 0621 hamza .. 0630 thal
        2, 2, 4, 4, 4, 4, 4, 4, 4, 4, 0, 0, 0, 0, 0, 0, // 0631 reh .. 0640 tatweel
        4, 4, 4, 4, 4, 4, 4, 2, 2, 4,                   // 0641 feh .. 064A yeh
    };

    private static readonly ushort[] FirstForm = BuildFirstForms();

    /// <summary>The first code after the letters' forms, where the lam-alef ligatures begin (U+FEF5).</summary>
    public static readonly ushort LigaturesStart = (ushort)(FirstForm[^1] + FormCounts[^1]);

    private static ushort[] BuildFirstForms()
    {
        var first = new ushort[FormCounts.Length];
        ushort next = 0xFE80;
        for (int i = 0; i < FormCounts.Length; i++)
        {
            first[i] = next;
            next += FormCounts[i];
        }
        return first;
    }

    public static ArabicJoining JoiningOf(char c)
    {
        if (c is Tatweel or ZeroWidthJoiner) return ArabicJoining.Causing;
        if (c < FirstLetter || c > LastLetter) return ArabicJoining.None;
        return FormCounts[c - FirstLetter] switch
        {
            4 => ArabicJoining.Dual,
            2 => ArabicJoining.Right,
            _ => ArabicJoining.None,
        };
    }

    /// <summary>
    /// The letter's presentation form: 0 isolated, 1 final, 2 initial, 3 medial. Letters without
    /// that form, and other characters, come back as they are.
    /// </summary>
    public static char Form(char c, int form)
    {
        if (c < FirstLetter || c > LastLetter) return c;
        int index = c - FirstLetter;
        int count = FormCounts[index];
        if (count == 0) return c;
        if (form >= count) form = form == 3 ? 1 : 0; // a right-joining letter has no initial or medial
        return (char)(FirstForm[index] + form);
    }

    /// <summary>The lam-alef ligature for lam followed by <paramref name="alef"/>, isolated or final; false when it is no alef.</summary>
    public static bool TryLamAlef(char alef, bool final, out char ligature)
    {
        int pair = alef switch
        {
            '\u0622' => 0, // alef with madda
            '\u0623' => 1, // alef with hamza above
            '\u0625' => 2, // alef with hamza below
            '\u0627' => 3, // alef
            _ => -1,
        };
        ligature = pair < 0 ? '\0' : (char)(LigaturesStart + pair * 2 + (final ? 1 : 0));
        return pair >= 0;
    }

    /// <summary>Vowel marks and the other combining marks that are dropped from shaped text.</summary>
    public static bool IsMark(char c) =>
        c is >= '\u0610' and <= '\u061A'
        || c is >= '\u064B' and <= '\u065F'
        || c == '\u0670'
        || c is >= '\u06D6' and <= '\u06DC'
        || c is >= '\u06DF' and <= '\u06E4'
        || c is '\u06E7' or '\u06E8'
        || c is >= '\u06EA' and <= '\u06ED';

    /// <summary>
    /// The letter that a base letter and a following hamza or madda mark make together (text typed in
    /// decomposed form), or '\0'.
    /// </summary>
    public static char Compose(char letter, char mark) => (letter, mark) switch
    {
        ('\u0627', '\u0653') => '\u0622',
        ('\u0627', '\u0654') => '\u0623',
        ('\u0627', '\u0655') => '\u0625',
        ('\u0648', '\u0654') => '\u0624',
        ('\u064A', '\u0654') => '\u0626',
        _ => '\0',
    };
}
