// A widget's scroll strip: the child it drags, the axes, and what beginning, ending and moving call.
namespace Korvane;

public sealed class ScrollDef
{
    /// <summary>Path of the dragged child below the strip's widget.</summary>
    public string? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    public bool Clamp { get; set; } = true;

    public List<CallDef> BeginDrag { get; } = new();

    public List<CallDef> EndDrag { get; } = new();

    /// <summary>Calls without a fixed argument receive the content's position.</summary>
    public List<CallDef> Change { get; } = new();
}
