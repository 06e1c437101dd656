// Clears the golden bullet's flag when a mission starts, so a cinematic cut short by a scene load never carries over.
using Korvane.Engine;

namespace Korvane;

public class golden_bullet_setter : Behaviour
{
    protected override void Start() => golden_effect_controller.is_golden_bullet = false;
}
