// The house rewarded video: a ten-second full-screen reel of a camera flight over the level, with the title and a countdown.
using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The game's own rewarded video, registered with the advertising package for as long as its
/// scene lives. It reports completed only when the countdown has run out; the close button (and
/// Esc) report not completed. It counts real time, so a slowed or stopped game does not stretch it.
/// </summary>
public class house_video_reel : Behaviour, IHouseVideoProvider
{
    public const float ReelSeconds = 10f;

    /// <summary>The full-screen picture the flight is drawn into.</summary>
    public RawImage? screen;
    public Text? countdown_text;

    public float flight_radius = 95f;
    public float flight_height = 45f;

    /// <summary>Degrees the flight turns round the level each second.</summary>
    public float turn_speed = 24f;

    public float remaining;

    private Action<bool>? _finished;
    private Camera? _camera;
    private RenderTexture? _target;
    private Vector3 _centre;

    private AdvertisingPackage Ads => world.GetSystem<AdvertisingPackage>();

    public bool IsReady => _finished is null;

    public bool is_playing => _finished is not null;

    protected override void Awake()
    {
        Ads.RegisterHouseVideo(this);
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Ads.UnregisterHouseVideo(this);
        drop_camera();
    }

    public void Play(Action<bool> finished)
    {
        _finished = finished;
        remaining = ReelSeconds;
        _centre = FindWithTag("env")?.transform.position ?? Vector3.Zero;
        make_camera();
        gameObject.transform.SetAsLastSibling();
        gameObject.SetActive(true);
        Debug.Log("house video: playing");
        fly(0f);
        show_countdown();
    }

    protected override void Update()
    {
        if (_finished is null) return;
        remaining -= Time.unscaledDeltaTime;
        fly(ReelSeconds - remaining);
        show_countdown();
        if (remaining <= 0f) finish(true);
    }

    /// <summary>The close button: the reel stops and the reward is not given.</summary>
    public void close_pressed() => finish(false);

    private void finish(bool watched)
    {
        var finished = _finished;
        _finished = null;
        remaining = 0f;
        drop_camera();
        gameObject.SetActive(false);
        finished?.Invoke(watched);
    }

    private void show_countdown()
    {
        if (countdown_text != null) countdown_text.text = ((int)MathF.Ceiling(Math.Max(0f, remaining))).ToString(CultureInfo.InvariantCulture);
    }

    private void fly(float seconds)
    {
        if (_camera == null) return;
        float angle = seconds * turn_speed * MathF.PI / 180f;
        // The flight closes in a little as it goes round, and dips towards the end.
        float r = flight_radius * (1f - 0.25f * seconds / ReelSeconds);
        float h = flight_height * (1f - 0.3f * seconds / ReelSeconds);
        _camera.transform.position = _centre + new Vector3(MathF.Sin(angle) * r, h, -MathF.Cos(angle) * r);
        _camera.transform.LookAt(_centre + new Vector3(0f, 2f, 0f));
    }

    private void make_camera()
    {
        if (_camera != null) return;
        var go = new GameObject(world, "house_video_camera");
        _camera = go.AddComponent<Camera>();
        _camera.fieldOfView = 55f;
        _camera.farClipPlane = 1500f;
        _target ??= new RenderTexture(1280, 720);
        _camera.targetTexture = _target;
        if (screen != null) screen.texture = _target;
    }

    private void drop_camera()
    {
        if (_camera != null) Destroy(_camera.gameObject);
        _camera = null;
    }
}
