// Reading the pictures the window tests keep: loading one at the window's size, a pixel as the picture is viewed, its brightness.
using Korvane.Engine;

namespace Korvane.Tests;

internal static class WindowPictures
{
    public static Texture2D Load(string dir, string name)
    {
        string path = Path.Combine(dir, name);
        Assert.True(File.Exists(path), $"no picture {name} in {dir}");
        var picture = Texture2D.LoadPng(path);
        Assert.Equal((1280, 800), (picture.width, picture.height));
        return picture;
    }

    /// <summary>The pixel at x, y counted from the top-left, as the picture is viewed.</summary>
    public static Color At(Texture2D t, int x, int y) => t.GetPixel(x, t.height - 1 - y);

    public static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
}
