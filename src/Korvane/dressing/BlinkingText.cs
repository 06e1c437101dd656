// A label that blinks: hidden and shown for half a second each, in game time, so it holds still while paused.
using Korvane.Engine;

namespace Korvane;

public class BlinkingText : Behaviour
{
    public float timer;
    private Text? _label;

    protected override void Awake() => _label = GetComponent<Text>();

    protected override void Update()
    {
        if (_label == null) return;
        timer += Time.deltaTime;
        if (timer >= 0.5f) _label.enabled = true;
        if (timer >= 1.0f)
        {
            _label.enabled = false;
            timer = 0f;
        }
    }
}
