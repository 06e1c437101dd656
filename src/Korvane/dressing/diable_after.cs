// Hides its own object a moment after each showing.
namespace Korvane;

public class diable_after : Korvane.Engine.Behaviour
{
    public float disable_after = 1.5f;

    protected override void OnEnable() => Invoke(nameof(disable), disable_after);

    public void disable() => gameObject.SetActive(false);
}
