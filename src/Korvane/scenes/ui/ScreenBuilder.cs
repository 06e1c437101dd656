// Builds engine widgets from a screen file: the tree, its images and texts, then the fields it fills and the calls its events make.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The file is checked first against the behaviours the scene hands over (<see cref="ScreenChecker"/>);
/// every problem is one error line naming the file and the widget, and what it concerns is left
/// out while the rest is built. The tree is built top down (a widget's parts, then its
/// behaviours, then its children; an inactive widget is switched off before its behaviours are
/// added), and only then are fills and calls resolved, in tree order, so a widget may fill a
/// behaviour that a later widget carries, and list fields fill in the order of the file.
/// </summary>
public static class ScreenBuilder
{
    /// <summary>Buttons brighten under the pointer or the keyboard's highlight and darken while pressed, so a player sees what a press will hit.</summary>
    public static ColorBlock ButtonTints => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.22f, 1.22f, 1.22f),
        pressedColor = new Color(0.7f, 0.7f, 0.7f),
        disabledColor = new Color(0.55f, 0.55f, 0.55f, 0.6f),
    };

    /// <summary>
    /// Checks, builds, then binds, in that order: Create skips what the check left out, and Bind
    /// needs each widget made and each name given an owner. Problems in the file do not stop the
    /// build; they are logged and counted in the result.
    /// </summary>
    public static BuiltScreen Build(World world, ScreenDefinition screen, ScreenTargets handed, Transform? parent = null)
    {
        // One Run serves one build, so names, made objects and labels do not carry over from one
        // screen to the next.
        var run = new Run(world, screen);
        run.Resolve(handed);
        var root = run.Create(screen.Root, parent);
        var built = new BuiltScreen(root);
        run.Bind(screen.Root);
        // Pictures go in after the fills of the whole tree, so on a field that both reach, the
        // widgets are stored first.
        run.Pictures();
        // One Esc listener per screen with panels to back out of (see BackKey).
        if (root.GetComponentsInChildren<PanelBack>(true).Length > 0) root.AddComponent<BackKey>();
        // Labels must be handed over before LanguageLabels.Attach, which returns at once for a
        // screen without any.
        built.Labels.AddRange(run.Labels);
        // Nothing is added to the list once Resolve has logged it, so this count matches the lines
        // in the log.
        built.Problems = run.Check.Problems.Count;
        LanguageLabels.Attach(world, built);
        return built;
    }

    /// <summary>
    /// The state of one build. A name passes through two tables: _targets holds the types the check
    /// reasons about, _owners the live components that Bind stores into and calls. Only the scene's
    /// names are in _targets, while _owners also gains the "as" names during Create.
    /// </summary>
    private sealed class Run(World world, ScreenDefinition screen)
    {
        private readonly ScreenTypes _types = new();
        private readonly ScreenTextures _textures = new();
        private readonly Dictionary<string, ScreenTarget> _targets = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Component> _owners = new(StringComparer.Ordinal);
        /// <summary>
        /// Keyed by instance, so each widget of the file finds its own object even where two have
        /// the same name and settings.
        /// </summary>
        private readonly Dictionary<WidgetDef, GameObject> _made = new(ReferenceEqualityComparer.Instance);

        public ScreenCheck Check { get; } = new();

        public List<ScreenLabel> Labels { get; } = new();

        /// <summary>Matches the handed objects to the declared targets, then checks the file against them.</summary>
        public void Resolve(ScreenTargets handed)
        {
            // A target that fails here enters neither table, so the check then reports each fill
            // or call that uses it, unless a behaviour of the screen claims the same name with
            // "as".
            foreach (var (name, typeName) in screen.Targets)
            {
                string where = $"{screen.File}: (top): targets.{name}";
                var type = _types.Find(typeName, out var problem);
                if (type is null)
                {
                    Check.Problems.Add($"{where}: {problem}; what uses it is left out");
                    continue;
                }
                // A name the scene did not hand leaves null, and so does a value that is neither a
                // GameObject nor a Component; both end in the "handed no" line below.
                handed.Objects.TryGetValue(name, out var given);
                var go = given switch
                {
                    GameObject g => g,
                    Component c => c.gameObject,
                    _ => null,
                };
                // A component of the declared type is taken as it is, so the scene decides which
                // one is meant when its object carries several. Otherwise the object is searched
                // for the type: handing over the GameObject, or another of its components, works
                // too.
                var owner = given is Component own && type.IsInstanceOfType(own) ? own : go?.GetComponent(type);
                if (go is null || owner is null)
                {
                    Check.Problems.Add(go is null
                        ? $"{where}: the scene handed no \"{name}\"; what uses it is left out"
                        : $"{where}: \"{go.name}\" carries no {typeName}; what uses it is left out");
                    continue;
                }
                _owners[name] = owner;
                // A call is bound to the object and not to one component, so each type on it may
                // answer, not just the declared one. Types from the assembly that holds Behaviour
                // are dropped, and a type carried twice counts once.
                var answering = go.GetComponents<Component>().Select(c => c.GetType()).Where(t => t.Assembly != typeof(Behaviour).Assembly).Distinct().ToList();
                _targets[name] = new ScreenTarget(type, answering);
            }
            // Runs before any object is made, and adds its findings to the target problems above
            // so that both are logged together, targets first.
            ScreenChecker.Check(screen, _types, _targets, Check);
            foreach (var line in Check.Problems) world.Log.Error(line);
        }

        /// <summary>
        /// Makes one widget and, by recursion, those below it, parent first. Bind later fetches the
        /// parts added here with GetComponent and no null check, so the conditions for adding a
        /// Button, PanelBack, Slider or ScrollStrip must stay the same in both methods.
        /// </summary>
        public GameObject Create(WidgetDef w, Transform? parent)
        {
            var go = new GameObject(world, w.Name);
            if (parent is not null) go.transform.SetParent(parent, false);
            // Added to each widget, because sliders and strips take the UiRect of the widgets they
            // point at.
            var rect = go.AddComponent<UiRect>();
            if (w.Canvas is { } canvasDef)
            {
                var canvas = go.AddComponent<Canvas>();
                canvas.referenceResolution = canvasDef.Reference;
                canvas.matchWidthOrHeight = canvasDef.Match;
                canvas.sortingOrder = canvasDef.SortingOrder;
            }
            Layout(w, rect);
            if (w.Tag is not null) go.tag = w.Tag;

            // Made before the button, which takes it as its target graphic. A raw image or a text
            // is not used for that.
            Image? image = w.Image is null ? null : MakeImage(go, w.Image);
            if (w.RawImage is { } rawDef)
            {
                var raw = go.AddComponent<RawImage>();
                raw.color = rawDef.Color;
                raw.raycastTarget = rawDef.Raycast;
                if (rawDef.Texture is not null) raw.texture = _textures.Get(rawDef.Texture);
            }
            if (w.Text is { } textDef) MakeText(go, textDef);
            if (w.Button is { } buttonDef)
            {
                var button = go.AddComponent<Button>();
                if (image is not null) button.targetGraphic = image;
                button.interactable = buttonDef.Interactable;
                button.isCancel = buttonDef.Cancel;
                button.colors = ButtonTints;
            }
            if (w.Slider is { } sliderDef)
            {
                var slider = go.AddComponent<Slider>();
                slider.minValue = sliderDef.Min;
                slider.maxValue = sliderDef.Max;
                slider.wholeNumbers = sliderDef.WholeNumbers;
                slider.direction = sliderDef.Direction;
                // The range, whole-number rule and direction are in place before the value, which
                // is set without notifying listeners.
                slider.SetValueWithoutNotify(sliderDef.Value);
                slider.interactable = sliderDef.Interactable;
            }
            if (w.Scroll is { } scrollDef)
            {
                var strip = go.AddComponent<ScrollStrip>();
                strip.horizontal = scrollDef.Horizontal;
                strip.vertical = scrollDef.Vertical;
                strip.clampContent = scrollDef.Clamp;
            }
            if (w.Back.Count > 0) go.AddComponent<PanelBack>();
            if (w.Overlay) go.AddComponent<LayoutOverlay>();
            if (!w.Active) go.SetActive(false);

            foreach (var b in w.Behaviours)
            {
                // The type is looked up again because the check keeps only the definitions it
                // rejected, not the types it found.
                if (Check.LeftOut.Contains(b) || _types.Find(b.Type, out _) is not { } type) continue;
                var behaviour = go.AddComponent(type);
                foreach (var (field, value) in b.Set)
                {
                    // A value the check refused is skipped by itself: the behaviour stays, and
                    // that field keeps its default.
                    if (!b.SetLeftOut.Contains(field)) ScreenValues.Store(behaviour, field, value);
                }
                // The check gave the name to the first that claimed it, the scene's targets first.
                if (b.As is not null) _owners.TryAdd(b.As, behaviour);
            }
            // Bind and Below find the object through this entry, so each widget that is made must
            // be entered.
            _made[w] = go;
            foreach (var child in w.Children) Create(child, go.transform);
            return go;
        }

        /// <summary>
        /// A stretched widget uses only its inset; its anchors, pivot, position and size are
        /// ignored.
        /// </summary>
        private static void Layout(WidgetDef w, UiRect rect)
        {
            var r = w.Rect;
            if (r.Stretch)
            {
                rect.Stretch(r.Inset);
                return;
            }
            // A text without a size gets room for its font: a line and a half high, at least 160 wide.
            Vector2 size = r.Size ?? (w.Text is { } t ? new Vector2(Math.Max(160f, t.Size * 12f), t.Size * 1.6f) : new Vector2(100f, 100f));
            // Without a size, a text of font size 20 gets 240 x 32 (20 x 12 and 20 x 1.6), while
            // one of size 10 gets 160 x 16, because 10 x 12 = 120 is under the minimum width.
            rect.Set(r.AnchorMin, r.AnchorMax, r.Pivot, r.Position, size);
        }

        private Image MakeImage(GameObject go, ImageDef def)
        {
            var image = go.AddComponent<Image>();
            image.color = def.Color;
            if (def.Sprite is { } sprite && MakeSprite(sprite) is { } made) image.sprite = made;
            // Origin, amount and direction count only with a fill method; without one the image
            // keeps its default type and they are ignored.
            if (def.FillMethod is { } method)
            {
                image.type = ImageType.Filled;
                image.fillMethod = method;
                image.fillOrigin = def.FillOrigin;
                image.fillAmount = def.FillAmount;
                image.fillClockwise = def.FillClockwise;
            }
            image.preserveAspect = def.PreserveAspect;
            image.raycastTarget = def.Raycast;
            return image;
        }

        /// <summary>
        /// A solid colour wins over a texture name. With neither, or with a name that yields no
        /// texture, the sprite is plain white, so an image using it shows its own tint.
        /// </summary>
        private Sprite? MakeSprite(SpriteDef def)
        {
            if (def.Solid is { } solid) return Sprite.Create(Texture2D.Solid(solid));
            var texture = def.Texture is null ? null : _textures.Get(def.Texture);
            return texture is null ? Sprite.Create(Texture2D.Solid(Color.white)) : Sprite.Create(texture);
        }

        private void MakeText(GameObject go, TextDef def)
        {
            var text = go.AddComponent<Text>();
            text.text = def.Shown;
            text.fontSize = def.Size;
            text.alignment = def.Align;
            text.color = def.Color;
            if (def.Bold) text.fontStyle = FontStyle.Bold;
            if (!def.Wrap) text.horizontalOverflow = HorizontalWrapMode.Overflow;
            text.lineSpacing = def.LineSpacing;
            text.raycastTarget = def.Raycast;
            // Only texts with a key are collected. Create visits a widget before its children,
            // which gives the list its tree order.
            if (def.Key is not null) Labels.Add(new ScreenLabel(text, def.Key));
        }

        // ---------------- fills and calls ----------------

        public void Bind(WidgetDef w)
        {
            // Runs once the whole tree exists, so a reference may point forward to a widget or
            // behaviour that comes later in the file.
            var go = _made[w];
            for (int i = 0; i < w.Fills.Count; i++)
            {
                // Fills are plain strings and may repeat, so a rejected one is known by its widget
                // and index and not by its text.
                if (!Check.FillsLeftOut.Contains((w, i))) Fill(w.Fills[i], go, null);
            }
            // AddBinding is passed twice because it has two overloads: the parameter types of
            // Calls pick the one without an argument first, then the one with it.
            if (w.Button is not null) Calls(w.Button.Press, go.GetComponent<Button>()!.onClick.AddBinding, go.GetComponent<Button>()!.onClick.AddBinding);
            if (w.Back.Count > 0) Calls(w.Back, go.GetComponent<PanelBack>()!.back.AddBinding, go.GetComponent<PanelBack>()!.back.AddBinding);
            if (w.Slider is { } sliderDef)
            {
                var slider = go.GetComponent<Slider>()!;
                // The path starts at this widget, not at the root. One that leads nowhere leaves
                // the rect unset; the check has already reported it.
                if (sliderDef.Fill is not null && Below(w, sliderDef.Fill) is { } fill) slider.fillRect = fill.GetComponent<UiRect>();
                if (sliderDef.Handle is not null && Below(w, sliderDef.Handle) is { } handle) slider.handleRect = handle.GetComponent<UiRect>();
                Calls(sliderDef.Change, slider.onValueChanged.AddBinding, slider.onValueChanged.AddBinding);
            }
            if (w.Scroll is { } scrollDef)
            {
                var strip = go.GetComponent<ScrollStrip>()!;
                if (scrollDef.Content is not null && Below(w, scrollDef.Content) is { } content) strip.content = content.GetComponent<UiRect>();
                Calls(scrollDef.BeginDrag, strip.onBeginDrag.AddBinding, strip.onBeginDrag.AddBinding);
                Calls(scrollDef.EndDrag, strip.onEndDrag.AddBinding, strip.onEndDrag.AddBinding);
                Calls(scrollDef.Change, strip.onValueChanged.AddBinding, strip.onValueChanged.AddBinding);
            }
            foreach (var child in w.Children) Bind(child);
        }

        public void Pictures()
        {
            foreach (var picture in screen.Pictures)
            {
                // No widget is involved here, so the sprite itself is the value stored.
                if (!Check.LeftOut.Contains(picture)) Fill(picture.Fills, null, MakeSprite(picture.Sprite));
            }
        }

        /// <summary>
        /// Walks the definitions, then maps the one found to its object, so paths follow the names
        /// in the file even if a behaviour has renamed or moved objects.
        /// </summary>
        private GameObject? Below(WidgetDef w, string path) =>
            ScreenChecker.Below(w, path) is { } def && _made.TryGetValue(def, out var go) ? go : null;

        /// <summary>Puts the widget (the part of it the field takes) or the picture into a checked "target.field".</summary>
        private void Fill(string reference, GameObject? widget, Sprite? picture)
        {
            // Splits at the first dot: "hud.bar" is the field "bar" of the owner "hud". The
            // reference must contain a dot.
            int dot = reference.IndexOf('.', StringComparison.Ordinal);
            // The lookup cannot miss for a checked fill: the check and Create visit behaviours in
            // the same order and both keep the first claim to a name.
            var owner = _owners[reference[..dot]];
            // Any type is accepted because the check has already tested the fit. The owner's
            // actual type is searched, which may derive from the type the file declares.
            var field = ScreenMembers.Field(owner.GetType(), reference[(dot + 1)..], _ => true, out var element, out _)!;
            object? value = picture;
            if (widget is not null)
            {
                // A GameObject and a Transform are taken from the widget directly; for any other
                // type the widget's component of that type is looked up.
                if (element == typeof(GameObject)) value = widget;
                else if (element == typeof(Transform)) value = widget.transform;
                else value = widget.GetComponent(element!);
            }
            if (value is not null) ScreenMembers.Store(field, owner, value);
        }

        /// <summary>
        /// Binds each call that passed the check to a whole object, in file order. The event's
        /// owner supplies both ways of binding.
        /// </summary>
        private void Calls(List<CallDef> calls, Func<GameObject, string, ButtonBinding> bind, Func<GameObject, string, object?, ButtonBinding> bindWith)
        {
            foreach (var call in calls)
            {
                if (Check.LeftOut.Contains(call)) continue;
                var target = call.Target.StartsWith('@')
                    ? Below(screen.Root, call.Target[1..])
                    : _owners[call.Target].gameObject;
                if (target is null) continue;
                // HasArgument decides, not the value, so a fixed argument that is null is still
                // passed as an argument.
                if (call.HasArgument) bindWith(target, call.Method, call.Argument);
                else bind(target, call.Method);
            }
        }
    }
}
