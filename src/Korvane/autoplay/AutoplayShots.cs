// Screenshots at the moments that show a mission works: the start panel, the scope up, the golden bullet, the end panel.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Writes each picture once per run, a few frames into its moment so that the frame shows it
/// settled: "start_panel.png", "scope_up.png", "golden_bullet.png", and "success_panel.png" or
/// "failure_panel.png"; and the HUD's moments: "hud.png" (the HUD whole, scope down),
/// "body_kill.png" (the kill mark after a body shot), "finisher.png" (the bars closed, the HUD
/// gone), "damage_arc.png" (the arc pointing at a shooter). The pictures are asked of the window
/// backend by path.
/// </summary>
public sealed class AutoplayShots
{
    public const string StartPanel = "start_panel.png";
    public const string ScopeUp = "scope_up.png";
    public const string GoldenBullet = "golden_bullet.png";
    public const string SuccessPanel = "success_panel.png";
    public const string FailurePanel = "failure_panel.png";
    public const string Hud = "hud.png";
    public const string BodyKill = "body_kill.png";
    public const string Finisher = "finisher.png";
    public const string DamageArc = "damage_arc.png";

    private readonly string _folder;
    private readonly Action<string> _take;
    private readonly AutoplayEyes _eyes;
    private readonly HashSet<string> _taken = new();
    private readonly Dictionary<string, int> _since = new();
    private HitMarker? _marker;
    private DamageDirection? _arc;
    private FinisherView? _finisher;

    public AutoplayShots(string folder, Action<string> take, AutoplayEyes eyes)
    {
        _folder = folder;
        _take = take;
        _eyes = eyes;
        Directory.CreateDirectory(folder);
    }

    /// <summary>The pictures asked for so far (file names).</summary>
    public IReadOnlyCollection<string> Taken => _taken;

    /// <summary>Looks at the frame just run; asks for a picture when a moment has lasted long enough.</summary>
    public void AfterFrame()
    {
        _eyes.Look();
        Moment(StartPanel, _eyes.StartButton != null, 20);
        Moment(ScopeUp, _eyes.Playing && _eyes.ScopeUp && !_eyes.Cinematic, 8);
        Moment(GoldenBullet, _eyes.Cinematic, 4);
        Moment(SuccessPanel, _eyes.Won, 45);
        Moment(FailurePanel, _eyes.Lost, 45);

        var world = _eyes.Hud?.world;
        if (world is null) return;
        _marker ??= world.FindObjectsOfType<HitMarker>().FirstOrDefault();
        _arc ??= world.FindObjectsOfType<DamageDirection>().FirstOrDefault();
        _finisher ??= world.FindObjectsOfType<FinisherView>().FirstOrDefault();
        bool fighting = _eyes.Playing && !_eyes.Cinematic && !_eyes.Paused;
        Moment(Hud, fighting && !_eyes.ScopeUp && _eyes.Kills >= 1, 20);
        Moment(BodyKill, fighting && _marker is { shown: HitMarker.Kill, head_hit: false }, 2);
        Moment(Finisher, _eyes.Cinematic && _finisher is { amount: >= 1f }, 6);
        Moment(DamageArc, fighting && _arc?.arc is { } a && a.gameObject.activeInHierarchy, 4);
    }

    private void Moment(string name, bool now, int frames)
    {
        if (_taken.Contains(name)) return;
        if (!now)
        {
            _since.Remove(name);
            return;
        }
        _since[name] = _since.TryGetValue(name, out int n) ? n + 1 : 1;
        if (_since[name] < frames) return;
        _taken.Add(name);
        _take(Path.Combine(_folder, name));
    }
}
