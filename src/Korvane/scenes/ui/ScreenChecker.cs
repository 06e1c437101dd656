// Checks every fill, call and behaviour of a screen against the types of its targets, before anything is built.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// With no objects at hand (<see cref="Check(ScreenDefinition)"/>) the targets are the types the
/// file declares; the builder checks against the behaviours the scene actually handed over. Either
/// way the same rules (<see cref="ScreenMembers"/>) and the same texts apply.
/// </summary>
public static class ScreenChecker
{
    /// <summary>Checks a file on its own, against its declared target types.</summary>
    public static ScreenCheck Check(ScreenDefinition screen)
    {
        // Finds problems without a world or any objects. A target whose type is unknown is
        // reported once here, and again at each fill or call that uses its name.
        var check = new ScreenCheck();
        var types = new ScreenTypes();
        var targets = new Dictionary<string, ScreenTarget>(StringComparer.Ordinal);
        foreach (var (name, typeName) in screen.Targets)
        {
            var type = types.Find(typeName, out var problem);
            // Only the declared type can answer calls here, since no object is at hand to show
            // what else it carries. The builder passes the types found on the real object, so the
            // two checks can differ on a call.
            if (type is null) check.Problems.Add($"{screen.File}: (top): targets.{name}: {problem}; what uses it is left out");
            else targets[name] = new ScreenTarget(type, [type]);
        }
        Check(screen, types, targets, check);
        return check;
    }

    /// <summary>
    /// Both ways of checking end here; findings are added to the given check, which may already
    /// hold target problems.
    /// </summary>
    internal static void Check(ScreenDefinition screen, ScreenTypes types, Dictionary<string, ScreenTarget> targets, ScreenCheck check)
    {
        var walk = new Walk(screen, types, targets, check);
        // This pass must cover the whole tree before the next begins, because a fill or call may
        // name a behaviour that a later widget declares. Pictures come last and can use those
        // names too.
        walk.Behaviours(screen.Root);
        walk.Bindings(screen.Root);
        foreach (var picture in screen.Pictures)
        {
            // An unknown texture does not leave the picture out: a white sprite is stored in its
            // place. Only a bad fill drops it.
            if (TextureProblem(picture.Sprite.Texture) is { } unknown) check.Problems.Add($"{screen.File}: (top): {picture.Field}.texture: {unknown}; using white");
            // A picture fits only a field whose type is exactly Sprite, not one of a base type.
            string? problem = walk.Fill(picture.Fills, t => t == typeof(Sprite));
            if (problem is null) continue;
            check.Problems.Add($"{screen.File}: (top): {picture.Field}.fills {picture.Fills}: {problem}; the field is left unset");
            check.LeftOut.Add(picture);
        }
    }

    /// <summary>
    /// No name at all is no problem, since a texture is optional.
    /// </summary>
    internal static string? TextureProblem(string? name) =>
        name is null || ScreenTextures.Names.Contains(name) ? null : $"no generated texture is named \"{name}\" (there are {string.Join(", ", ScreenTextures.Names)})";

    /// <summary>The component types a widget will carry, as its definition says.</summary>
    internal static List<Type> Parts(WidgetDef w, ScreenTypes types)
    {
        // Fills are checked against this list before the widget exists, so a part that Create adds
        // can be used in a fill only if it is listed here too. The first three are there for each
        // widget.
        var parts = new List<Type> { typeof(GameObject), typeof(Transform), typeof(UiRect) };
        if (w.Canvas is not null) parts.Add(typeof(Canvas));
        if (w.Image is not null) parts.Add(typeof(Image));
        if (w.RawImage is not null) parts.Add(typeof(RawImage));
        if (w.Text is not null) parts.Add(typeof(Text));
        if (w.Button is not null) parts.Add(typeof(Button));
        if (w.Slider is not null) parts.Add(typeof(Slider));
        if (w.Scroll is not null) parts.Add(typeof(ScrollStrip));
        foreach (var b in w.Behaviours)
        {
            // A behaviour of unknown type adds nothing, so a fill that needed it is reported as
            // well.
            if (types.Find(b.Type, out _) is { } t) parts.Add(t);
        }
        return parts;
    }

    /// <summary>The widget at a path below <paramref name="from"/> ("panel/bar"; "" is the widget itself).</summary>
    internal static WidgetDef? Below(WidgetDef from, string path)
    {
        // "panel/bar" takes the first child named "panel", then the first "bar" below that. It
        // does not go back to try a second "panel". Empty parts are dropped, so "panel//bar" means
        // the same and "" stays at the start.
        var at = from;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            at = at.Children.FirstOrDefault(c => c.Name == part);
            if (at is null) return null;
        }
        return at;
    }

    /// <summary>
    /// Holds the names known so far: Behaviours adds to them, while Bindings and Fill only read
    /// them.
    /// </summary>
    private sealed class Walk(ScreenDefinition screen, ScreenTypes types, Dictionary<string, ScreenTarget> targets, ScreenCheck check)
    {
        /// <summary>
        /// A copy, so the "as" names found during the walk do not end up in the caller's table.
        /// </summary>
        private readonly Dictionary<string, ScreenTarget> _targets = new(targets, StringComparer.Ordinal);

        /// <summary>
        /// A null leftOut means the problem is only reported and the item is still built, in the
        /// way the outcome text says.
        /// </summary>
        private void Report(WidgetDef w, string field, string problem, string outcome, object? leftOut)
        {
            check.Problems.Add($"{screen.File}: widget {w.Path}: {field}: {problem}; {outcome}");
            if (leftOut is not null) check.LeftOut.Add(leftOut);
        }

        /// <summary>First pass: behaviours exist, and those named with "as" become targets for the whole screen.</summary>
        public void Behaviours(WidgetDef w)
        {
            for (int i = 0; i < w.Behaviours.Count; i++)
            {
                var b = w.Behaviours[i];
                var type = types.Find(b.Type, out var problem);
                if (type is null)
                {
                    Report(w, $"behaviours[{i}]", problem!, "it is left out", b);
                    // Skipping here also leaves the behaviour's "as" name unclaimed, so a later
                    // behaviour can take it.
                    continue;
                }
                foreach (var (field, value) in b.Set)
                {
                    if (ScreenValues.Problem(type, field, value) is not { } bad) continue;
                    Report(w, $"behaviours[{i}].set.{field}", bad, "the field keeps its default", null);
                    // Kept on the definition itself and not in the check, so it stays with the
                    // screen after this check is done.
                    b.SetLeftOut.Add(field);
                }
                if (b.As is null) continue;
                // The scene's targets are in the table from the start and therefore win over any
                // "as". The behaviour that loses the name is still built.
                if (_targets.ContainsKey(b.As))
                {
                    Report(w, $"behaviours[{i}].as", $"the target name \"{b.As}\" is already taken", "fills and calls keep the first", null);
                    continue;
                }
                // The behaviours beside it on the same widget can answer too, because a call goes
                // to the object and not to the named behaviour alone.
                var answering = w.Behaviours.Select(x => types.Find(x.Type, out _)).OfType<Type>().ToList();
                _targets[b.As] = new ScreenTarget(type, answering);
            }
            foreach (var c in w.Children) Behaviours(c);
        }

        /// <summary>Second pass: fills, calls and the children sliders and strips point at.</summary>
        public void Bindings(WidgetDef w)
        {
            var parts = Parts(w, types);
            for (int i = 0; i < w.Fills.Count; i++)
            {
                // A field fits when at least one part can be assigned to it, so a base type or an
                // interface will do as well as the exact type.
                string? problem = Fill(w.Fills[i], t => parts.Any(t.IsAssignableFrom));
                if (problem is null) continue;
                check.Problems.Add($"{screen.File}: widget {w.Path}: fills {w.Fills[i]}: {problem}; the field is left unset");
                // Recorded by widget and index because a string has no identity of its own to put
                // in LeftOut; this is also why Report is not used.
                check.FillsLeftOut.Add((w, i));
            }
            if (TextureProblem(w.Image?.Sprite?.Texture) is { } unknown) Report(w, "image.sprite.texture", unknown, "the image is drawn in its colour", null);
            if (TextureProblem(w.RawImage?.Texture) is { } unknownRaw) Report(w, "raw_image.texture", unknownRaw, "the image is drawn in its colour", null);
            // The last argument is the type of value the event carries: none for presses, back and
            // drags, a float for a slider, a Vector2 for a strip's movement.
            if (w.Button is not null) Calls(w, w.Button.Press, null);
            Calls(w, w.Back, null);
            if (w.Slider is not null)
            {
                Child(w, "slider.fill", w.Slider.Fill);
                Child(w, "slider.handle", w.Slider.Handle);
                Calls(w, w.Slider.Change, typeof(float));
            }
            if (w.Scroll is not null)
            {
                Child(w, "scroll.content", w.Scroll.Content);
                Calls(w, w.Scroll.BeginDrag, null);
                Calls(w, w.Scroll.EndDrag, null);
                Calls(w, w.Scroll.Change, typeof(System.Numerics.Vector2));
            }
            foreach (var c in w.Children) Bindings(c);
        }

        private void Child(WidgetDef w, string field, string? path)
        {
            // No path means nothing was asked for. A wrong path needs no entry in LeftOut, since
            // the builder's own search will find nothing either.
            if (path is not null && Below(w, path) is null) Report(w, field, $"no child \"{path}\" below this widget", "it is left unset", null);
        }

        private void Calls(WidgetDef w, List<CallDef> calls, Type? value)
        {
            foreach (var call in calls)
            {
                IReadOnlyCollection<Type>? answering;
                if (call.Target.StartsWith('@'))
                {
                    var at = Below(screen.Root, call.Target[1..]);
                    // Only the behaviours the file puts on the widget count as answering, not its
                    // image, button or other built-in parts. If the widget is missing this is
                    // null, and the call is reported and skipped before the list is used.
                    answering = at?.Behaviours.Select(b => types.Find(b.Type, out _)).OfType<Type>().ToList();
                    if (at is null)
                    {
                        Report(w, call.Field, $"no widget \"{call.Target[1..]}\" in this screen", "the binding is left out", call);
                        continue;
                    }
                }
                else if (_targets.TryGetValue(call.Target, out var target)) answering = target.Answering;
                else
                {
                    Report(w, call.Field, $"no target named \"{call.Target}\"", "the binding is left out", call);
                    continue;
                }
                // A fixed argument replaces the event's value. On a slider's change, a call
                // without one is checked with float and one with the argument 3 with int; a press
                // without one passes no type.
                Type? passed = call.HasArgument ? call.Argument?.GetType() : value;
                // The last flag is true only when the type comes from the event itself and not
                // from the file.
                string? problem = ScreenMembers.CallProblem(answering!, call.Target, call.Method, passed, !call.HasArgument && value is not null);
                if (problem is not null) Report(w, call.Field, problem, "the binding is left out", call);
            }
        }

        /// <summary>The problem with a "target.field" reference, or null.</summary>
        public string? Fill(string reference, Func<Type, bool> fits)
        {
            // Expects a dot in the reference and splits at the first one, as the builder's Fill
            // does; both must read a reference in the same way.
            int dot = reference.IndexOf('.', StringComparison.Ordinal);
            string name = reference[..dot], field = reference[(dot + 1)..];
            if (!_targets.TryGetValue(name, out var target)) return $"no target named \"{name}\"";
            // The field is searched on the target's declared type. The caller's test decides which
            // types fit, and the problem stays null when the field can be filled.
            ScreenMembers.Field(target.Fields, field, fits, out _, out var problem);
            return problem;
        }
    }
}
