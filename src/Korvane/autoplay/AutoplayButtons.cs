// What the menu driver sees of the interface: the buttons shown, what their presses call, and whether a pointer can reach them.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A button is known by the operation its press calls (the binding's method and argument, and
/// the behaviour that answers it), never by its object's name, so screen files can move and
/// rename their widgets. A button is reachable when it is shown and interactable, its centre
/// lies on the screen and nothing is drawn over it there: the top-most widget under its centre
/// belongs to it, as a pointer press would find it.
/// </summary>
public sealed class AutoplayButtons
{
    private readonly World _world;

    public AutoplayButtons(World world) => _world = world;

    /// <summary>The shown, interactable buttons whose press calls <paramref name="operation"/> (with that argument, when given) on a <typeparamref name="T"/>.</summary>
    public Button? Find<T>(string operation, object? argument = null) where T : class => Find(operation, argument, typeof(T));

    /// <summary>The shown, interactable button whose press calls the operation; reachable ones first.</summary>
    public Button? Find(string operation, object? argument = null, Type? on = null)
    {
        Button? found = null;
        foreach (var button in _world.FindObjectsOfType<Button>())
        {
            if (!button.IsInteractable() || !Calls(button, operation, argument, on)) continue;
            if (Reachable(button)) return button;
            found ??= button;
        }
        return found;
    }

    /// <summary>The press of the button calls the operation (argument and answering behaviour as given).</summary>
    public static bool Calls(Button button, string operation, object? argument = null, Type? on = null)
    {
        foreach (var b in button.onClick.bindings)
        {
            if (b.method != operation || b.target is null || !b.target.exists) continue;
            if (argument is not null && !(b.hasArgument && SameArgument(b.argument, argument))) continue;
            if (on is not null && !Answers(b.target, on)) continue;
            return true;
        }
        return false;
    }

    /// <summary>Shown, on the screen, and the top-most widget at its centre.</summary>
    public bool Reachable(Button button)
    {
        if (!button.isActiveAndEnabled || !button.IsInteractable() || button.GetComponent<UiRect>() is not { } rect) return false;
        var c = Centre(rect);
        var screen = _world.screen;
        if (c.X < 0f || c.Y < 0f || c.X >= screen.width || c.Y >= screen.height) return false;
        var hit = _world.GetSystem<UiSystem>().EventSystem.Raycast(c);
        return hit is not null && ReferenceEquals(hit.gameObject.GetComponentInParent<Button>(), button);
    }

    /// <summary>Where the pointer presses it, in window pixels from the top-left corner.</summary>
    public Vector2 PressPoint(Button button)
    {
        var c = Centre(button.GetComponent<UiRect>()!);
        return new Vector2(c.X, _world.screen.height - c.Y);
    }

    /// <summary>The centre in screen units (bottom-left origin).</summary>
    public static Vector2 Centre(UiRect rect)
    {
        var r = rect.screenRect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    /// <summary>The operations of every reachable button, for a report of where the driver stood.</summary>
    public string Describe()
    {
        var ops = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var button in _world.FindObjectsOfType<Button>())
        {
            if (!Reachable(button)) continue;
            foreach (var b in button.onClick.bindings) ops.Add(b.hasArgument ? $"{b.method}({b.argument})" : b.method);
        }
        return ops.Count == 0 ? "no button within reach" : string.Join(", ", ops);
    }

    private static bool Answers(GameObject target, Type type)
    {
        foreach (var c in target.GetComponents<Component>())
        {
            if (type.IsInstanceOfType(c)) return true;
        }
        return false;
    }

    private static bool SameArgument(object? bound, object wanted) => bound switch
    {
        null => false,
        int i when wanted is int j => i == j,
        bool a when wanted is bool b => a == b,
        _ => Equals(bound, wanted) || string.Equals(bound.ToString(), wanted.ToString(), StringComparison.Ordinal),
    };
}
