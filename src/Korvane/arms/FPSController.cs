// Camera effects of the rig: the kick of each shot, the roll of the bolt, the scope's hand sway and hiding the rifle.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Sits on the camera pivot inside the player object (the look control turns the player object;
/// this turns the pivot under it), so the kick and sway ride on top of wherever the player looks.
/// The sway is scaled by the breath (<see cref="breathHolderVal"/>, which follows the target the
/// breath hold sets), is pulled gently back towards the middle so it never wanders off, and
/// settles back to the middle once the scope is down: the aim without the scope is where the look
/// left it.
/// </summary>
public class FPSController : Behaviour
{
    public bool Noise;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public float stunY;
    public float delayMouse = 3f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float breathHolderVal = 1f;
    public float breathHolderValtarget = 1f;
    public Vector3 localCameraRotationOffset;
    public Vector3 rotationDif;
    public GameObject? GunView;
    public GameObject? FPSmain;
    public GameObject? FPSCamera;

    private float rotationX, rotationY;
    private float rotationXtemp, rotationYtemp;
    private float noisedeltaX, noisedeltaY;
    private Quaternion originalRotation = Quaternion.Identity;
    private Vector3 cameraStartAngles;
    private Vector3 lastCameraAngles;

    /// <summary>Share of the sway's offset pulled back per second while the scope is up, and after it is lowered.</summary>
    public float sway_spring = 0.6f;
    public float sway_return = 6f;

    /// <summary>How fast the breath's effect follows its target (per second).</summary>
    public float breath_follow = 8f;

    private Transform pivot => FPSmain != null ? FPSmain.transform : transform;

    protected override void Start()
    {
        originalRotation = pivot.localRotation;
        if (FPSCamera != null)
        {
            cameraStartAngles = FPSCamera.transform.localEulerAngles;
            lastCameraAngles = FPSCamera.transform.eulerAngles;
        }
    }

    protected override void Update()
    {
        float scale = Time.timeScale;
        stunY += (0f - stunY) / 20f;

        if (Noise)
        {
            float t = Time.time;
            noisedeltaX += scale * (noiseX * MathF.Cos(t) * Random.Range(-10, 10) / 5f - noisedeltaX) / 100f;
            noisedeltaY += scale * (noiseY * MathF.Sin(t) * Random.Range(-10, 10) / 5f - noisedeltaY) / 100f;
        }
        else
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
        }

        float dt = Time.deltaTime;
        breathHolderVal += (breathHolderValtarget - breathHolderVal) * (1f - MathF.Exp(-breath_follow * dt));
        float pull = 1f - MathF.Exp(-(Noise ? sway_spring : sway_return) * dt);
        rotationXtemp -= rotationXtemp * pull;
        rotationYtemp -= rotationYtemp * pull;
        rotationXtemp += noisedeltaX * breathHolderVal;
        rotationYtemp += noisedeltaY * breathHolderVal;
        rotationX += (rotationXtemp - rotationX) / delayMouse * scale;
        rotationY += (rotationYtemp - rotationY) / delayMouse * scale;
        if (rotationX >= 360f || rotationX <= -360f) rotationX = 0f;
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);

        var yaw = Quat.AngleAxis(rotationX, Vector3.up);
        var pitch = Quat.AngleAxis(rotationY + stunY, Vector3.left);
        pivot.localRotation = originalRotation * yaw * pitch;
    }

    protected override void FixedUpdate()
    {
        float f = 3f * Time.deltaTime;
        localCameraRotationOffset = Vec3.Lerp(localCameraRotationOffset, Vector3.zero, f);
        if (FPSCamera != null)
        {
            var target = Quat.Euler(cameraStartAngles + localCameraRotationOffset);
            FPSCamera.transform.localRotation = Quat.Slerp(FPSCamera.transform.localRotation, target, f);
        }
    }

    protected override void LateUpdate()
    {
        if (FPSCamera == null) return;
        // Angles are compared the short way round, so crossing 0/360 reads as a small turn.
        var now = FPSCamera.transform.eulerAngles;
        rotationDif = new Vector3(
            Mathf.DeltaAngle(lastCameraAngles.X, now.X),
            Mathf.DeltaAngle(lastCameraAngles.Y, now.Y),
            Mathf.DeltaAngle(lastCameraAngles.Z, now.Z));
        lastCameraAngles = now;
    }

    /// <summary>Kicks the view up by that many degrees; it settles back over about a second.</summary>
    public void Stun(float val) => stunY = val;

    /// <summary>Rolls the scope camera (the bolt being worked); it eases back by itself.</summary>
    public void CameraForceRotation(float x, float y, float z) => localCameraRotationOffset = new Vector3(x, y, z);

    /// <summary>Shows or hides the rifle by switching the camera that draws it.</summary>
    public void HideGun(bool visible)
    {
        var cam = GunView != null ? GunView.GetComponent<Camera>() : null;
        if (cam != null) cam.enabled = visible;
    }

    private static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
