// Small JSON text helpers: short numbers, vectors and points on one line, lists one entry a line.
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Korvane;

/// <summary>
/// Turns numbers, vectors and lists into JSON text. The static helpers return fragments for callers
/// to embed, while an instance gathers finished lines in its own builder, which ToString returns
/// whole.
/// </summary>
internal sealed class Json
{
    private readonly StringBuilder _sb = new();

    public static string F(float f)
    {
        // A tiny negative such as -0.004 rounds to negative zero, which compares equal to 0 and so
        // is replaced by plain zero.
        float r = MathF.Round(f, 2);
        if (r == 0f) r = 0f; // no "-0"
        return r.ToString("0.##", CultureInfo.InvariantCulture);
    }

    public static string V(Vector3 v) => $"[{F(v.X)}, {F(v.Y)}, {F(v.Z)}]";

    public static string Point(Vector3 p, Vector3 rotation) =>
        rotation == Vector3.Zero ? $"{{\"position\": {V(p)}}}" : $"{{\"position\": {V(p)}, \"rotation\": {V(rotation)}}}";

    public void Line(string s) => _sb.Append(s).Append('\n');

    public void List(string head, IEnumerable<string> items, string after, string indent)
    {
        // Read into a list once, because the comma test needs the count before the last entry is
        // written.
        var all = items.ToList();
        if (all.Count == 0)
        {
            Line(head + "[]" + after);
            return;
        }
        Line(head + "[");
        for (int i = 0; i < all.Count; i++) Line(indent + "  " + all[i] + (i < all.Count - 1 ? "," : ""));
        Line(indent + "]" + after);
    }

    public override string ToString() => _sb.ToString();
}
