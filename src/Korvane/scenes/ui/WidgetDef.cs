// One widget of a screen file: its place in the tree, its parts, the fields it fills and its children.
namespace Korvane;

public sealed class WidgetDef
{
    public string Name { get; set; } = "";

    /// <summary>Names from the root down, joined by '/' ("Canvas/pause_panel/resume_button").</summary>
    public string Path { get; set; } = "";

    public bool Active { get; set; } = true;

    public string? Tag { get; set; }

    public RectDef Rect { get; set; } = new();

    public CanvasDef? Canvas { get; set; }

    public ImageDef? Image { get; set; }

    public RawImageDef? RawImage { get; set; }

    public TextDef? Text { get; set; }

    public ButtonDef? Button { get; set; }

    public SliderDef? Slider { get; set; }

    public ScrollDef? Scroll { get; set; }

    /// <summary>What Esc does while this panel is the top-most open one (and what its back button calls).</summary>
    public List<CallDef> Back { get; } = new();

    /// <summary>Drawn over other widgets on purpose (a full-screen layer, a mark at the reticle).</summary>
    public bool Overlay { get; set; }

    public List<BehaviourDef> Behaviours { get; } = new();

    /// <summary>"target.field" references this widget is put into (a list field gets it appended).</summary>
    public List<string> Fills { get; } = new();

    public List<WidgetDef> Children { get; } = new();
}
