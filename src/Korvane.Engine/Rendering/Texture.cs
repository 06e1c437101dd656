// Base of pictures the renderer samples: generated or loaded pixels, and camera render targets.
namespace Korvane.Engine;

/// <summary>Textures are shared assets (not world objects); the backend uploads them on first use.</summary>
public abstract class Texture
{
    private static int s_nextId;

    internal readonly int _id = Interlocked.Increment(ref s_nextId);

    public string name { get; set; } = "";

    public abstract int width { get; }

    public abstract int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bumped when the pixels change, so the GPU copy is refreshed.</summary>
    public int version { get; protected set; }

    public override string ToString() => name;
}
