// A widget's button: what a press calls.
namespace Korvane;

public sealed class ButtonDef
{
    public List<CallDef> Press { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The panel's back button: Esc and the pad's East press it while it can be reached.</summary>
    public bool Cancel { get; set; }
}
