// The front door's camera: tagged as the main camera, carrying the interface sounds every button asks for.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

public static class MenuCamera
{
    public static Camera Build(World world)
    {
        var go = new GameObject(world, "Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.05f, 0.06f, 0.08f, 1f);
        go.transform.position = new Vector3(0f, 1.6f, -4f);
        AudioRig.AddCameraSounds(world, go, SoundBank.Shared(world.Log));
        return camera;
    }
}
