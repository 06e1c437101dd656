// Keeps a small marker (a soldier's health bar) turned to the main camera, so it reads from any side.
using Korvane.Engine;

namespace Korvane;

public class face_camera : Behaviour
{
    protected override void LateUpdate()
    {
        var cam = world.mainCamera;
        if (cam != null) transform.rotation = cam.transform.rotation;
    }
}
