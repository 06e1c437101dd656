// The level page's upright strip of buttons: the sideways strip's rules on the vertical axis, easing a little faster.
namespace Korvane;

public class ScrollRectSnap_vertical : ScrollRectSnap_CS
{
    protected override bool vertical => true;

    protected override float rate => 15f;
}
