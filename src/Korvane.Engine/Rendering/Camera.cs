// A view into the world: projection settings, draw order, layer mask, and screen/world conversions.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Looks along its transform's +Z with +X to the right of the picture. Screen points are in
/// pixels with the origin at the bottom-left of the window (y up); viewport points run 0..1 over
/// the camera's <see cref="rect"/>. Every enabled camera is drawn each frame in <see cref="depth"/>
/// order (lower first), into <see cref="targetTexture"/> when one is set.
/// </summary>
public sealed class Camera : Behaviour
{
    [SerializeField] private float _fieldOfView = 60f;
    [SerializeField] private float _nearClipPlane = 0.3f;
    [SerializeField] private float _farClipPlane = 1000f;
    [SerializeField] private float _depth;
    [SerializeField] private int _cullingMask = -1;
    [SerializeField] private CameraClearFlags _clearFlags = CameraClearFlags.Skybox;
    [SerializeField] private Color _backgroundColor = new(0.19f, 0.30f, 0.47f, 1f);
    [SerializeField] private Rect _rect = new(0f, 0f, 1f, 1f);
    [SerializeField] private RenderTexture? _targetTexture;

    internal int _registeredOrder;

    /// <summary>Vertical field of view in degrees (clamped to 0.01..179).</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public float nearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = MathF.Max(1e-4f, value);
    }

    public float farClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    /// <summary>Draw order among cameras: higher depth draws later (on top).</summary>
    public float depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int cullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    public CameraClearFlags clearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    /// <summary>The colour a <see cref="CameraClearFlags.SolidColor"/> camera clears to.</summary>
    public Color backgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>Normalised viewport inside the window or target (0,0 bottom-left to 1,1 top-right).</summary>
    public Rect rect
    {
        get => _rect;
        set => _rect = value;
    }

    /// <summary>Draws into this texture instead of the window (null for the window).</summary>
    public RenderTexture? targetTexture
    {
        get => _targetTexture;
        set => _targetTexture = value;
    }

    /// <summary>Width of the drawn area in pixels.</summary>
    public int pixelWidth => Math.Max(1, (int)MathF.Round(TargetSize().X * Mathf.Clamp01(_rect.width)));

    /// <summary>Height of the drawn area in pixels.</summary>
    public int pixelHeight => Math.Max(1, (int)MathF.Round(TargetSize().Y * Mathf.Clamp01(_rect.height)));

    /// <summary>The viewport in target pixels (bottom-left origin).</summary>
    public Rect pixelRect
    {
        get
        {
            Vector2 size = TargetSize();
            return new Rect(MathF.Round(_rect.x * size.X), MathF.Round(_rect.y * size.Y), pixelWidth, pixelHeight);
        }
    }

    /// <summary>Width over height of the drawn area.</summary>
    public float aspect => pixelWidth / (float)pixelHeight;

    private Vector2 TargetSize()
    {
        if (_targetTexture is not null) return new Vector2(_targetTexture.width, _targetTexture.height);
        var screen = world.GetSystem<InputSystem>().Screen;
        return new Vector2(screen.width, screen.height);
    }

    // ---------------- the main camera ----------------

    /// <summary>The first enabled camera tagged "MainCamera" in the calling thread's current world.</summary>
    public static Camera? main => World.Current is { } w ? Main(w) : null;

    /// <summary>The first enabled camera tagged "MainCamera" in the world, or null.</summary>
    public static Camera? Main(World world) => world.GetSystem<RenderSystem>().MainCamera;

    /// <summary>Every enabled camera of the world in draw order.</summary>
    public static IReadOnlyList<Camera> All(World world) => world.GetSystem<RenderSystem>().CamerasInDrawOrder();

    // ---------------- conversions ----------------

    private float TanHalfFov => MathF.Tan(_fieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>A ray from the near plane through a screen pixel (bottom-left origin; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ViewportPointToRay(ScreenToViewportPoint(screenPoint));

    /// <summary>A ray from the near plane through a viewport point (0..1 over the camera's rect).</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        float t = TanHalfFov;
        var local = new Vector3((viewportPoint.X * 2f - 1f) * t * aspect, (viewportPoint.Y * 2f - 1f) * t, 1f);
        Quaternion rot = transform.rotation;
        Vector3 dir = Vector3.Transform(local, rot);
        return new Ray(transform.position + dir * _nearClipPlane, dir);
    }

    public Vector3 ScreenToViewportPoint(Vector3 p)
    {
        Rect pr = pixelRect;
        return new Vector3((p.X - pr.x) / pr.width, (p.Y - pr.y) / pr.height, p.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 p)
    {
        Rect pr = pixelRect;
        return new Vector3(pr.x + p.X * pr.width, pr.y + p.Y * pr.height, p.Z);
    }

    /// <summary>Viewport position of a world point; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 local = Vector3.Transform(position - transform.position, Quaternion.Inverse(transform.rotation));
        float t = TanHalfFov;
        float z = local.Z;
        float w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3(local.X / (w * t * aspect) * 0.5f + 0.5f, local.Y / (w * t) * 0.5f + 0.5f, z);
    }

    /// <summary>Screen pixel of a world point (bottom-left origin); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world point at a screen pixel and distance <c>z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ViewportToWorldPoint(ScreenToViewportPoint(screenPoint));

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        float t = TanHalfFov;
        float z = viewportPoint.Z;
        var local = new Vector3((viewportPoint.X * 2f - 1f) * t * aspect * z, (viewportPoint.Y * 2f - 1f) * t * z, z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    // ---------------- matrices the renderer uses (row-vector convention) ----------------

    /// <summary>World to camera space, left-handed (forward +Z).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// World to OpenGL clip space: the camera-space Z is mirrored so the left-handed world maps
    /// onto OpenGL's right-handed view space (+X stays on the right of the picture).
    /// </summary>
    internal Matrix4x4 GlViewMatrix => worldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

    internal Matrix4x4 GlProjectionMatrix(float aspectRatio)
    {
        float f = 1f / TanHalfFov;
        float n = _nearClipPlane, fa = MathF.Max(_farClipPlane, n + 1e-3f);
        return new Matrix4x4(
            f / aspectRatio, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (fa + n) / (n - fa), -1f,
            0f, 0f, 2f * fa * n / (n - fa), 0f);
    }

    internal override void EngineEnable() => world.GetSystem<RenderSystem>().Add(this);

    internal override void EngineDisable() => world.GetSystem<RenderSystem>().Remove(this);
}
