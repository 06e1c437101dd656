// Layer names shared by the whole process, and masks built from them for physics queries.
namespace Korvane.Engine;

/// <summary>
/// A set of layers as bits (layer n = 1 &lt;&lt; n); converts to and from int. Layers 0 "Default",
/// 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water" and 5 "UI" are built in; the game names its
/// own layers 8..31 with <see cref="SetLayerName"/> once at start-up. The table is safe to read
/// and change from any thread.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly object s_lock = new();
    private static string[] s_names = BuiltIn();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    private static string[] BuiltIn()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        var names = Volatile.Read(ref s_names);
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] == layerName) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none (or is out of 0..31).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Volatile.Read(ref s_names)[layer] : "";

    /// <summary>The mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// Names one of the game's layers (8..31); null or "" clears the name. A name already used by
    /// another layer is refused, so <see cref="NameToLayer"/> stays unambiguous.
    /// </summary>
    public static void SetLayerName(int layer, string? layerName)
    {
        if (layer is < 8 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "only layers 8..31 can be named by the game");
        layerName ??= "";
        lock (s_lock)
        {
            var current = s_names;
            if (layerName.Length > 0)
            {
                int existing = Array.IndexOf(current, layerName);
                if (existing >= 0 && existing != layer) throw new ArgumentException($"layer name '{layerName}' is already used by layer {existing}", nameof(layerName));
            }
            var next = (string[])current.Clone();
            next[layer] = layerName;
            Volatile.Write(ref s_names, next);
        }
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;

    public override readonly int GetHashCode() => value;

    public override readonly string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
