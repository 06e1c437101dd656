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

    /// <summary>
    /// A label whose text is a language key: it shows in the player's language, as a screen file's
    /// keyed text does, and shrinks where a translation is longer than its box (with
    /// <paramref name="wrap"/>, it first breaks into lines). Its key goes in every language file
    /// and in <see cref="LanguageCoverage.CodeKeys"/>.
    /// </summary>
    public static Text Caption(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string key, int fontSize, Color color, bool wrap = false)
    {
        var label = Label(world, name, parent, anchor, position, size, key, fontSize, color);
        if (wrap) label.horizontalOverflow = HorizontalWrapMode.Wrap;
        LanguageLabels.Attach(world, label);
        return label;
    }

    /// <summary>A round button: a soft disc that catches the pointer, a rim, and a caption (a language key).</summary>
    public static Button RoundButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Color fill, string caption, int fontSize, bool wrap = false)
    {
        var go = Node(world, name, parent, anchor, position, new Vector2(diameter, diameter));
        var disc = Picture(go, ArmsTextures.Disc, fill, catchesPointer: true);
        var button = go.AddComponent<Button>();
        button.targetGraphic = disc;
        var rim = Stretched(world, "rim", go.transform);
        Picture(rim, ArmsTextures.Ring, new Color(1f, 1f, 1f, 0.75f));
        Caption(world, "caption", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.86f, diameter * 0.44f), caption, fontSize, new Color(1f, 1f, 1f, 0.95f), wrap);
        return button;
    }

    /// <summary>A small caption that shows the key bound to an action (and to a second one after a slash).</summary>
    public static Text KeyHint(World world, Transform parent, string action, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 13, string action2 = "")
    {
        var label = Label(world, "key_hint", parent, anchor, position, size, "", fontSize, new Color(1f, 0.9f, 0.6f, 0.85f));
        var hint = label.gameObject.AddComponent<KeyHint>();
        hint.action = action;
        hint.action2 = action2;
        hint.hint = label;
        return label;
    }

    /// <summary>A clip that swells the widget and lets it settle back, for per-event pops.</summary>
    public static AnimationClip Pop(string name, float peak, float length, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name) { wrapMode = wrap }
            .AddScaleKeys("", (0f, Vector3.One), (length * 0.3f, new Vector3(peak, peak, 1f)), (length, Vector3.One));
}
