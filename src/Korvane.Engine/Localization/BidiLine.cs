// Puts one line of mixed right-to-left and left-to-right text in the order a left-to-right drawer shows it.
namespace Korvane.Engine;

/// <summary>
/// A small form of the usual bidirectional rules, enough for menu labels: the line's direction is
/// that of its first letter (right to left when it has none); Arabic runs read right to left; Latin
/// words and numbers embedded in them keep their own left-to-right order; spaces and punctuation
/// between two runs of one direction go with them, otherwise with the line; brackets inside
/// right-to-left runs are mirrored. No explicit embedding marks.
/// </summary>
internal static class BidiLine
{
    public static string ToDisplayOrder(string line)
    {
        int n = line.Length;
        if (n == 0) return line;

        var classes = new BidiClass[n];
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            classes[i] = Classify(line[i]);
            any |= classes[i] == BidiClass.Right;
        }
        if (!any) return line; // nothing right to left: the order stands

        BidiClass paragraph = BidiClass.Right;
        foreach (BidiClass c in classes)
        {
            if (c is BidiClass.Left or BidiClass.Right)
            {
                paragraph = c;
                break;
            }
        }

        JoinNumberParts(line, classes);

        // A number after Latin text is part of it ("Level 5"); after Arabic it stays a number.
        BidiClass lastStrong = paragraph;
        for (int i = 0; i < n; i++)
        {
            if (classes[i] is BidiClass.Left or BidiClass.Right) lastStrong = classes[i];
            else if (classes[i] == BidiClass.Number && lastStrong == BidiClass.Left) classes[i] = BidiClass.Left;
        }

        // Neutrals between two runs of one direction take it (numbers count as right to left here);
        // otherwise they follow the line.
        for (int i = 0; i < n;)
        {
            if (classes[i] != BidiClass.Neutral)
            {
                i++;
                continue;
            }
            int end = i;
            while (end < n && classes[end] == BidiClass.Neutral) end++;
            BidiClass before = i == 0 ? paragraph : Strength(classes[i - 1]);
            BidiClass after = end == n ? paragraph : Strength(classes[end]);
            BidiClass resolved = before == after ? before : paragraph;
            for (int k = i; k < end; k++) classes[k] = resolved;
            i = end;
        }

        var levels = new int[n];
        int baseLevel = paragraph == BidiClass.Right ? 1 : 0;
        int maxLevel = 0;
        for (int i = 0; i < n; i++)
        {
            levels[i] = (baseLevel, classes[i]) switch
            {
                (1, BidiClass.Right) => 1,
                (1, _) => 2,
                (_, BidiClass.Left) => 0,
                (_, BidiClass.Right) => 1,
                _ => 2,
            };
            maxLevel = System.Math.Max(maxLevel, levels[i]);
        }

        char[] output = line.ToCharArray();
        for (int i = 0; i < n; i++)
        {
            if ((levels[i] & 1) == 1) output[i] = Mirror(output[i]);
        }
        // From the highest level down to the lowest odd one, reverse every stretch at that level or above.
        for (int level = maxLevel; level >= 1; level--)
        {
            for (int i = 0; i < n;)
            {
                if (levels[i] < level)
                {
                    i++;
                    continue;
                }
                int end = i;
                while (end < n && levels[end] >= level) end++;
                Array.Reverse(output, i, end - i);
                Array.Reverse(levels, i, end - i);
                i = end;
            }
        }
        return new string(output);
    }

    private static BidiClass Strength(BidiClass c) => c == BidiClass.Number ? BidiClass.Right : c;

    // A separator between two digits, and signs such as % next to a number, belong to the number.
    private static void JoinNumberParts(string line, BidiClass[] classes)
    {
        int n = line.Length;
        for (int i = 1; i < n - 1; i++)
        {
            if (classes[i] == BidiClass.Neutral && IsNumberSeparator(line[i])
                && classes[i - 1] == BidiClass.Number && IsDigit(line[i + 1]))
                classes[i] = BidiClass.Number;
        }
        for (int i = 0; i < n; i++)
        {
            if (classes[i] != BidiClass.Number) continue;
            for (int k = i - 1; k >= 0 && classes[k] == BidiClass.Neutral && IsNumberSign(line[k]); k--) classes[k] = BidiClass.Number;
            for (int k = i + 1; k < n && classes[k] == BidiClass.Neutral && IsNumberSign(line[k]); k++) classes[k] = BidiClass.Number;
        }
    }

    private static bool IsDigit(char c) => c is (>= '0' and <= '9') or (>= '\u0660' and <= '\u0669') or (>= '\u06F0' and <= '\u06F9');

    private static bool IsNumberSeparator(char c) => c is '.' or ',' or ':' or '/' or '\u060C' or '\u066B' or '\u066C';

    private static bool IsNumberSign(char c) => c is '%' or '\u066A' or '\u2030' or '$' or '\u20AC' or '\u00A3' or '\u00B0' or '#';

    internal static BidiClass Classify(char c)
    {
        if (IsDigit(c)) return BidiClass.Number;
        if (c is >= '\u0590' and <= '\u05FF'
            or >= '\u0600' and <= '\u06FF'
            or >= '\u0750' and <= '\u077F'
            or >= '\u08A0' and <= '\u08FF'
            or >= '\uFB1D' and <= '\uFDFF'
            or >= '\uFE70' and <= '\uFEFE')
        {
            // Arabic punctuation that reads like ours: the comma and the number signs.
            return c is '\u060C' or '\u066A' or '\u066B' or '\u066C' ? BidiClass.Neutral : BidiClass.Right;
        }
        return char.IsLetter(c) ? BidiClass.Left : BidiClass.Neutral;
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };
}
