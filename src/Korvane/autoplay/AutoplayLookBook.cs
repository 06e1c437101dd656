// The look book: drives the real game in its window through the dressing's moments and keeps a picture of each.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// `korvane --lookbook DIR`. Offline (no house advert over the view), on a store seeded as the
/// front door and a returning player have it (the tutorials done), it begins in the main menu:
/// when the menu's panels carry a slide-in, it presses the buttons that open panels until one
/// slides in and pictures it mid-slide and at rest (<see cref="PanelMidSlide"/>,
/// <see cref="PanelRested"/>). Then level 1, START pressed with the pointer: the desert's look
/// from the firing point (<see cref="LookLevel1"/>); the launcher raised by G and put away by
/// raising and lowering the scope with Z (<see cref="LauncherRaised"/>,
/// <see cref="LauncherLowered"/>); the screen without and with the crack of a hard hit
/// (<see cref="NoCrack"/>, <see cref="ScreenCrack"/>); the pause panel's slide-in when the menu
/// had none; two soldiers of the mission's own template in two forced uniforms before a camera
/// placed for the picture (<see cref="Uniforms"/>); then level 7 on the same desert from the same
/// place and heading (<see cref="LookLevel7"/>). Every key and click goes through input; the hard
/// hit is the "make_damage" an enemy's shot sends. Each picture is checked to have been written
/// and its frame to show its state; a step that cannot be done ends the run with one log line and
/// exit code 1.
/// </summary>
public sealed class AutoplayLookBook : IInputSource, ICursorCapture
{
    public const string LookLevel1 = "look_level_1.png";
    public const string LookLevel7 = "look_level_7.png";
    public const string Uniforms = "uniforms.png";
    public const string LauncherRaised = "launcher_raised.png";
    public const string LauncherLowered = "launcher_lowered.png";
    public const string NoCrack = "screen_no_crack.png";
    public const string ScreenCrack = "screen_crack.png";
    public const string PanelMidSlide = "menu_panel_mid_slide.png";
    public const string PanelRested = "menu_panel_rested.png";

    /// <summary>The first level shot, and the later level on the same environment in its next look.</summary>
    public const int FirstLevel = 1;
    public const int SecondLevel = 7;

    public const int ExitDone = 0;
    public const int ExitFailed = 1;

    /// <summary>The uniform variants forced on the two soldiers: the first and the third differ in pattern as well as shade.</summary>
    public const int LeftUniform = 0;
    public const int RightUniform = 2;

    /// <summary>The uniform picture's camera: this far in front of the soldiers, at chest height, with this field of view.</summary>
    public const float UniformCameraDistance = 5f;
    public const float UniformCameraHeight = 1.05f;
    public const float UniformCameraFieldOfView = 36f;

    /// <summary>The soldiers stand this far either side of the camera's line.</summary>
    public const float UniformSpacing = 0.55f;

    /// <summary>The mid-slide picture is of the frame this many frames after the panel showed.</summary>
    public const int MidSlideFrame = 3;

    private static readonly Predicate<InputEvent> s_pointerButton = e => e.Kind == InputEventKind.MouseButton;

    private readonly World _world;
    private readonly IBackend _backend;
    private readonly string _folder;
    private readonly AutoplayHand _hand = new();
    private readonly AutoplayEyes _eyes;
    private readonly Stack<IEnumerator> _script = new();
    private readonly Dictionary<int, string> _lookNames = new();
    private readonly List<(Vector3 At, Vector2 View)> _views = new();

    private AutoplayLookBook(World world, IBackend backend, string folder)
    {
        _world = world;
        _backend = backend;
        _folder = Path.GetFullPath(folder);
        _eyes = new AutoplayEyes(world);
        Directory.CreateDirectory(_folder);
        _script.Push(Book());
    }

    /// <summary>The window's own source, polled first: its keys pass, its pointer is replaced by the book's.</summary>
    public IInputSource? Inner { get; set; }

    /// <summary>Every picture is taken, or a step failed.</summary>
    public bool Done { get; private set; }

    /// <summary>0 once every picture is taken and checked; 1 when a step could not be done (the log says which).</summary>
    public int ExitCode => Failure is null && Done ? ExitDone : ExitFailed;

    /// <summary>Why the book stopped short, null while it goes on or when it is complete.</summary>
    public string? Failure { get; private set; }

    /// <summary>The pictures written so far, in order (file names).</summary>
    public List<string> Taken { get; } = new();

    /// <summary>
    /// Where the book begins: the main menu, on a store seeded as the front door would seed it and
    /// as a returning player has it (a language chosen, the menu's tutorial and the first mission's
    /// training done), so the menu opens on its main panel and the missions on a clear view.
    /// </summary>
    public static void OpenMenu(World world, PreferenceStore prefs, bool development)
    {
        StartupSeeds.SeedFrontDoor(prefs, development);
        prefs.SeedInt(PrefKeys.language_selected, 1);
        prefs.SeedInt(PrefKeys.main_menu_tut, tut_manager_for_main_menu.Finished);
        // The first mission's training panels are done too: they would cover the view, and with the
        // captured pointer their buttons cannot be clicked.
        prefs.SeedInt(PrefKeys.ingame_tut, ingame_tutorial.Finished);
        world.SceneManager.LoadScene(GameScenes.Menu);
    }

    /// <summary>Wraps the world's current input source and installs the book in front of it.</summary>
    public static AutoplayLookBook Install(World world, IBackend backend, string folder)
    {
        var input = world.GetSystem<InputSystem>();
        var book = new AutoplayLookBook(world, backend, folder) { Inner = input.Source };
        input.Source = book;
        return book;
    }

    public void SetCaptured(bool captured) => (Inner as ICursorCapture)?.SetCaptured(captured);

    public void Poll(InputFrame frame)
    {
        Inner?.Poll(frame);
        _hand.BeginFrame();
        // The book's pointer stands still wherever it was put: a captured look does not turn.
        frame.Events.RemoveAll(s_pointerButton);
        _hand.Emit(frame);
    }

    /// <summary>After every frame: keeps the book in front of the window's input and runs its script up to its next wait.</summary>
    public void AfterFrame()
    {
        var input = _world.GetSystem<InputSystem>();
        if (!ReferenceEquals(input.Source, this))
        {
            Inner = input.Source;
            input.Source = this;
        }
        if (Done) return;
        _eyes.Look();
        while (_script.Count > 0)
        {
            var top = _script.Peek();
            if (!top.MoveNext())
            {
                _script.Pop();
                if (Failure is not null) break;
                continue;
            }
            if (Failure is not null) break;
            if (top.Current is IEnumerator inner)
            {
                _script.Push(inner);
                continue;
            }
            return; // wait for the next frame
        }
        Done = true;
        if (Failure is null) Say($"all {Taken.Count} pictures taken in {_folder}");
    }

    // ---------------- the book ----------------

    private IEnumerator Book()
    {
        bool menuSlid = false;
        yield return MenuPanelSlide(caught => menuSlid = caught);

        GameManager.level_no = FirstLevel;
        _world.SceneManager.LoadScene(GameScenes.Mission);
        yield return null;
        yield return IntoTheMission(FirstLevel);
        yield return Look(FirstLevel, LookLevel1);
        yield return Launcher();
        yield return Crack();
        if (!menuSlid) yield return PausePanelSlide();
        yield return UniformPicture();

        GameManager.level_no = SecondLevel;
        _world.SceneManager.LoadScene(GameScenes.Mission);
        yield return null;
        yield return IntoTheMission(SecondLevel);
        yield return Look(SecondLevel, LookLevel7);
        if (_lookNames.TryGetValue(FirstLevel, out var first) && _lookNames.TryGetValue(SecondLevel, out var second) && first == second)
            Fail($"{LookLevel7}: level {SecondLevel} took the same look as level {FirstLevel} ('{first}')");
    }

    /// <summary>Waits for the mission of that level and its START, presses it with the pointer and waits for play.</summary>
    private IEnumerator IntoTheMission(int level)
    {
        yield return Until(() => _eyes.Hud != null && _eyes.StartButton != null && GameManager.level_no == level, 900, $"level {level}: the start panel never offered START");
        // The panel has had a few frames to settle before the press.
        yield return Frames(10);
        var start = _eyes.StartButton;
        if (start?.GetComponent<UiRect>() is not { } rect)
        {
            Fail($"level {level}: START went away before it was pressed");
            yield break;
        }
        _hand.MoveTo(TopLeft(rect.screenRect.center));
        _hand.Tap(KeyCode.Mouse0, AutoPlayer.PressFrames);
        yield return Until(() => _eyes.Playing, 300, $"level {level}: START was pressed but the mission did not begin");
        yield return Frames(10);
        yield return Training(level);
        if (Failure is not null) yield break;
        // The pointer is captured once play begins, and every move of it would turn the view: the
        // book's hand keeps it still where it last pressed, so the view stays on the start heading.
        yield return Frames(30);
    }

    /// <summary>
    /// A store whose training was left half-way opens the mission on the training panels: each is
    /// moved on with its own button, as a player would, while the pointer is free to press it.
    /// </summary>
    private IEnumerator Training(int level)
    {
        for (int panel = 0; panel < 8 && ingame_tutorial.is_tutorial_running; panel++)
        {
            var button = TrainingButton();
            if (button?.GetComponent<UiRect>() is not { } rect)
            {
                yield return null;
                continue;
            }
            if (_world.input.cursorLocked)
            {
                Fail($"level {level}: the training panels are up and the captured pointer cannot press their buttons (give the look book a fresh --prefs)");
                yield break;
            }
            _hand.MoveTo(TopLeft(rect.screenRect.center));
            _hand.Tap(KeyCode.Mouse0, AutoPlayer.PressFrames);
            yield return Until(() => !button.isActiveAndEnabled, 60, $"level {level}: the training panel's button did not move it on");
            yield return Frames(10);
        }
        if (ingame_tutorial.is_tutorial_running) Fail($"level {level}: the training panels stayed up");
    }

    private Button? TrainingButton()
    {
        foreach (var tutorial in _world.FindObjectsOfType<ingame_tutorial>())
        {
            foreach (var button in tutorial.gameObject.GetComponentsInChildren<Button>())
            {
                if (button.isActiveAndEnabled && button.IsInteractable()) return button;
            }
        }
        return null;
    }

    private IEnumerator Look(int level, string name)
    {
        var meta = _world.FindObjectsOfType<env_start_meta>().FirstOrDefault();
        if (meta is null || meta.chosen_index < 0 || meta.chosen_index >= meta.skyboxes.Count)
        {
            Fail($"{name}: level {level} has no sky dressing that chose a look");
            yield break;
        }
        string look = meta.skyboxes[meta.chosen_index]?.name ?? meta.chosen_index.ToString(CultureInfo.InvariantCulture);
        _lookNames[level] = look;
        string env = _world.FindWithTag("env")?.name ?? "?";
        var view = _eyes.Camera != null ? AutoplayAim.Angles(_eyes.Camera.transform.forward) : Vector2.Zero;
        // Rounded to the tenth the log shows, without a "-0.0".
        view = new Vector2(MathF.Round(view.X, 1) + 0f, MathF.Round(view.Y, 1) + 0f);
        var at = _eyes.Camera?.transform.position ?? Vector3.Zero;
        Say(string.Create(CultureInfo.InvariantCulture, $"{name}: level {level} on {env} in its '{look}' look, from {at.X:0.0} {at.Y:0.0} {at.Z:0.0} at heading {view.X:0.0}, pitch {view.Y:0.0}"));
        if (_views.Count > 0 && (Vector3.Distance(_views[0].At, at) > 0.05f || Vector2.Distance(_views[0].View, view) > 0.5f))
        {
            Fail($"{name}: the view is not the one of the first look (from {_views[0].At} at {_views[0].View}; now from {at} at {view})");
            yield break;
        }
        _views.Add((at, view));
        yield return Shot(name, () => _eyes.Playing && !_eyes.ScopeUp ? null : "the mission was not in plain play");
    }

    // ---------------- the launcher ----------------

    private IEnumerator Launcher()
    {
        var holster = _world.FindWithTag("Player")?.GetComponent<LauncherHolster>();
        var raise = holster?.models?.GetComponent<play_animation>();
        if (holster?.controller is not { } controller || raise is null)
        {
            Fail($"{LauncherRaised}: the player carries no launcher holster");
            yield break;
        }
        if (holster.raised)
        {
            Fail($"{LauncherRaised}: the launcher was up before it was chosen");
            yield break;
        }
        int before = controller.CurrentWeapon;
        _hand.Tap(KeyCode.G, 2);
        yield return Until(() => controller.CurrentWeapon != before && holster.raised, 60, $"{LauncherRaised}: G changed no launcher, or the launcher did not come up");
        yield return Until(() => !raise.play_anim, 180, $"{LauncherRaised}: the launcher's raise never settled");
        yield return Frames(5);
        yield return Shot(LauncherRaised, () => holster.raised && !raise.play_anim ? null : "the launcher was not up and still");

        // The rifle is back when the scope goes up; down again, the view is the plain one.
        _hand.Tap(KeyCode.Z, 2);
        yield return Until(() => _eyes.ScopeUp, 90, $"{LauncherLowered}: Z raised no scope");
        yield return Until(() => !holster.raised, 30, $"{LauncherLowered}: the launcher stayed up with the scope raised");
        yield return Frames(10);
        _hand.Tap(KeyCode.Z, 2);
        yield return Until(() => !_eyes.ScopeUp, 90, $"{LauncherLowered}: Z did not lower the scope");
        var cam = _eyes.Camera;
        yield return Until(() => cam == null || MathF.Abs(cam.fieldOfView - PlayerRig.FieldOfView) < 0.5f, 120, $"{LauncherLowered}: the view did not zoom back out");
        yield return Frames(10);
        yield return Shot(LauncherLowered, () => !holster.raised && !_eyes.ScopeUp ? null : "the launcher or the scope was up");
    }

    // ---------------- the crack ----------------

    private IEnumerator Crack()
    {
        var player = _world.FindWithTag("Player");
        if (player?.GetComponent<HardHitCrack>() is null)
        {
            Fail($"{ScreenCrack}: the player has no screen crack for hard hits");
            yield break;
        }
        yield return Shot(NoCrack, () => Cracks().Count == 0 ? null : "a crack was already on screen");
        // The hit an enemy's rocket lands: the player's health and the crack hear the same message.
        player.SendMessage("make_damage", HardHitCrack.hard_hit + 3f);
        yield return Until(() => Cracks().Any(c => c.child_image is { fillAmount: >= 1f }), 90, $"{ScreenCrack}: a hard hit drew no crack");
        yield return Frames(4);
        yield return Shot(ScreenCrack, () => Cracks().Count == 1 ? null : "no crack on screen");
        var crack = Cracks().FirstOrDefault();
        if (crack?.GetComponent<UiRect>() is { } rect)
        {
            var r = rect.screenRect;
            Say($"{ScreenCrack}: the crack covers {r.xMin:0} {_world.screen.height - r.yMax:0} to {r.xMax:0} {_world.screen.height - r.yMin:0}");
        }
        // Gone before the next picture.
        yield return Until(() => Cracks().Count == 0, 240, $"{ScreenCrack}: the crack never went away");
    }

    private List<scratch_effect> Cracks() => _world.FindObjectsOfType<scratch_effect>().ToList();

    // ---------------- the sliding panel ----------------

    /// <summary>
    /// The main menu, as a returning player meets it (language chosen, the menu's tutorial done):
    /// when its panels carry a slide-in, the buttons that open panels are pressed in turn until
    /// one slides in, and that one is pictured. Without one the pause panel is pictured later.
    /// </summary>
    private IEnumerator MenuPanelSlide(Action<bool> caught)
    {
        main_menu_1? menu = null;
        yield return Until(() => (menu = _world.FindObjectsOfType<main_menu_1>().FirstOrDefault()) is { main_menu_panel.activeInHierarchy: true }, 600, "the main menu did not open on its main panel");
        yield return Frames(30);
        var slides = _world.FindObjectsOfType<curveMove>(includeInactive: true);
        if (slides.Length == 0)
        {
            Say("the main menu's panels have no slide-in; the pause panel is pictured instead");
            caught(false);
            yield break;
        }
        var buttons = new AutoplayButtons(_world);
        // PLAY opens the level selection, its BACK the main panel again, SETTINGS the settings.
        foreach (var operation in new[] { "play_btn_presssed", "back_of_level_selection_pressed", "setting_btn_pressed" })
        {
            var button = buttons.Find<main_menu_1>(operation);
            if (button is null || !buttons.Reachable(button)) continue;
            var hidden = slides.Where(c => c != null && !c.gameObject.activeInHierarchy).ToList();
            _hand.MoveTo(buttons.PressPoint(button));
            _hand.Tap(KeyCode.Mouse0, AutoPlayer.PressFrames);
            curveMove? shown = null;
            for (int i = 0; i < 40 && shown is null; i++)
            {
                yield return null;
                shown = hidden.FirstOrDefault(c => c != null && c.gameObject.activeInHierarchy);
            }
            if (shown is null) continue;
            Say($"{PanelMidSlide}: {operation} showed '{shown.gameObject.name}'");
            yield return SlideShots(shown.gameObject, shown);
            caught(true);
            yield break;
        }
        Say($"the main menu's panels with a slide-in ({string.Join(", ", slides.Select(c => c.gameObject.name))}) were not shown by its buttons; the pause panel is pictured instead");
        caught(false);
    }

    private IEnumerator PausePanelSlide()
    {
        var panel = _eyes.Hud?.pause_panel;
        var slide = panel?.GetComponent<curveMove>();
        if (panel == null || slide is null)
        {
            Fail($"{PanelMidSlide}: the pause panel has no slide-in");
            yield break;
        }
        _hand.Tap(KeyCode.Escape, 2);
        yield return Until(() => panel.activeInHierarchy, 30, $"{PanelMidSlide}: Esc did not pause the mission");
        yield return SlideShots(panel, slide);
        _hand.Tap(KeyCode.Escape, 2);
        yield return Until(() => !panel.activeInHierarchy && _eyes.Playing, 60, $"{PanelRested}: Esc did not resume the mission");
        yield return Frames(20);
    }

    /// <summary>The panel has just shown: a picture a few frames in, while it is off its place, and one once it has come to rest.</summary>
    private IEnumerator SlideShots(GameObject panel, curveMove slide)
    {
        // The frame it showed in has been drawn: the picture is of the frame MidSlideFrame after it.
        yield return Frames(MidSlideFrame - 1);
        float off = 0f;
        yield return Shot(PanelMidSlide, () =>
        {
            off = Vector3.Distance(UiPlacement.PositionOf(panel), slide.targetToReach);
            return off >= 10f ? null : $"the panel was only {off:0.0} units off its place";
        });
        Say($"{PanelMidSlide}: '{panel.name}' {off:0} units off its place");
        yield return Until(() => slide.incrementStep >= 1f, 240, $"{PanelRested}: the panel never finished its slide");
        yield return Frames(10);
        yield return Shot(PanelRested, () =>
        {
            float rest = Vector3.Distance(UiPlacement.PositionOf(panel), slide.targetToReach);
            return rest < 0.5f ? null : $"the panel was still {rest:0.0} units off its place";
        });
    }

    // ---------------- the uniforms ----------------

    private IEnumerator UniformPicture()
    {
        var template = _world.FindWithTag("enemy_spawner")?.GetComponent<enemy_spawner>()?.enemy_soldier_prefab;
        var eye = _eyes.Camera;
        if (template == null || eye == null)
        {
            Fail($"{Uniforms}: the mission has no soldier template or no camera");
            yield break;
        }
        // A spot on the level in front of the player's tower, on whatever the ground there is.
        var forward = eye.transform.forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var player = _world.FindWithTag("Player")!.transform.position;
        var above = player + forward * 12f + new Vector3(0f, 40f, 0f);
        if (!_world.Physics.Raycast(above, -Vector3.UnitY, out var ground, 120f, (1 << GameLayers.Ground) | (1 << GameLayers.Structure) | (1 << GameLayers.Cover)))
        {
            Fail($"{Uniforms}: no ground in front of the firing point to stand the soldiers on");
            yield break;
        }
        var spot = ground.point;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var facing = Quat.LookRotation(-forward, Vector3.UnitY);

        // Each soldier made under a sleeping holder of its own, so that it wakes already out of the
        // fight, and its uniform (changed over the whole of its root) stays its own.
        var holders = new List<GameObject>();
        var soldiers = new List<GameObject>();
        var pickers = new List<change_textures>();
        foreach (var (side, variant) in new[] { (-1f, LeftUniform), (1f, RightUniform) })
        {
            var holder = new GameObject(_world, $"lookbook_soldier_holder_{variant}");
            holder.SetActive(false);
            holders.Add(holder);
            var soldier = _world.Instantiate(template, spot + right * (side * UniformSpacing), facing, holder.transform);
            soldier.name = $"lookbook_soldier_{variant}";
            // Standing for the picture, out of the fight: only the figure's drawing and its dressing stay on.
            soldier.tag = "Untagged";
            foreach (var b in soldier.GetComponentsInChildren<Behaviour>(true))
            {
                if (b is not (Renderer or change_textures or face_camera)) b.enabled = false;
            }
            var picker = soldier.transform.Find("hips/torso/cloth")?.gameObject.GetComponent<change_textures>();
            if (picker is null || picker.textures.Count <= Math.Max(LeftUniform, RightUniform))
            {
                Fail($"{Uniforms}: the soldier template has no uniform picker with {Math.Max(LeftUniform, RightUniform) + 1} uniforms");
                foreach (var h in holders) _world.Destroy(h);
                yield break;
            }
            picker.not_random = true;
            soldiers.Add(soldier);
            pickers.Add(picker);
        }
        foreach (var h in holders) h.SetActive(true);
        pickers[0].change_tex(LeftUniform);
        pickers[1].change_tex(RightUniform);

        var cameraObject = new GameObject(_world, "lookbook_camera");
        cameraObject.transform.position = spot - forward * UniformCameraDistance + new Vector3(0f, UniformCameraHeight, 0f);
        cameraObject.transform.rotation = Quat.LookRotation(forward, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = UniformCameraFieldOfView;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 1600f;
        camera.depth = 10f;
        camera.cullingMask = ~(1 << GameLayers.Player);
        yield return Frames(3);
        foreach (var s in soldiers)
        {
            var chest = camera.WorldToScreenPoint(s.transform.position + new Vector3(0f, 1.3f, 0f));
            Say($"{Uniforms}: {s.name} chest at {chest.X:0} {_world.screen.height - chest.Y:0}");
        }
        yield return Shot(Uniforms, () =>
            pickers[0].gameObject.GetComponent<Renderer>()?.material?.mainTexture == pickers[0].textures[LeftUniform]
            && pickers[1].gameObject.GetComponent<Renderer>()?.material?.mainTexture == pickers[1].textures[RightUniform]
                ? null
                : "the soldiers did not wear the uniforms forced on them");
        _world.Destroy(cameraObject);
        foreach (var h in holders) _world.Destroy(h);
        yield return Frames(2);
    }

    // ---------------- waiting and pictures ----------------

    private IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    private IEnumerator Until(Func<bool> done, int frames, string failure)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) yield break;
            yield return null;
        }
        if (!done()) Fail(failure);
    }

    /// <summary>
    /// Asks the window for a picture of the next frame and checks, once that frame is drawn, that
    /// it was written and that what it shows held in it (<paramref name="shows"/> returns why not).
    /// </summary>
    private IEnumerator Shot(string name, Func<string?> shows)
    {
        string path = Path.Combine(_folder, name);
        if (File.Exists(path)) File.Delete(path);
        _backend.RequestScreenshot(path);
        yield return null;
        if (_backend.LastScreenshot != path || !File.Exists(path))
        {
            Fail($"{name}: the window did not write the picture");
            yield break;
        }
        if (shows() is { } why)
        {
            Fail($"{name}: {why}");
            yield break;
        }
        Taken.Add(name);
        Say($"{name} taken at frame {_world.Time.frameCount}");
    }

    private void Fail(string why)
    {
        if (Failure is not null) return;
        Failure = why;
        _world.Log.Error("lookbook: " + why);
    }

    private Vector2 TopLeft(Vector2 bottomLeft) => new(bottomLeft.X, _world.screen.height - bottomLeft.Y);

    private void Say(string text) => _world.Log.Info("lookbook: " + text);
}
