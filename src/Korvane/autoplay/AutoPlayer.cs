// The autoplayer: plays missions through the game's own controls, as a player at the desktop would.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// An input source: each frame it looks at the screen (<see cref="AutoplayEyes"/>) and works the
/// desktop controls with its hand (<see cref="AutoplayHand"/>), nothing else. It presses START
/// with the pointer, turns the view as the player's look setting says (moving the captured
/// pointer, or dragging with the left button), raises the scope with Z and
/// zooms with the wheel, holds Space while the cross-hair covers a soldier, takes the medic kit
/// (1) when hurt and calls the air strike (2) when it must, and switches to the rocket launcher
/// (G, fired with F) for vehicles when the rig carries one. Wrapped around the window's own
/// source it passes the window's keys through; its pointer replaces the window's once it has
/// the mission in hand. With <see cref="Human"/> set it plays at a person's pace and sight.
/// </summary>
public sealed class AutoPlayer : IInputSource, ICursorCapture
{
    /// <summary>Frames between presses on the first mission's training panels (as long as a glance at each).</summary>
    public const int TrainingPause = 40;

    /// <summary>Frames the START press is held.</summary>
    public const int PressFrames = 3;

    /// <summary>The largest drag of one frame, in pixels.</summary>
    public const float MaxDragPixels = 60f;

    private static readonly Predicate<InputEvent> s_pointerButton = e => e.Kind == InputEventKind.MouseButton;

    private readonly World _world;
    private readonly AutoplayHand _hand = new();
    private readonly AutoplayAim _aim = new();
    private readonly Dictionary<GameObject, AutoplayBody> _bodies = new();
    private readonly Dictionary<GameObject, AutoplayVehicle> _vehicles = new();
    private readonly List<GameObject> _gone = new();

    private InGameGUI? _mission;
    private bool _handsOn;
    private int _frame;
    private int _missionFrames;
    private float _startPanelSince = -1f;
    private int _startPressFrame = -1000;
    private bool _waitingSaid;
    private int _endFrame;
    private bool _leaving;
    private bool _handingOver;
    private bool _wayOnSaid;
    private Vector2 _wayOnAt;
    private int _wayOnSteady;

    private GameObject? _target;
    private int _selected = -1000;
    private int _onBody;
    private bool _targetVisible;
    private int _scopeFrame = -1000;
    private int _scrollFrame = -1000;
    private int _medicFrame = -1000;
    private int _strikeFrame = -1000;
    private int _hiddenSince;
    private int _rocketsSeen;
    private int _switchFrame = -1000;
    private bool _looked;

    public AutoPlayer(World world)
    {
        _world = world;
        Eyes = new AutoplayEyes(world);
    }

    /// <summary>A person's limits (reaction, unsteady aim, hand speed, sight); null plays at machine pace.</summary>
    public AutoplayHuman? Human { get; set; }

    /// <summary>The window's own source, polled first (null headless).</summary>
    public IInputSource? Inner { get; set; }

    /// <summary>Presses START itself; otherwise it waits <see cref="StartPatience"/> real seconds for the player to.</summary>
    public bool PressesStart { get; set; } = true;

    public float StartPatience { get; set; } = 20f;

    /// <summary>Stops fighting (no more shots, no items) once the kill counter reaches this; 0 never fires.</summary>
    public int FightUntilKills { get; set; } = int.MaxValue;

    /// <summary>Presses NEXT after a win (RESTART after a loss) 1.5 s after the end panel shows, so missions follow one another.</summary>
    public bool PlaysOn { get; set; }

    public AutoplayEyes Eyes { get; }

    /// <summary>What it did in the last frame, in a word ("turn", "aim", "fire", "hidden", "vehicle"...), for looking into a run.</summary>
    public string Doing { get; private set; } = "";

    /// <summary>A running account of its decisions (targets, shots), for looking into a run.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>The mission being played: still going, won or lost.</summary>
    public AutoplayOutcome Outcome { get; private set; }

    /// <summary>Frames since START of the current mission (up to its end).</summary>
    public int MissionFrames => _missionFrames;

    /// <summary>Missions that ended so far.</summary>
    public int MissionsEnded { get; private set; }

    /// <summary>Raised once per mission when its end panel shows.</summary>
    public event Action<AutoplayOutcome, int>? Finished;

    /// <summary>Wraps the world's current input source in a new autoplayer and installs it.</summary>
    public static AutoPlayer Install(World world)
    {
        var input = world.GetSystem<InputSystem>();
        var player = new AutoPlayer(world) { Inner = input.Source };
        input.Source = player;
        return player;
    }

    /// <summary>Puts the autoplayer back in front of the world's source if a backend replaced it.</summary>
    public void Reinstall()
    {
        var input = _world.GetSystem<InputSystem>();
        if (ReferenceEquals(input.Source, this)) return;
        Inner = input.Source;
        input.Source = this;
    }

    /// <summary>Captures the window's pointer when the game asks (the hand's own pointer replaces it anyway).</summary>
    public void SetCaptured(bool captured) => (Inner as ICursorCapture)?.SetCaptured(captured);

    public void Poll(InputFrame frame)
    {
        Inner?.Poll(frame);
        if (frame.FocusLost)
        {
            _hand.Forget();
            _aim.Reset();
        }
        _frame++;
        // The look turned in the frame just gone if the mission was in play and time ran.
        _looked = Eyes.Playing && _world.Time.timeScale > 0f;
        _hand.BeginFrame();
        Eyes.Look();
        Think();
        if (!_handsOn)
        {
            // Closing an advert taps Esc only: a real pointer keeps its place and its buttons (START in a window).
            _hand.EmitKeys(frame, s_pointerButton);
            return;
        }
        frame.Events.RemoveAll(s_pointerButton);
        _hand.Emit(frame);
        if (_handingOver)
        {
            // Its last releases are out; from the next frame the pointer is the player's.
            _handingOver = false;
            _handsOn = false;
        }
    }

    // ---------------- the mission as a whole ----------------

    private void Think()
    {
        var hud = Eyes.Hud;
        if (hud == null)
        {
            // Outside a mission (the start-up scene, the menu) the pointer is the player's.
            _handsOn = false;
            return;
        }
        if (!ReferenceEquals(hud, _mission)) NewMission(hud);
        if (HouseAdvertUp())
        {
            CloseHouseAdvert();
            return;
        }

        if (Eyes.Won || Eyes.Lost)
        {
            End(Eyes.Won ? AutoplayOutcome.Won : AutoplayOutcome.Lost);
            return;
        }
        var start = Eyes.StartButton;
        if (start != null)
        {
            PressStart(start);
            return;
        }
        _missionFrames++;
        if (!Eyes.Playing || Eyes.Cinematic || Eyes.Camera == null)
        {
            // Paused, or the golden bullet has the screen: hands off until play resumes.
            LetGo();
            return;
        }
        _handsOn = true;
        if (Eyes.TrainingButton is { } training)
        {
            // The first mission's training panels free the pointer and rest the look: read, press on.
            PressTraining(training);
            return;
        }
        if (Fighting) Survive();
        Fight();
    }

    private int _trainingPressFrame = -1000;

    private void PressTraining(Button button)
    {
        // The pointer is freed the frame after a card shows: a press while it is still held would be lost.
        if (_frame - _trainingPressFrame < TrainingPause || _world.cursor.lockState == CursorLockMode.Locked) return;
        _trainingPressFrame = _frame;
        _hand.ReleaseAll();
        _aim.Reset();
        var label = button.GetComponentInChildren<Text>()?.text ?? "";
        _hand.MoveTo(TopLeft(button.GetComponent<UiRect>()!.screenRect.center));
        _hand.Tap(KeyCode.Mouse0, PressFrames);
        Say($"pressing the training's {label}");
    }

    // The house interstitial comes over the start and end panels while the machine is online, and
    // the rate question and the rate panel over the end panel; a player closes them with Esc, and
    // so does the autoplayer (its "no" to the rate question).
    private bool HouseAdvertUp()
    {
        if (_mission is { } hud && (Shown(hud.want_to_rate) || Shown(hud.rate_us_panel) || Shown(hud.share_us_panel))) return true;
        _adverts ??= _world.FindObjectsOfType<Custom_Interstitial>(includeInactive: true);
        foreach (var advert in _adverts)
        {
            if (!advert.exists || !advert.isActiveAndEnabled) continue;
            foreach (var panel in advert.Ads)
            {
                if (panel != null && panel.activeInHierarchy) return true;
            }
        }
        return false;
    }

    // The mission's house interstitials, looked up once per mission (a search every frame would allocate).
    private Custom_Interstitial[]? _adverts;

    private static bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy;

    private void CloseHouseAdvert()
    {
        if (_frame - _advertCloseFrame < 10) return;
        _advertCloseFrame = _frame;
        _hand.ReleaseAll();
        _hand.Tap(KeyCode.Escape);
        Say("closing the house advert");
    }

    private void NewMission(InGameGUI hud)
    {
        _mission = hud;
        _adverts = null;
        Outcome = AutoplayOutcome.Playing;
        _missionFrames = 0;
        _startPanelSince = -1f;
        _startPressFrame = -1000;
        _waitingSaid = false;
        _leaving = false;
        _wayOnSaid = false;
        _wayOnSteady = 0;
        _target = null;
        _bodies.Clear();
        _vehicles.Clear();
        _hiddenSince = 0;
        _rocketsSeen = 0;
        _hand.ReleaseAll();
        _aim.Reset();
    }

    private int _advertCloseFrame = -1000;

    private void PressStart(Button start)
    {
        if (_startPanelSince < 0f) _startPanelSince = _world.Time.realtimeSinceStartup;
        if (!PressesStart && _world.Time.realtimeSinceStartup - _startPanelSince < StartPatience)
        {
            if (!_waitingSaid)
            {
                _waitingSaid = true;
                var at = TopLeft(start.GetComponent<UiRect>()!.screenRect.center);
                Say($"waiting for START at {at.X:0} {at.Y:0}");
            }
            return;
        }
        if (_frame - _startPressFrame < 30) return;
        if (!PressesStart) Say("nobody pressed START; pressing it");
        _handsOn = true;
        _startPressFrame = _frame;
        _hand.ReleaseAll();
        _hand.MoveTo(TopLeft(start.GetComponent<UiRect>()!.screenRect.center));
        _hand.Tap(KeyCode.Mouse0, PressFrames);
        Say("pressing START");
    }

    private void End(AutoplayOutcome outcome)
    {
        if (Outcome == AutoplayOutcome.Playing)
        {
            Outcome = outcome;
            _endFrame = _frame;
            MissionsEnded++;
            LetGo();
            // When it does not press on, the end panel is the player's: a real pointer works again.
            if (!PlaysOn) _handsOn = false;
            Say(outcome == AutoplayOutcome.Won
                ? $"mission accomplished at level {Eyes.Level} in {_missionFrames} frames"
                : $"mission failed at level {Eyes.Level} in {_missionFrames} frames");
            Finished?.Invoke(outcome, _missionFrames);
            if (!PlaysOn) _handingOver = true;
        }
        if (!PlaysOn)
        {
            SayWayOn(outcome);
            return;
        }
        if (_leaving || _frame - _endFrame < 90) return;
        var panel = outcome == AutoplayOutcome.Won ? Eyes.Hud!.level_success_panel : Eyes.Hud!.level_fail_panel;
        var button = Eyes.ButtonLabelled(panel, outcome == AutoplayOutcome.Won ? "NEXT" : "RESTART");
        if (button == null) return;
        _leaving = true;
        _hand.MoveTo(TopLeft(button.GetComponent<UiRect>()!.screenRect.center));
        _hand.Tap(KeyCode.Mouse0, PressFrames);
    }

    /// <summary>
    /// Not playing on: the end panel is the player's, and once its way on has stood still for a
    /// few frames (the panel may slide in) the log says where it is, once.
    /// </summary>
    private void SayWayOn(AutoplayOutcome outcome)
    {
        if (_wayOnSaid) return;
        var panel = outcome == AutoplayOutcome.Won ? Eyes.Hud!.level_success_panel : Eyes.Hud!.level_fail_panel;
        var button = Eyes.ButtonLabelled(panel, outcome == AutoplayOutcome.Won ? "NEXT" : "RESTART");
        if (button?.GetComponent<UiRect>() is not { } rect) return;
        var at = TopLeft(rect.screenRect.center);
        _wayOnSteady = Vector2.Distance(at, _wayOnAt) < 0.5f ? _wayOnSteady + 1 : 0;
        _wayOnAt = at;
        if (_wayOnSteady < 10) return;
        _wayOnSaid = true;
        Say($"{(outcome == AutoplayOutcome.Won ? "NEXT" : "RESTART")} at {at.X:0} {at.Y:0}");
    }

    private void LetGo()
    {
        _hand.ReleaseAll();
        _aim.Reset();
        // Behind a panel the pointer is free again: bring the hand back to the middle.
        if (Eyes.Hud != null && Eyes.Hud.Mode != 0) _hand.MoveTo(new Vector2(_world.screen.width / 2f, _world.screen.height / 2f));
    }

    private bool Fighting => Eyes.Kills < FightUntilKills;

    // ---------------- staying alive ----------------

    private void Survive()
    {
        float health = Eyes.Health;
        if (health <= 0.45f && Eyes.MedicKits > 0 && _frame - _medicFrame > 60)
        {
            _medicFrame = _frame;
            _hand.Tap(KeyCode.Alpha1);
            Say($"medic kit at {health * 100f:0} health");
        }

        if (Eyes.Soldiers.Count == 0 || _targetVisible) _hiddenSince = _missionFrames;
        string? why = null;
        if (health <= 0.3f && Eyes.MedicKits == 0) why = "no health left";
        else if (Eyes.Soldiers.Count >= 8 && health <= 0.6f) why = "too many of them";
        else if (Eyes.Vehicles.Count >= 3 || (Eyes.Vehicles.Count >= 1 && health <= 0.6f)) why = "vehicles";
        else if (_missionFrames - _hiddenSince > 1800) why = "soldiers out of sight";
        if (why != null && Eyes.AirStrikes > 0 && _frame - _strikeFrame > 600)
        {
            _strikeFrame = _frame;
            _hand.Tap(KeyCode.Alpha2);
            Say("air strike: " + why);
        }
    }

    // ---------------- fighting ----------------

    private void Fight()
    {
        Human?.Frame(AutoplayAim.Angles(Eyes.Camera!.transform.forward), FrameSeconds);
        WatchVehicles();
        var vehicle = Fighting && Eyes.LauncherInHand >= 0 ? PickVehicle() : null;
        if (vehicle != null)
        {
            FightVehicle(vehicle);
            return;
        }
        _hand.Release(KeyCode.F);
        FightSoldiers();
    }

    private void FightSoldiers()
    {
        var cam = Eyes.Camera!;
        SelectSoldier(cam);
        if (_target == null)
        {
            Doing = "none";
            _hand.Release(KeyCode.Space);
            _hand.Release(KeyCode.LeftShift);
            WantScope(false, 90f, 0f);
            Drag(cam, Human != null ? Sweep(cam) : Vector2.Zero);
            return;
        }
        var body = Body(_target);
        bool head = Eyes.Level >= 2 && Eyes.Soldiers.Count > 1;
        Vector3 point = head ? body.Head : body.Chest;
        Vector3 eye = cam.transform.position;
        if (head && !Eyes.Sees(_target, point) && Eyes.Sees(_target, body.Chest)) point = body.Chest;

        var view = AutoplayAim.Angles(cam.transform.forward);
        var wanted = AutoplayAim.Angles(point - eye);
        if (Human != null) wanted += Human.Offset(cam, _world.screen.height);
        var turn = _aim.Turn(view, wanted, _looked, Share);
        if (Human is { Reacting: true }) turn = Vector2.Zero;
        Drag(cam, turn);
        float error = _aim.Error.Length();
        if (_missionFrames % 10 == 0) Trace?.Invoke($"{_missionFrames} aim view=({view.X:0.00},{view.Y:0.00}) kick={_aim.Kick:0.00} creep=({_aim.Creep.X:0.0000},{_aim.Creep.Y:0.0000}) pend=({_aim.Pending.X:0.000},{_aim.Pending.Y:0.000}) err=({_aim.Error.X:0.000},{_aim.Error.Y:0.000}) vis={_targetVisible} scope={Eyes.ScopeUp} fov={cam.fieldOfView:0.0} dist={Vector3.Distance(eye, point):0}");
        WantScope(error < 5f && _targetVisible, error, Vector3.Distance(eye, point));
        if (Human != null) HoldBreath(error);
        Trigger();
    }

    private void SelectSoldier(Camera cam)
    {
        if (_target != null && !_target.CompareTag("enemy_soldier")) _target = null;
        if (_target != null)
        {
            var b = Body(_target);
            _targetVisible = Eyes.Sees(_target, b.Head) || Eyes.Sees(_target, b.Chest);
            // A soldier out of sight for long is left for one the rifle can reach.
            if (_targetVisible || _frame - _selected < 30) return;
        }

        GameObject? best = null;
        bool bestVisible = false;
        float bestScore = float.MaxValue;
        Vector3 eye = cam.transform.position;
        Vector3 forward = cam.transform.forward;
        foreach (var soldier in Eyes.Soldiers)
        {
            var b = Body(soldier);
            // A person knows only the soldiers on the screen.
            if (Human != null && !AutoplayHuman.InView(cam, b.Chest) && !AutoplayHuman.InView(cam, b.Head)) continue;
            bool visible = Eyes.Sees(soldier, b.Head) || Eyes.Sees(soldier, b.Chest);
            Vector3 d = b.Chest - eye;
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(d), forward), -1f, 1f)) * Mathf.Rad2Deg;
            float score = angle + (visible ? 0f : 60f) + (ReferenceEquals(soldier, _target) ? -5f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = soldier;
                bestVisible = visible;
            }
        }
        _selected = _frame;
        if (!ReferenceEquals(best, _target))
        {
            _target = best;
            _onBody = 0;
            _aim.NewTarget();
            if (best != null) Human?.NewTarget();
            Trace?.Invoke($"{_missionFrames} target {best?.name}#{best?.GetHashCode()} visible={bestVisible} score={bestScore:0.0} of {Eyes.Soldiers.Count}");
        }
        _targetVisible = bestVisible;
        PruneBodies();
    }

    /// <summary>Holds the trigger while the cross-hair covers a soldier (waiting a little for a head).</summary>
    private void Trigger()
    {
        var under = Eyes.UnderCrossHair(out bool head, out _);
        bool onSoldier = under != null && under.CompareTag("enemy_soldier");
        if (onSoldier && !head) _onBody++;
        else if (!onSoldier) _onBody = 0;
        bool anyHitKills = Eyes.Level < 2 || Eyes.Soldiers.Count == 1;
        bool take = onSoldier && Fighting && (head || anyHitKills || _onBody > 20) && Human is not { Reacting: true };
        Doing = take ? (Eyes.Reloading ? "fire-reload" : "fire") : onSoldier ? "wait-head" : !_targetVisible ? "hidden" : _aim.Error.Length() > 1f ? "turn" : "aim";
        if (take && !_hand.Holds(KeyCode.Space)) Trace?.Invoke($"{_missionFrames} fire head={head} err={_aim.Error.Length():0.000} fov={Eyes.Camera!.fieldOfView:0.0} reload={Eyes.Reloading}");
        if (take) _hand.Press(KeyCode.Space);
        else _hand.Release(KeyCode.Space);
    }

    private void WatchVehicles()
    {
        foreach (var v in Eyes.Vehicles)
        {
            if (!_vehicles.TryGetValue(v, out var note)) _vehicles[v] = note = new AutoplayVehicle(v);
            note.Watch(_frame);
        }
        if (_vehicles.Count <= Eyes.Vehicles.Count + 8) return;
        _gone.Clear();
        foreach (var kv in _vehicles)
        {
            if (kv.Key == null) _gone.Add(kv.Key!);
        }
        foreach (var g in _gone) _vehicles.Remove(g);
    }

    /// <summary>
    /// The vehicle to fight now: the nearest to the view of those that have stopped (a moving
    /// one outruns the heavy gun's bullets and a rocket fired at it); a moving one only when no
    /// soldier is left to shoot meanwhile.
    /// </summary>
    private GameObject? PickVehicle()
    {
        var cam = Eyes.Camera!;
        Vector3 eye = cam.transform.position;
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var v in Eyes.Vehicles)
        {
            var note = _vehicles[v];
            if (!note.Stopped && Eyes.Soldiers.Count > 0) continue;
            float angle = Vector3.Distance(Vector3.Normalize(note.Centre - eye), cam.transform.forward);
            float score = angle + (note.Stopped ? 0f : 2f) + (ReferenceEquals(v, _target) ? -0.2f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = v;
            }
        }
        return best;
    }

    /// <summary>
    /// A rocket for a humvee while rockets last (one press, one rocket, and the next waits to see
    /// how it fared); the heavy gun for a helicopter (a few bullets bring one down), for a
    /// vehicle a rocket missed, and once the rockets are gone.
    /// </summary>
    private void FightVehicle(GameObject vehicle)
    {
        Doing = "vehicle";
        var cam = Eyes.Camera!;
        _hand.Release(KeyCode.Space);
        _hand.Release(KeyCode.LeftShift);
        WantScope(false, 90f, 0f);
        if (!ReferenceEquals(vehicle, _target))
        {
            _target = vehicle;
            _aim.NewTarget();
        }
        var note = _vehicles[vehicle];
        bool heli = vehicle.GetComponent<heli_controller>() != null;
        int rocketIndex = Eyes.LauncherIndex(true);
        int gunIndex = Eyes.LauncherIndex(false);
        bool rockets = rocketIndex >= 0 && Eyes.Rockets > 0 && !note.RocketProof && (!heli || gunIndex < 0);
        int wanted = rockets ? rocketIndex : gunIndex >= 0 ? gunIndex : rocketIndex;
        if (Eyes.Rockets < _rocketsSeen) note.RocketSent(_frame);
        _rocketsSeen = Eyes.Rockets;
        if (Eyes.LauncherInHand != wanted)
        {
            _hand.Release(KeyCode.F);
            if (_frame - _switchFrame > 20)
            {
                _switchFrame = _frame;
                _hand.Tap(KeyCode.G, 2);
                Say(rockets ? "rocket launcher" : "heavy gun");
            }
        }

        Vector3 eye = cam.transform.position;
        var view = AutoplayAim.Angles(cam.transform.forward);
        var aimAt = AutoplayAim.Angles(note.Centre - eye);
        Drag(cam, _aim.Turn(view, aimAt, _looked, Share));

        var under = Eyes.UnderCrossHair(out _, out _);
        bool on = Eyes.LauncherInHand == wanted && under != null && ReferenceEquals(under, vehicle) && note.Stopped;
        if (rockets)
        {
            if (on && !note.RocketFlying(_frame) && !_hand.Holds(KeyCode.F)) _hand.Tap(KeyCode.F, 2);
            return;
        }
        if (on) _hand.Press(KeyCode.F);
        else _hand.Release(KeyCode.F);
    }

    /// <summary>A person holds the breath for the last of the aim under the scope, and lets it out while the gauge shows it recovering.</summary>
    private void HoldBreath(float error)
    {
        var breath = _world.FindWithTag("Player")?.GetComponent<BreathHold>();
        bool hold = Eyes.ScopeUp && _targetVisible && error < 2f && breath is { recovering: false };
        if (hold) _hand.Press(KeyCode.LeftShift);
        else _hand.Release(KeyCode.LeftShift);
    }

    // ---------------- the scope ----------------

    private void WantScope(bool up, float error, float distance)
    {
        bool scoped = Eyes.ScopeUp;
        bool change = up ? !scoped && Eyes.FireButtonShown && !Eyes.Reloading : scoped && (error > 12f || !Eyes.FireButtonShown);
        if (change && _frame - _scopeFrame > 12 && !_hand.Tapping(KeyCode.Z))
        {
            _scopeFrame = _frame;
            _hand.Tap(KeyCode.Z, 2);
        }
        if (!scoped || distance <= 0f || _frame - _scrollFrame < 3) return;

        // Zoom until a soldier stands about 90 pixels tall, between 40 and 6 degrees of view.
        var cam = Eyes.Camera!;
        float tall = 2f * MathF.Atan(SoldierFigure.Height / 2f / distance) * Mathf.Rad2Deg;
        float fov = Math.Clamp(tall * _world.screen.height / 90f, 6f, 40f);
        if (cam.fieldOfView > fov + 2f) _hand.Scroll(1f);
        else if (cam.fieldOfView < fov - 2f) _hand.Scroll(-1f);
        else return;
        _scrollFrame = _frame;
    }

    // ---------------- the drag ----------------

    /// <summary>
    /// Moves the hand so the view turns by about that many degrees in the next frame: the mouse
    /// alone while the pointer is captured, a drag with the left button in drag mode.
    /// </summary>
    private void Drag(Camera cam, Vector2 turn)
    {
        var screen = _world.screen;
        var centre = new Vector2(screen.width / 2f, screen.height / 2f);
        bool captured = _world.input.cursorLocked;
        if (captured)
        {
            // The left button fires with a captured pointer: never hold it to look.
            _hand.Release(KeyCode.Mouse0);
        }
        else if (!AutoplayLook.Settings(_world).captured && !_hand.Dragging)
        {
            // Finger down in the middle of the screen, clear of every button.
            _hand.MoveTo(centre);
            _hand.Press(KeyCode.Mouse0);
            return;
        }
        else if (!_hand.Dragging)
        {
            return; // the pointer is about to be captured
        }

        var (dx, dy) = AutoplayLook.DegreesPerPixel(_world, cam, Eyes.ScopeUp);
        var px = new Vector2(turn.X / dx, turn.Y / dy);
        float most = Human?.MaxPixels(FrameSeconds) ?? MaxDragPixels;
        if (px.Length() > most) px *= most / px.Length();

        var next = _hand.Pointer + new Vector2(px.X, -px.Y);
        if (!captured && (MathF.Abs(next.X - centre.X) > screen.width * 0.3f || MathF.Abs(next.Y - centre.Y) > screen.height * 0.3f))
        {
            // Out of room: lift the finger and put it down in the middle again.
            _hand.Release(KeyCode.Mouse0);
            return;
        }
        _hand.MoveTo(next);
        _aim.Sent(new Vector2(px.X * dx, px.Y * dy));
    }

    /// <summary>With no soldier in view, a person sweeps the level (towards the damage arc when it shows).</summary>
    private Vector2 Sweep(Camera cam)
    {
        var look = _world.FindWithTag("Player")?.GetComponent<MouseLook>();
        var arc = _world.FindWithTag("Player")?.GetComponent<DamageDirection>();
        float? bearing = arc is { has_source: true, arc: { } image } && image.gameObject.activeInHierarchy ? arc.bearing : null;
        var view = AutoplayAim.Angles(cam.transform.forward);
        float heading = look?.rotationX ?? view.X;
        float low = look?.x_min_limit ?? -360f, high = look?.x_max_limit ?? 360f;
        return Human!.Sweep(view, heading, low, high, bearing, FrameSeconds, new Vector2(0f, -3f));
    }

    // ---------------- helpers ----------------

    /// <summary>Game seconds of the frame to come (the look eases by game time).</summary>
    private float FrameSeconds => _world.Time.unscaledDeltaTime * _world.Time.timeScale;

    /// <summary>Share of its gap the view closes in the frame to come.</summary>
    private float Share => AutoplayLook.SettleShare(_world.FindWithTag("Player")?.GetComponent<MouseLook>(), FrameSeconds);

    private AutoplayBody Body(GameObject soldier)
    {
        if (!_bodies.TryGetValue(soldier, out var body))
        {
            body = new AutoplayBody(soldier);
            _bodies[soldier] = body;
        }
        return body;
    }

    private void PruneBodies()
    {
        if (_bodies.Count < 2 * Eyes.Soldiers.Count + 16) return;
        _gone.Clear();
        foreach (var kv in _bodies)
        {
            if (kv.Key == null || !kv.Key.CompareTag("enemy_soldier")) _gone.Add(kv.Key!);
        }
        foreach (var g in _gone) _bodies.Remove(g);
    }

    private Vector2 TopLeft(Vector2 bottomLeft) => new(bottomLeft.X, _world.screen.height - bottomLeft.Y);

    private void Say(string text) => _world.Log.Info("autoplay: " + text);
}
