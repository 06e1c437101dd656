// Immediate-mode interface for screens that draw themselves every frame from a behaviour's OnGUI().
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Call these only inside a game behaviour's <c>OnGUI()</c>. Rectangles are in immediate-mode
/// units with the origin at the TOP-left of the window, mapped to pixels by <see cref="matrix"/>
/// (reset to identity for each behaviour; set a scale to lay out at a reference size). OnGUI runs
/// once per frame after LateUpdate to handle the pointer (there <see cref="Button"/> can return
/// true) and, with a window, once more while drawing (there it returns false). While buttons
/// are up, the keyboard and gamepad walk moves between them (<see cref="UiNavigation"/>), the
/// pointer does not reach the widgets under what is drawn, and <see cref="cancelPressed"/> is
/// the screen's way back.
/// </summary>
public static class Gui
{
    private static GuiContext? Ctx => GuiContext.t_current;

    /// <summary>Maps immediate-mode units to window pixels (scale and translation are honoured).</summary>
    public static Matrix4x4 matrix
    {
        get => Ctx?.Matrix ?? Matrix4x4.Identity;
        set { if (Ctx is { } c) c.Matrix = value; }
    }

    /// <summary>Tints everything drawn after it (text and backgrounds).</summary>
    public static Color color
    {
        get => Ctx?.Color ?? Color.white;
        set { if (Ctx is { } c) c.Color = value; }
    }

    /// <summary>Tints backgrounds drawn after it.</summary>
    public static Color backgroundColor
    {
        get => Ctx?.BackgroundColor ?? Color.white;
        set { if (Ctx is { } c) c.BackgroundColor = value; }
    }

    /// <summary>Tints text and textures drawn after it.</summary>
    public static Color contentColor
    {
        get => Ctx?.ContentColor ?? Color.white;
        set { if (Ctx is { } c) c.ContentColor = value; }
    }

    /// <summary>
    /// True in the handling pass of a frame in which the cancel keys (Esc, the pad's East) went
    /// down while this or another behaviour had immediate-mode buttons up: such a screen's way back.
    /// </summary>
    public static bool cancelPressed => Ctx is { Drawing: false, Cancel: true };

    /// <summary>Shorthand for a uniform scale matrix (e.g. screen height / reference height).</summary>
    public static void SetScale(float scale) => matrix = Matrix4x4.CreateScale(scale, scale, 1f);

    public static void Label(Rect position, string text) => Label(position, text, GuiStyle.label);

    public static void Label(Rect position, string text, GuiStyle style)
    {
        if (Ctx is not { Drawing: true } c) return;
        Background(c, position, style, style.background);
        DrawText(c, position, text, style);
    }

    public static void Box(Rect position, string text) => Box(position, text, GuiStyle.box);

    public static void Box(Rect position, string text, GuiStyle style)
    {
        if (Ctx is { Drawing: false } h) h.AddSurface(h.ToScreen(position));
        if (Ctx is not { Drawing: true } c) return;
        Background(c, position, style, style.background);
        DrawText(c, position, text, style);
    }

    /// <summary>True in the frame a press that began on the button is released over it.</summary>
    public static bool Button(Rect position, string text) => Button(position, text, GuiStyle.button);

    public static bool Button(Rect position, string text, GuiStyle style) => ButtonCore(position, text, null, style, repeat: false);

    public static bool Button(Rect position, Texture image) => ButtonCore(position, null, image, GuiStyle.button, repeat: false);

    public static bool Button(Rect position, Texture image, GuiStyle style) => ButtonCore(position, null, image, style, repeat: false);

    /// <summary>True every frame while a press that began on the button is held over it.</summary>
    public static bool RepeatButton(Rect position, string text) => ButtonCore(position, text, null, GuiStyle.button, repeat: true);

    public static bool RepeatButton(Rect position, string text, GuiStyle style) => ButtonCore(position, text, null, style, repeat: true);

    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode = ScaleMode.StretchToFill)
    {
        if (Ctx is { Drawing: false } h) h.AddSurface(h.ToScreen(position));
        if (Ctx is not { Drawing: true } c || image is null) return;
        Rect r = c.ToScreen(position);
        if (scaleMode == ScaleMode.ScaleToFit) r = UiGeometry.FitAspect(r, image.width / (float)Math.Max(1, image.height));
        c.Target!.AddQuad(r, new Rect(0f, 0f, 1f, 1f), c.Color * c.ContentColor, image, Full(c));
    }

    /// <summary>A flat rectangle of a colour (bars, dimming panels).</summary>
    public static void DrawRect(Rect position, Color fill)
    {
        if (Ctx is { Drawing: false } h && fill.a > 0f) h.AddSurface(h.ToScreen(position));
        if (Ctx is not { Drawing: true } c) return;
        c.Target!.AddQuad(c.ToScreen(position), new Rect(0f, 0f, 1f, 1f), fill * c.Color, null, Full(c));
    }

    private static bool ButtonCore(Rect position, string? text, Texture? image, GuiStyle style, bool repeat)
    {
        if (Ctx is not { } c) return false;
        int id = ++c.NextId;
        bool over = position.Contains(c.Pointer);
        var input = c.Input;
        bool result = false;
        if (!c.Drawing && input is not null)
        {
            c.AddButton(id, c.ToScreen(position));
            if (c.PressId == id)
            {
                c.PressId = 0;
                result = true;
            }
            if (input.GetMouseButtonDown(0) && over) c.HotId = id;
            if (repeat) result |= c.HotId == id && over && input.GetMouseButton(0);
            else if (input.GetMouseButtonUp(0) && c.HotId == id)
            {
                result |= over;
                c.HotId = 0;
            }
        }
        if (c.Drawing)
        {
            Color bg = c.HotId == id && input?.GetMouseButton(0) == true ? style.activeBackground : over || c.FocusId == id ? style.hoverBackground : style.background;
            Background(c, position, style, bg);
            if (image is not null)
            {
                Rect inner = Inset(position, style.padding);
                Rect r = UiGeometry.FitAspect(c.ToScreen(inner), image.width / (float)Math.Max(1, image.height));
                c.Target!.AddQuad(r, new Rect(0f, 0f, 1f, 1f), c.Color * c.ContentColor, image, Full(c));
            }
            if (text is not null) DrawText(c, position, text, style);
        }
        return result;
    }

    private static Rect Inset(Rect r, float p) => new(r.x + p, r.y + p, MathF.Max(0f, r.width - 2f * p), MathF.Max(0f, r.height - 2f * p));

    private static Rect Full(GuiContext c) => new(0f, 0f, c.Screen?.width ?? 1280, c.Screen?.height ?? 800);

    private static void Background(GuiContext c, Rect position, GuiStyle style, Color bg)
    {
        Color tint = c.Color * c.BackgroundColor;
        if (style.backgroundTexture is not null)
        {
            c.Target!.AddQuad(c.ToScreen(position), new Rect(0f, 0f, 1f, 1f), (bg.a > 0f ? bg : Color.white) * tint, style.backgroundTexture, Full(c));
        }
        else if (bg.a > 0f)
        {
            c.Target!.AddQuad(c.ToScreen(position), new Rect(0f, 0f, 1f, 1f), bg * tint, null, Full(c));
        }
    }

    private static void DrawText(GuiContext c, Rect position, string text, GuiStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        Rect r = c.ToScreen(Inset(position, style.padding));
        var font = style.font ?? (style.fontStyle == FontStyle.Bold ? Font.Bold : Font.Default);
        c.Target!.AddText(r, text, font, style.fontSize * c.FontScale, style.alignment, style.wordWrap, 1f, 0f, style.textColor * c.Color * c.ContentColor, Full(c));
    }
}
