// The autoplayer's hand outside the fight: presses menu and end-panel buttons with the pointer, walks to them with the arrow keys, backs out with Esc.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// An input source in front of the mission's autoplayer. Each frame it asks its route
/// (<see cref="Think"/>) what to do, and does it as a player would: a button within reach is
/// pressed with the pointer on its screen rectangle (held for <see cref="AutoPlayer.PressFrames"/>
/// frames); a button shown but off the screen (a strip scrolled away) is walked to with the arrow
/// keys, which highlight and scroll, and pressed with Enter; a button covered by a dialog has the
/// dialog backed out of with Esc first. After each action it leaves the screen
/// <see cref="SettleFrames"/> frames to answer. While the route leaves the pointer alone (a
/// mission being fought), the mission's autoplayer has it.
/// </summary>
public sealed class AutoplayMenuDriver : IInputSource
{
    /// <summary>Frames after a press before the route is asked again.</summary>
    public const int SettleFrames = 12;

    private static readonly Predicate<InputEvent> s_pointerButton = e => e.Kind == InputEventKind.MouseButton;

    private readonly World _world;
    private readonly AutoplayHand _hand = new();
    private int _frame;
    private int _busyUntil;
    private bool _hasPointer;
    private Button? _aimed;
    private Button? _queued;
    private int _movingChecks;

    /// <summary>A button still moving after this many looks two frames apart (a strip gliding slowly) is pressed where it is.</summary>
    public const int MaxMovingChecks = 4;
    private System.Numerics.Vector2 _aimedAt;

    public AutoplayMenuDriver(World world, AutoPlayer player)
    {
        _world = world;
        Player = player;
        Buttons = new AutoplayButtons(world);
    }

    /// <summary>The mission's autoplayer, polled first.</summary>
    public AutoPlayer Player { get; }

    public AutoplayButtons Buttons { get; }

    public World World => _world;

    /// <summary>Asked every frame the hand is free; returns true when the driver holds the pointer this frame.</summary>
    public Func<AutoplayMenuDriver, bool>? Think { get; set; }

    /// <summary>Frames polled so far.</summary>
    public int Frame => _frame;

    /// <summary>Presses so far (pointer clicks, Enter and Esc).</summary>
    public int Presses { get; private set; }

    /// <summary>The last thing done, for a report of where the driver stood.</summary>
    public string LastAction { get; private set; } = "";

    /// <summary>Installs the mission's autoplayer and this driver in front of it.</summary>
    public static AutoplayMenuDriver Install(World world)
    {
        var player = AutoPlayer.Install(world);
        var driver = new AutoplayMenuDriver(world, player);
        var input = world.GetSystem<InputSystem>();
        input.Source = driver;
        return driver;
    }

    /// <summary>Puts the driver (and the autoplayer behind it) back in front of a source a backend put in.</summary>
    public void Reinstall()
    {
        var input = _world.GetSystem<InputSystem>();
        if (ReferenceEquals(input.Source, this)) return;
        Player.Reinstall();
        input.Source = this;
    }

    public void Poll(InputFrame frame)
    {
        Player.Poll(frame);
        _frame++;
        _hand.BeginFrame();
        if (_frame >= _busyUntil)
        {
            if (_queued is { } queued)
            {
                _queued = null;
                Press(queued);
            }
            else _hasPointer = Think?.Invoke(this) ?? false;
        }
        if (!_hasPointer && !_hand.Dragging) return;
        frame.Events.RemoveAll(s_pointerButton);
        _hand.Emit(frame);
    }

    /// <summary>Presses the button as a player would reach it: the pointer when within reach, the arrow keys when off the screen, Esc when something covers it.</summary>
    public void Press(Button button)
    {
        if (!button.isActiveAndEnabled) return;
        // A panel that pops or slides in moves its buttons: the press waits until the button stands still.
        var at = AutoplayButtons.Centre(button.GetComponent<UiRect>()!);
        bool moving = ReferenceEquals(button, _aimed) && at != _aimedAt;
        if (!ReferenceEquals(button, _aimed) || (moving && ++_movingChecks < MaxMovingChecks))
        {
            if (!ReferenceEquals(button, _aimed)) _movingChecks = 0;
            _aimed = button;
            _aimedAt = at;
            _queued = button;
            _hasPointer = true;
            Wait(2);
            return;
        }
        _aimedAt = at;
        _movingChecks = 0;
        if (Buttons.Reachable(button))
        {
            _hand.MoveTo(Buttons.PressPoint(button));
            _hand.Tap(KeyCode.Mouse0, AutoPlayer.PressFrames);
            Done("pressed " + Describe(button), AutoPlayer.PressFrames + SettleFrames);
            return;
        }
        var centre = AutoplayButtons.Centre(button.GetComponent<UiRect>()!);
        var screen = _world.screen;
        bool onScreen = centre.X >= 0f && centre.Y >= 0f && centre.X < screen.width && centre.Y < screen.height;
        if (onScreen)
        {
            // Nothing drawn there yet (a screen still laying itself out): wait; something else on top: back out of it.
            if (_world.GetSystem<UiSystem>().EventSystem.Raycast(centre) is null) Wait(2);
            else Key(KeyCode.Escape, "backed out of what covers " + Describe(button));
            return;
        }
        Walk(button);
    }

    /// <summary>Taps a key (a press held for two frames).</summary>
    public void Key(KeyCode key, string why)
    {
        _hand.Tap(key, 2);
        Done(why, 2 + SettleFrames);
    }

    /// <summary>Does nothing for that many frames.</summary>
    public void Wait(int frames) => _busyUntil = _frame + Math.Max(1, frames);

    private void Walk(Button button)
    {
        var navigation = _world.GetSystem<UiSystem>().EventSystem.navigation;
        var selected = navigation.selected;
        if (ReferenceEquals(selected, button))
        {
            Key(KeyCode.Return, "pressed " + Describe(button) + " with Enter");
            return;
        }
        var to = AutoplayButtons.Centre(button.GetComponent<UiRect>()!);
        var from = selected?.GetComponent<UiRect>() is { } rect ? AutoplayButtons.Centre(rect) : new System.Numerics.Vector2(_world.screen.width / 2f, _world.screen.height / 2f);
        var d = to - from;
        KeyCode arrow = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X >= 0f ? KeyCode.RightArrow : KeyCode.LeftArrow) : (d.Y >= 0f ? KeyCode.UpArrow : KeyCode.DownArrow);
        _hand.Tap(arrow, 2);
        Done($"walking to {Describe(button)} ({arrow})", 2 + 4);
    }

    private void Done(string what, int frames)
    {
        Presses++;
        LastAction = what;
        _hasPointer = true;
        _busyUntil = _frame + frames;
    }

    private static string Describe(Button button)
    {
        foreach (var b in button.onClick.bindings) return b.hasArgument ? $"{b.method}({b.argument})" : b.method;
        return button.gameObject.name;
    }
}
