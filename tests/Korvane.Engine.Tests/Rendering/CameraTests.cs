// Camera conversions in the left-handed world: +X is on the right, rays and screen points round-trip.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

/// <summary>
/// Checks the conversions between world, screen, viewport and clip space. Each test builds a world
/// of its own and poses cameras through MakeCamera, so no state passes between tests. The expected
/// pixel numbers rest on a default target of 1280 x 800, whose centre is (640, 400).
/// </summary>
public class CameraTests
{
    /// <summary>
    /// The tag decides whether the camera is a candidate for Camera.Main. The default makes it one;
    /// passing another tag gives a camera that the lookup must skip.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 pos, Quaternion rot, string tag = "MainCamera")
    {
        var go = new GameObject(world, "cam") { tag = tag };
        go.transform.position = pos;
        go.transform.rotation = rot;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Camera_looking_along_z_sees_plus_x_on_the_right_and_up_at_the_top()
    {
        var world = new World(new Log(new MemoryLogSink()));
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity);

        Vector3 right = cam.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0f, 2f, 10f));
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));

        // Screen Z carries the depth in front of the camera in world units: a point 10 ahead gives
        // 10, and one behind the eye gives a negative Z.
        Assert.Equal(new Vector3(640f, 400f, 10f), centre);
        Assert.True(right.X > 640f);
        Assert.True(up.Y > 400f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f);

        // The OpenGL matrices agree: +X lands at positive clip x.
        Vector4 clip = Vector4.Transform(new Vector4(2f, 0f, 10f, 1f), cam.GlViewMatrix * cam.GlProjectionMatrix(cam.aspect));
        // Clip coordinates mean something only after the division by W, which also brings depth
        // into OpenGL's -1 to 1 range.
        Assert.True(clip.X / clip.W > 0f);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void Screen_rays_and_world_points_round_trip_for_a_turned_camera()
    {
        var world = new World(new Log(new MemoryLogSink()));
        var cam = MakeCamera(world, new Vector3(3f, 2f, -4f), Quat.Euler(10f, 35f, 0f));
        cam.fieldOfView = 40f;
        var target = new Vector3(7f, 1f, 12f);

        Vector3 sp = cam.WorldToScreenPoint(target);
        Ray ray = cam.ScreenPointToRay(sp);
        // The dot product gives the distance along the ray to the point nearest the target; that
        // point matches the target only if the ray passes through it.
        float along = Vector3.Dot(target - ray.origin, ray.direction);
        Vector3 closest = ray.GetPoint(along);
        Assert.True(Vector3.Distance(closest, target) < 1e-3f);
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(sp), target) < 1e-3f);

        // The centre pixel looks straight ahead; bottom-left origin: pixel (0,0) looks down-left.
        Ray centre = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.True(Vector3.Dot(centre.direction, cam.transform.forward) > 0.9999f);
        // Undoing the camera's rotation puts the ray in camera space, where the signs of X and Y
        // mean left and down whatever way the camera is turned.
        Vector3 corner = Vector3.Transform(cam.ScreenPointToRay(Vector3.Zero).direction, Quaternion.Inverse(cam.transform.rotation));
        Assert.True(corner.X < 0f && corner.Y < 0f);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_tagged_main_and_viewports_size_pixels()
    {
        var world = new World(new Log(new MemoryLogSink()));
        var other = MakeCamera(world, Vector3.Zero, Quaternion.Identity, "Untagged");
        var first = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        var second = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, Camera.Main(world));
        // With the first one disabled the lookup moves on to the second, still passing over the
        // untagged camera that was created before both.
        first.enabled = false;
        Assert.Same(second, world.mainCamera);

        second.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal((640, 400), (second.pixelWidth, second.pixelHeight));
        second.targetTexture = new RenderTexture(256, 128);
        // The rect now scales the texture instead of the window: half of 256 x 128 is 128 x 64.
        Assert.Equal((128, 64), (second.pixelWidth, second.pixelHeight));
        Assert.NotNull(other);
    }
}
