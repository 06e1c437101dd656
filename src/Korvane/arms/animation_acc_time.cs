// Slows one named clip of the object's clip player to 0.3 of its speed.
using Korvane.Engine;

namespace Korvane;

public class animation_acc_time : Behaviour
{
    public string animation_name = "";
    public Animation? anim_com;

    protected override void Start()
    {
        anim_com ??= GetComponent<Animation>();
        var state = anim_com?[animation_name];
        if (state != null) state.speed = 0.3f;
    }
}
