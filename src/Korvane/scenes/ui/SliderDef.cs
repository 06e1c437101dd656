// A widget's slider: range, start value, direction, its fill and handle children, and what a change calls.
using Korvane.Engine;

namespace Korvane;

public sealed class SliderDef
{
    public float Min { get; set; }

    public float Max { get; set; } = 1f;

    public float Value { get; set; }

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Paths of children below the slider's widget.</summary>
    public string? Fill { get; set; }

    public string? Handle { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Calls without a fixed argument receive the new value.</summary>
    public List<CallDef> Change { get; } = new();
}
