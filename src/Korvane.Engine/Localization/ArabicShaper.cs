// Makes Arabic text drawable by our left-to-right text drawing: joined letter forms, display order, Eastern digits.
using System.Text;

namespace Korvane.Engine;

/// <summary>
/// <see cref="Shape"/> does everything a label needs. A drawer that wraps long text itself should
/// instead join the letters with <see cref="JoinLetters"/>, break the lines, and then put each line
/// in order with <see cref="ToDisplayOrder"/>: reordering first would put the end of a sentence on its
/// first line.
/// </summary>
public static class ArabicShaper
{
    /// <summary>
    /// Joins the letters (<see cref="JoinLetters"/>) and puts every line in display order
    /// (<see cref="ToDisplayOrder"/>). Line breaks stay where they are.
    /// </summary>
    public static string Shape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        string joined = JoinLetters(text);
        if (joined.IndexOf('\n') < 0) return BidiLine.ToDisplayOrder(joined);
        string[] lines = joined.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = BidiLine.ToDisplayOrder(lines[i]);
        return string.Join('\n', lines);
    }

    /// <summary>
    /// In reading order still: each Arabic letter becomes its isolated, initial, medial or final form
    /// (Presentation Forms-B), lam followed by alef becomes one ligature, vowel marks are dropped and
    /// the digits 0-9 become Eastern Arabic digits. Other characters are left alone.
    /// </summary>
    public static string JoinLetters(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        string plain = StripMarks(text);
        var output = new StringBuilder(plain.Length);
        for (int i = 0; i < plain.Length; i++)
        {
            char c = plain[i];
            if (c is ArabicLetterForms.ZeroWidthJoiner or ArabicLetterForms.ZeroWidthNonJoiner) continue; // they only steer joining
            ArabicJoining joining = ArabicLetterForms.JoiningOf(c);
            if (joining is ArabicJoining.None or ArabicJoining.Causing)
            {
                output.Append(ArabicLetterForms.Form(c, 0)); // hamza has its one form; the rest stay as they are
                continue;
            }

            bool joinsBefore = i > 0 && JoinsForward(plain[i - 1]);
            if (c == ArabicLetterForms.Lam && i + 1 < plain.Length
                && ArabicLetterForms.TryLamAlef(plain[i + 1], joinsBefore, out char ligature))
            {
                output.Append(ligature);
                i++;
                continue;
            }

            bool joinsAfter = joining == ArabicJoining.Dual && i + 1 < plain.Length && JoinsBack(plain[i + 1]);
            int form = (joinsBefore, joinsAfter) switch
            {
                (false, false) => 0,
                (true, false) => 1,
                (false, true) => 2,
                _ => 3,
            };
            output.Append(ArabicLetterForms.Form(c, form));
        }
        return output.ToString();
    }

    /// <summary>
    /// Puts one line, in reading order, into the order a left-to-right drawer shows it: Arabic runs
    /// reversed, Latin words and numbers inside them kept as they read, brackets mirrored.
    /// </summary>
    public static string ToDisplayOrder(string? line) => string.IsNullOrEmpty(line) ? line ?? "" : BidiLine.ToDisplayOrder(line);

    private static bool JoinsForward(char c) => ArabicLetterForms.JoiningOf(c) is ArabicJoining.Dual or ArabicJoining.Causing;

    private static bool JoinsBack(char c) => ArabicLetterForms.JoiningOf(c) is ArabicJoining.Dual or ArabicJoining.Right or ArabicJoining.Causing;

    // Drops the vowel marks (after folding a hamza or madda typed as a mark into its letter) and
    // turns 0-9 into Eastern Arabic digits.
    private static string StripMarks(string text)
    {
        var plain = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c is >= '0' and <= '9')
            {
                plain.Append((char)('\u0660' + (c - '0')));
                continue;
            }
            if (!ArabicLetterForms.IsMark(c))
            {
                plain.Append(c);
                continue;
            }
            int last = plain.Length - 1;
            char composed = last >= 0 ? ArabicLetterForms.Compose(plain[last], c) : '\0';
            if (composed != '\0') plain[last] = composed;
        }
        return plain.ToString();
    }
}
