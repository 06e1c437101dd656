// Reads a screen file into its definition: styles and defaults merged in, repeated widgets expanded.
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The format is described in content/ui/README.md. Nothing here throws on bad data: an unreadable
/// file is one error and gives null; a bad value is one warning and takes its fallback.
/// </summary>
public sealed class ScreenReader
{
    /// <summary>
    /// Must list what Read and its helpers look up at the top level; a key read there but missing
    /// here would still work, yet be logged as unknown.
    /// </summary>
    private static string[] TopKeys => ["targets", "defaults", "styles", "pictures", "root"];

    /// <summary>
    /// Checked in ReadWidget after the style is merged in, so a misspelt field inside a style is
    /// reported at each widget that uses the style. A new widget field must be added here as well
    /// as read.
    /// </summary>
    private static string[] WidgetKeys =>
    [
        "name", "style", "active", "tag", "stretch", "anchor", "anchor_min", "anchor_max", "pivot", "pos", "size",
        "canvas", "image", "raw_image", "text", "label", "button", "slider", "scroll", "behaviours", "fills", "children", "repeat",
        "back", "overlay",
    ];

    /// <summary>
    /// Holds the warning count for this file; the reads below go through it so that their warnings
    /// are counted together.
    /// </summary>
    private readonly ScreenJson _json;
    private readonly ScreenDefinition _screen;
    /// <summary>
    /// Both stay empty objects when the file has no such section, so lookups need no null test.
    /// Read fills them before the first widget is read.
    /// </summary>
    private JsonObject _styles = new();
    private JsonObject _defaults = new();

    /// <summary>
    /// A reader carries the state of one file, so Parse makes a new one per call.
    /// </summary>
    private ScreenReader(string shown, Log log)
    {
        _json = new ScreenJson(shown, log);
        _screen = new ScreenDefinition { File = shown };
    }

    /// <summary>Reads a file; <paramref name="shown"/> names it in log lines.</summary>
    public static ScreenDefinition? Load(string path, string shown, Log log)
    {
        string text;
        try
        {
            // A missing file raises a kind of IOException, so it ends as one logged error and
            // null, like a locked or forbidden one.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{shown}: cannot be read: {e.Message}");
            return null;
        }
        return Parse(text, shown, log);
    }

    /// <summary>
    /// The reading proper, without the disk: Load ends here, and a caller that already holds the
    /// text can start here. Null means no usable screen.
    /// </summary>
    public static ScreenDefinition? Parse(string text, string shown, Log log)
    {
        JsonNode? node;
        try
        {
            // Screen files may hold comments and trailing commas, which strict JSON would refuse.
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            log.Error($"{shown}: cannot be read: {e.Message}");
            return null;
        }
        // A file holding just the word null parses to a null node and is refused here too, along
        // with lists and plain values.
        if (node is not JsonObject top)
        {
            log.Error($"{shown}: expected an object at the top");
            return null;
        }
        var reader = new ScreenReader(shown, log);
        return reader.Read(top);
    }

    private ScreenDefinition? Read(JsonObject top)
    {
        // Order matters: styles and defaults must be in place before the root is read, because
        // ReadWidget and Part merge them while they walk down the tree.
        _json.KnownKeys(top, "(top)", "", TopKeys);
        _styles = _json.Object(top, "styles", "(top)", "") ?? new JsonObject();
        _defaults = _json.Object(top, "defaults", "(top)", "") ?? new JsonObject();
        // These two names match the parts ReadWidget fetches through Part; defaults for another
        // part would have no effect unless it is fetched that way too.
        _json.KnownKeys(_defaults, "(top)", "defaults", "image", "text");
        ReadTargets(top);
        ReadPictures(top);

        var root = _json.Object(top, "root", "(top)", "");
        if (root is null)
        {
            // Without a root object there is no definition at all: the caller gets null. A root of
            // the wrong kind logs two warnings, one from Object and this one.
            _json.Bad("(top)", "root", "missing; the screen is left empty");
            _screen.Problems = _json.Problems;
            return null;
        }
        _screen.Root = ReadWidget(root, "");
        // Copied after the whole tree is read, because the count grows with each bad value met on
        // the way.
        _screen.Problems = _json.Problems;
        return _screen;
    }

    private void ReadTargets(JsonObject top)
    {
        var targets = _json.Object(top, "targets", "(top)", "");
        if (targets is null) return;
        foreach (var (name, _) in targets)
        {
            // The value is kept as a type name in text and not resolved here. A wrong value is
            // logged by String and the target is left out.
            string? type = _json.String(targets, name, "(top)", "targets");
            if (type is not null) _screen.Targets[name] = type;
        }
    }

    /// <summary>
    /// An entry without a usable "fills" is dropped, as nothing would receive the picture; one with
    /// a bad sprite is kept, since ReadSprite falls back to white.
    /// </summary>
    private void ReadPictures(JsonObject top)
    {
        var list = ScreenJson.Field(top, "pictures");
        if (list is null) return;
        if (list is not JsonArray items)
        {
            _json.Bad("(top)", "pictures", "expected a list; ignored");
            return;
        }
        for (int i = 0; i < items.Count; i++)
        {
            // The index counts entries of the file, dropped ones included, so "pictures[2]" points
            // at the third entry as written. The definition keeps this text in Field.
            string field = $"pictures[{i}]";
            if (items[i] is not JsonObject p)
            {
                _json.Bad("(top)", field, "expected an object; ignored");
                continue;
            }
            _json.KnownKeys(p, "(top)", field, "fills", "solid", "texture");
            string? fills = _json.String(p, "fills", "(top)", field);
            if (fills is null)
            {
                _json.Bad("(top)", field + ".fills", "missing; the picture is left out");
                continue;
            }
            _screen.Pictures.Add(new PictureDef { Fills = fills, Sprite = ReadSprite(p, "(top)", field), Field = field });
        }
    }

    // ---------------- widgets ----------------

    private WidgetDef ReadWidget(JsonObject node, string parentPath)
    {
        // Style and name are taken from the widget's own object before any merge. A "name" inside
        // a style therefore does not name the widget, and a style named by another style is not
        // followed.
        string? styleName = ScreenJson.Field(node, "style") is JsonValue sv && sv.GetValueKind() == JsonValueKind.String ? sv.GetValue<string>() : null;
        string? name = ScreenJson.Field(node, "name") is JsonValue nv && nv.GetValueKind() == JsonValueKind.String ? nv.GetValue<string>() : null;
        // A provisional place for the style and name warnings. An unnamed child of Canvas is
        // logged as "widget Canvas/(unnamed)" here, and as "widget Canvas/widget" once it has its
        // fallback name.
        string where = "widget " + (parentPath.Length == 0 ? name ?? "(unnamed)" : parentPath + "/" + (name ?? "(unnamed)"));
        if (styleName is not null)
        {
            // The style lies under the widget: the widget's fields win, nested objects merge,
            // lists are replaced whole. Merge returns a new tree, so the shared style stays
            // unchanged for the next widget.
            if (_json.Object(_styles, styleName, where, "styles") is { } style) node = ScreenNodes.Merge(style, node);
            else _json.Bad(where, "style", $"no style named \"{styleName}\"; ignored");
        }
        // The name must not be empty because it becomes a segment of the path that children and
        // log lines build on.
        if (name is null || name.Length == 0)
        {
            _json.Bad(where, "name", "missing; using \"widget\"");
            name = "widget";
        }
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        where = "widget " + path;
        _json.KnownKeys(node, where, "", WidgetKeys);

        var w = new WidgetDef
        {
            Name = name,
            Path = path,
            Active = _json.Bool(node, "active", where, "", true),
            Tag = _json.String(node, "tag", where, ""),
            Overlay = _json.Bool(node, "overlay", where, "", false),
        };
        // The calls sit directly on the widget, so the empty prefix makes log lines say "back" or
        // "back[0]".
        ReadCalls(node, "back", where, "", w.Back);
        w.Rect = ReadRect(node, where);
        if (_json.Object(node, "canvas", where, "") is { } canvas) w.Canvas = ReadCanvas(canvas, where);
        // Image and text go through Part, which puts the file's defaults under them; the other
        // parts are read straight from the merged node.
        if (Part(node, "image", where) is { } image) w.Image = ReadImage(image, where);
        if (_json.Object(node, "raw_image", where, "") is { } raw) w.RawImage = ReadRawImage(raw, where);
        if (Part(node, "text", where) is { } text) w.Text = ReadText(text, where, "text");
        if (_json.Object(node, "button", where, "") is { } button) w.Button = ReadButton(button, where);
        if (_json.Object(node, "slider", where, "") is { } slider) w.Slider = ReadSlider(slider, where);
        if (_json.Object(node, "scroll", where, "") is { } scroll) w.Scroll = ReadScroll(scroll, where);
        ReadBehaviours(node, where, w.Behaviours);
        ReadFills(node, where, w.Fills);

        // The label is turned into an ordinary child node and read by this same method, so it gets
        // its style and the text defaults. It is added before the listed children and so comes
        // first among them.
        if (ScreenJson.Field(node, "label") is { } label)
        {
            var child = LabelWidget(label, where);
            if (child is not null) w.Children.Add(ReadWidget(child, path));
        }
        ReadChildren(node, w, where);
        return w;
    }

    /// <summary>A part object with the file's defaults for that part merged under it.</summary>
    private JsonObject? Part(JsonObject node, string key, string where)
    {
        // Defaults do not create a part: a widget without "text" gets none, whatever the defaults
        // say.
        var part = _json.Object(node, key, where, "");
        if (part is null) return null;
        // The node already holds its style, so the order is defaults, then style, then widget.
        // With a default text size of 20 and a style size of 30, a widget that gives no size gets
        // 30.
        return ScreenJson.Field(_defaults, key) is JsonObject d ? ScreenNodes.Merge(d, part) : part;
    }

    /// <summary>The child a "label" stands for: a text named "label" stretched over the widget, styled by the style "label".</summary>
    private JsonObject? LabelWidget(JsonNode label, string where)
    {
        JsonObject text;
        // The short form is a language key, not literal text; literal text needs the object form
        // with "text".
        if (label is JsonValue v && v.GetValueKind() == JsonValueKind.String) text = new JsonObject { ["key"] = v.GetValue<string>() };
        else if (label is JsonObject o) text = (JsonObject)o.DeepClone();
        else
        {
            _json.Bad(where, "label", "expected a key or a text object; ignored");
            return null;
        }
        var child = new JsonObject { ["name"] = "label", ["stretch"] = true };
        // Named only when the file has such a style, as ReadWidget would otherwise warn about a
        // missing style on each label.
        if (ScreenJson.Field(_styles, "label") is JsonObject) child["style"] = "label";
        child["text"] = text;
        return child;
    }

    private void ReadChildren(JsonObject node, WidgetDef w, string where)
    {
        var list = ScreenJson.Field(node, "children");
        if (list is null) return;
        if (list is not JsonArray items)
        {
            _json.Bad(where, "children", "expected a list; ignored");
            return;
        }
        // Starts with the children already there, so a listed child called "label" is caught when
        // the "label" field has made one too. Names that differ in case count as different.
        var names = new HashSet<string>(w.Children.Select(c => c.Name), StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not JsonObject child)
            {
                _json.Bad(where, $"children[{i}]", "expected an object; ignored");
                continue;
            }
            // Expand is lazy: each copy is read, checked and added before the next one is made.
            // The place passed along serves warnings about "repeat", while warnings about the
            // widget use its path.
            foreach (var made in Expand(child, w.Path, $"{where}: children[{i}]"))
            {
                // The second widget is reported but kept. A repeated child whose name lacks "{i}"
                // ends here: three copies named "row" give two warnings.
                if (!names.Add(made.Name)) _json.Bad("widget " + made.Path, "name", "another widget of the same parent has this name; paths to it find the first");
                w.Children.Add(made);
            }
        }
    }

    /// <summary>One widget, or its copies when it repeats: "{i}" in its texts becomes the copy's number.</summary>
    private IEnumerable<WidgetDef> Expand(JsonObject child, string parentPath, string where)
    {
        // Looks at the child's own object before any style is merged, so a "repeat" that stands in
        // a style makes no copies.
        var repeat = ScreenJson.Field(child, "repeat");
        if (repeat is null)
        {
            yield return ReadWidget(child, parentPath);
            yield break;
        }
        if (repeat is not JsonObject r)
        {
            _json.Bad(where, "repeat", "expected an object; the widget is built once");
            var once = (JsonObject)child.DeepClone();
            once.Remove("repeat");
            yield return ReadWidget(once, parentPath);
            yield break;
        }
        _json.KnownKeys(r, where, "repeat", "count", "first", "columns", "step");
        // A count of 0 is allowed and yields no widget; a negative one is reported and becomes 1.
        int count = _json.Int(r, "count", where, "repeat", 1, min: 0);
        int first = _json.Int(r, "first", where, "repeat", 0);
        // Without "columns" the copies form a single row. Math.Max keeps the fallback at 1 when
        // the count is 0, since Int does not test a fallback against the minimum.
        int columns = _json.Int(r, "columns", where, "repeat", Math.Max(1, count), min: 1);
        Vector2 step = _json.Vector(r, "step", where, "repeat", Vector2.Zero);
        for (int k = 0; k < count; k++)
        {
            // A fresh clone per copy is needed because Number rewrites texts in place; after the
            // first copy, no "{i}" would be left to replace.
            var copy = (JsonObject)child.DeepClone();
            copy.Remove("repeat");
            // Must run before ReadWidget, so that name, path, keys and call arguments carry the
            // number. The style is merged later, so "{i}" inside a style is left as written.
            ScreenNodes.Number(copy, first + k);
            var w = ReadWidget(copy, parentPath);
            // Fills rows from the left, counted from 0 whatever "first" is. With 3 columns and a
            // step of [100, -40], copy 5 is in column 2 of row 1 and moves by (200, -40) from the
            // written position.
            w.Rect.Position += new Vector2(step.X * (k % columns), step.Y * (k / columns));
            yield return w;
        }
    }

    private RectDef ReadRect(JsonObject node, string where)
    {
        var rect = new RectDef();
        var stretch = ScreenJson.Field(node, "stretch");
        // "stretch" takes two forms: a number means stretched with that inset, so 0 also
        // stretches, while true or false just switches it. The kind is tested first because Bool
        // would report a number as wrong.
        if (stretch is JsonValue s && s.GetValueKind() == JsonValueKind.Number)
        {
            rect.Stretch = true;
            rect.Inset = _json.Float(node, "stretch", where, "", 0f);
        }
        else rect.Stretch = _json.Bool(node, "stretch", where, "", false);

        // "anchor" sets both corners at once and is the fallback for "anchor_min" and
        // "anchor_max", so it must be read first. Without any of them the widget is anchored at
        // its parent's centre.
        Vector2 anchor = _json.Vector(node, "anchor", where, "", new Vector2(0.5f, 0.5f));
        rect.AnchorMin = _json.Vector(node, "anchor_min", where, "", anchor);
        rect.AnchorMax = _json.Vector(node, "anchor_max", where, "", anchor);
        rect.Pivot = _json.Vector(node, "pivot", where, "", new Vector2(0.5f, 0.5f));
        rect.Position = _json.Vector(node, "pos", where, "", Vector2.Zero);
        // Written only when the field is there; otherwise the rect keeps the value RectDef starts
        // with. The 100 by 100 is used for a malformed size, not for a missing one.
        if (ScreenJson.Field(node, "size") is not null) rect.Size = _json.Vector(node, "size", where, "", new Vector2(100f, 100f));
        return rect;
    }

    private CanvasDef ReadCanvas(JsonObject o, string where)
    {
        _json.KnownKeys(o, where, "canvas", "reference", "match", "sorting_order");
        var c = new CanvasDef();
        // The new definition's own values serve as fallbacks, so changing them in CanvasDef
        // changes what files without these fields get.
        c.Reference = _json.Vector(o, "reference", where, "canvas", c.Reference);
        c.Match = _json.Float(o, "match", where, "canvas", c.Match);
        c.SortingOrder = _json.Int(o, "sorting_order", where, "canvas", 0);
        return c;
    }

    private ImageDef ReadImage(JsonObject o, string where)
    {
        _json.KnownKeys(o, where, "image", "color", "sprite", "fill", "preserve_aspect", "raycast");
        var image = new ImageDef();
        image.Color = _json.Color(o, "color", where, "image", image.Color);
        if (_json.Object(o, "sprite", where, "image") is { } sprite)
        {
            _json.KnownKeys(sprite, where, "image.sprite", "solid", "texture");
            // ReadSprite does not check for unknown keys itself, so that is done just before, as
            // ReadPictures does for its entries.
            image.Sprite = ReadSprite(sprite, where, "image.sprite");
        }
        // Without a "fill" object the fill values stay as ImageDef sets them; an empty one is
        // enough to choose Radial360, origin 0, a full amount and clockwise.
        if (_json.Object(o, "fill", where, "image") is { } fill)
        {
            _json.KnownKeys(fill, where, "image.fill", "method", "origin", "amount", "clockwise");
            image.FillMethod = _json.Enum(fill, "method", where, "image.fill", FillMethod.Radial360);
            image.FillOrigin = _json.Int(fill, "origin", where, "image.fill", 0, min: 0);
            // Clamped without a warning, unlike colours: an amount of 1.5 becomes 1 and does not
            // raise the problem count.
            image.FillAmount = Math.Clamp(_json.Float(fill, "amount", where, "image.fill", 1f), 0f, 1f);
            image.FillClockwise = _json.Bool(fill, "clockwise", where, "image.fill", true);
        }
        image.PreserveAspect = _json.Bool(o, "preserve_aspect", where, "image", false);
        image.Raycast = _json.Bool(o, "raycast", where, "image", true);
        return image;
    }

    /// <summary>
    /// Shared by widget images and the picture list; the result has a solid colour, a texture name
    /// or both, but not neither.
    /// </summary>
    private SpriteDef ReadSprite(JsonObject o, string where, string field)
    {
        var sprite = new SpriteDef { Texture = _json.String(o, "texture", where, field) };
        // Tested for presence first, so that a sprite with just a texture keeps Solid null. A
        // malformed colour gives white and one warning, and so does not reach the check below.
        if (ScreenJson.Field(o, "solid") is not null) sprite.Solid = _json.Color(o, "solid", where, field, Color.white);
        if (sprite.Solid is null && sprite.Texture is null)
        {
            _json.Bad(where, field, "needs \"solid\" or \"texture\"; using white");
            sprite.Solid = Color.white;
        }
        return sprite;
    }

    private RawImageDef ReadRawImage(JsonObject o, string where)
    {
        _json.KnownKeys(o, where, "raw_image", "color", "texture", "raycast");
        var raw = new RawImageDef();
        raw.Color = _json.Color(o, "color", where, "raw_image", raw.Color);
        // The name is optional here: a raw image without a texture gives null and no warning,
        // where a sprite would fall back to white.
        raw.Texture = _json.String(o, "texture", where, "raw_image");
        raw.Raycast = _json.Bool(o, "raycast", where, "raw_image", true);
        return raw;
    }

    private TextDef ReadText(JsonObject o, string where, string field)
    {
        _json.KnownKeys(o, where, field, "key", "text", "size", "align", "color", "bold", "wrap", "line_spacing", "raycast");
        var t = new TextDef
        {
            Key = _json.String(o, "key", where, field),
            Literal = _json.String(o, "text", where, field),
        };
        // Runs on the merged object, so the two may come from different places: a style with a
        // "key" under a widget with a "text" ends here, and the style's key wins.
        if (t.Key is not null && t.Literal is not null)
        {
            _json.Bad(where, field, "has both a key and a text; the key is used (a key shows as written until translated)");
            t.Literal = null;
        }
        // A size of 0 or less is reported and replaced by TextDef's own size.
        t.Size = _json.Int(o, "size", where, field, t.Size, min: 1);
        t.Align = _json.Enum(o, "align", where, field, t.Align);
        t.Color = _json.Color(o, "color", where, field, t.Color);
        t.Bold = _json.Bool(o, "bold", where, field, false);
        t.Wrap = _json.Bool(o, "wrap", where, field, true);
        t.LineSpacing = _json.Float(o, "line_spacing", where, field, 1f);
        t.Raycast = _json.Bool(o, "raycast", where, field, true);
        return t;
    }

    private ButtonDef ReadButton(JsonObject o, string where)
    {
        _json.KnownKeys(o, where, "button", "press", "interactable", "cancel");
        // The flags are read first and the calls appended afterwards; a button without "press" is
        // valid and keeps an empty list.
        var b = new ButtonDef { Interactable = _json.Bool(o, "interactable", where, "button", true), Cancel = _json.Bool(o, "cancel", where, "button", false) };
        ReadCalls(o, "press", where, "button", b.Press);
        return b;
    }

    private SliderDef ReadSlider(JsonObject o, string where)
    {
        _json.KnownKeys(o, where, "slider", "min", "max", "value", "whole", "direction", "fill", "handle", "interactable", "change");
        var s = new SliderDef();
        s.Min = _json.Float(o, "min", where, "slider", 0f);
        s.Max = _json.Float(o, "max", where, "slider", 1f);
        // Falls back to the minimum, which must therefore be read first: a slider from 5 to 10
        // without a "value" starts at 5.
        s.Value = _json.Float(o, "value", where, "slider", s.Min);
        s.WholeNumbers = _json.Bool(o, "whole", where, "slider", false);
        s.Direction = _json.Enum(o, "direction", where, "slider", SliderDirection.LeftToRight);
        // Fill and handle are kept as texts and not looked up here, so a name that matches no
        // widget passes this reader without a warning.
        s.Fill = _json.String(o, "fill", where, "slider");
        s.Handle = _json.String(o, "handle", where, "slider");
        s.Interactable = _json.Bool(o, "interactable", where, "slider", true);
        ReadCalls(o, "change", where, "slider", s.Change);
        return s;
    }

    private ScrollDef ReadScroll(JsonObject o, string where)
    {
        _json.KnownKeys(o, where, "scroll", "content", "horizontal", "vertical", "clamp", "begin_drag", "end_drag", "change");
        // Scrolls sideways by default; a vertical list must set "vertical" and switch "horizontal"
        // off.
        var s = new ScrollDef
        {
            Content = _json.String(o, "content", where, "scroll"),
            Horizontal = _json.Bool(o, "horizontal", where, "scroll", true),
            Vertical = _json.Bool(o, "vertical", where, "scroll", false),
            Clamp = _json.Bool(o, "clamp", where, "scroll", true),
        };
        ReadCalls(o, "begin_drag", where, "scroll", s.BeginDrag);
        ReadCalls(o, "end_drag", where, "scroll", s.EndDrag);
        ReadCalls(o, "change", where, "scroll", s.Change);
        return s;
    }

    /// <summary>One call object or a list of them.</summary>
    private void ReadCalls(JsonObject o, string key, string where, string prefix, List<CallDef> into)
    {
        var v = ScreenJson.Field(o, key);
        if (v is null) return;
        string field = ScreenJson.Join(prefix, key);
        // A lone object is wrapped in a list so that one loop serves both forms; the list holds
        // the same nodes, not copies.
        var items = v is JsonArray a ? a.ToList() : [v];
        for (int i = 0; i < items.Count; i++)
        {
            // The index appears only when the file wrote a list: "button.press" for a single call,
            // "button.press[1]" for the second of several.
            string at = v is JsonArray ? $"{field}[{i}]" : field;
            if (items[i] is not JsonObject c)
            {
                _json.Bad(where, at, "expected {\"target\", \"call\", \"arg\"}; the binding is left out");
                continue;
            }
            _json.KnownKeys(c, where, at, "target", "call", "arg");
            string? target = _json.String(c, "target", where, at);
            string? method = _json.String(c, "call", where, at);
            // Empty texts count as missing, since a call needs both names. The binding is dropped,
            // and the other calls in the list are still read.
            if (string.IsNullOrEmpty(target) || string.IsNullOrEmpty(method))
            {
                _json.Bad(where, at, "needs a \"target\" and a \"call\"; the binding is left out");
                continue;
            }
            var call = new CallDef { Target = target, Method = method, Field = at };
            // HasArgument marks whether something is passed. A malformed "arg" is reported but the
            // call is kept, with no argument and a null value.
            call.HasArgument = _json.Argument(c, "arg", where, at, out var arg);
            call.Argument = arg;
            into.Add(call);
        }
    }

    private void ReadBehaviours(JsonObject node, string where, List<BehaviourDef> into)
    {
        var v = ScreenJson.Field(node, "behaviours");
        if (v is null) return;
        if (v is not JsonArray items)
        {
            _json.Bad(where, "behaviours", "expected a list; ignored");
            return;
        }
        for (int i = 0; i < items.Count; i++)
        {
            string at = $"behaviours[{i}]";
            // The short form, a bare type name, leaves As and Set as BehaviourDef starts them; the
            // name is not checked against real types here.
            if (items[i] is JsonValue s && s.GetValueKind() == JsonValueKind.String)
            {
                into.Add(new BehaviourDef { Type = s.GetValue<string>() });
                continue;
            }
            // An object without a text in "type" falls through to the warning at the end of the
            // loop; if "type" was of the wrong kind, String has logged it too.
            if (items[i] is JsonObject o && _json.String(o, "type", where, at) is { } type)
            {
                _json.KnownKeys(o, where, at, "type", "as", "set");
                var def = new BehaviourDef { Type = type, As = _json.String(o, "as", where, at) };
                if (_json.Object(o, "set", where, at) is { } set) ReadSet(set, where, at + ".set", def.Set);
                into.Add(def);
                continue;
            }
            _json.Bad(where, at, "expected a behaviour name or {\"type\", \"as\"}; ignored");
        }
    }

    private void ReadSet(JsonObject set, string where, string at, Dictionary<string, object> into)
    {
        foreach (var (field, node) in set)
        {
            // Objects, lists and null all end as null here, so an explicit null is reported,
            // unlike in the reads that go through Field. A whole number too large for an int
            // becomes a float.
            object? value = node is JsonValue v ? v.GetValueKind() switch
            {
                // As in calls: a whole number is an int (which also goes to a float), 1.0 a float.
                JsonValueKind.Number => v.ToJsonString().IndexOfAny(['.', 'e', 'E']) < 0 && v.TryGetValue(out int whole) ? (object)whole : (float)v.GetValue<double>(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.String => v.GetValue<string>(),
                _ => null,
            } : null;
            if (value is null) _json.Bad(where, $"{at}.{field}", "expected a number, true/false or a text; ignored");
            else into[field] = value;
        }
    }

    private void ReadFills(JsonObject node, string where, List<string> into)
    {
        var v = ScreenJson.Field(node, "fills");
        if (v is null) return;
        // One text or a list of texts is accepted; a lone value is wrapped so that both take the
        // same loop.
        var items = v is JsonArray a ? a.ToList() : [v];
        foreach (var item in items)
        {
            // Tests only that a dot is present, not that target and field exist. An entry of
            // another kind is shown in the warning as its JSON, and the remaining ones are still
            // read.
            if (item is JsonValue s && s.GetValueKind() == JsonValueKind.String && s.GetValue<string>().Contains('.', StringComparison.Ordinal)) into.Add(s.GetValue<string>());
            else _json.Bad(where, "fills", $"expected \"target.field\"; {item?.ToJsonString() ?? "null"} is ignored");
        }
    }
}
