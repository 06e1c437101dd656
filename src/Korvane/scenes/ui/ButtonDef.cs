// A widget's button: what a press calls.
namespace Korvane;

public sealed class ButtonDef
{
    public List<CallDef> Press { get; } = new();

    public bool Interactable { get; set; } = true;
}
