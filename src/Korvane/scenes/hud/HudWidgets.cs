// Small builders for HUD widgets laid out in the canvas's reference units (1280 x 800).
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

internal static class HudWidgets
{
    /// <summary>An empty widget object placed by anchor (one point), offset and size.</summary>
    public static GameObject Node(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(world, name);
        go.transform.SetParent(parent, false);
        go.AddComponent<UiRect>().Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>A widget object covering its parent.</summary>
    public static GameObject Stretched(World world, string name, Transform parent)
    {
        var go = new GameObject(world, name);
        go.transform.SetParent(parent, false);
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    public static Image Picture(GameObject go, Texture? texture, Color color, bool catchesPointer = false)
    {
        var image = go.AddComponent<Image>();
        image.texture = texture;
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    public static Image Picture(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Texture? texture, Color color) =>
        Picture(Node(world, name, parent, anchor, position, size), texture, color);

    public static Text Label(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color, bool bold = true)
    {
        var go = Node(world, name, parent, anchor, position, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A round button: a soft disc that catches the pointer, a rim, and a caption.</summary>
    public static Button RoundButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Color fill, string caption, int fontSize)
    {
        var go = Node(world, name, parent, anchor, position, new Vector2(diameter, diameter));
        var disc = Picture(go, ArmsTextures.Disc, fill, catchesPointer: true);
        var button = go.AddComponent<Button>();
        button.targetGraphic = disc;
        var rim = Stretched(world, "rim", go.transform);
        Picture(rim, ArmsTextures.Ring, new Color(1f, 1f, 1f, 0.75f));
        Label(world, "caption", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter, diameter * 0.4f), caption, fontSize, new Color(1f, 1f, 1f, 0.95f));
        return button;
    }

    /// <summary>A clip that swells the widget and lets it settle back, for per-event pops.</summary>
    public static AnimationClip Pop(string name, float peak, float length, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name) { wrapMode = wrap }
            .AddScaleKeys("", (0f, Vector3.One), (length * 0.3f, new Vector3(peak, peak, 1f)), (length, Vector3.One));
}
