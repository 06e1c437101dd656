// One operation a widget event calls: a method on a target, with an optional fixed argument.
namespace Korvane;

public sealed class CallDef
{
    /// <summary>A target name of the file's targets, a behaviour named with "as", or "@path" for a widget of this screen.</summary>
    public string Target { get; set; } = "";

    public string Method { get; set; } = "";

    /// <summary>The fixed argument (int, float, bool or string), when <see cref="HasArgument"/>.</summary>
    public object? Argument { get; set; }

    public bool HasArgument { get; set; }

    /// <summary>Where it stands in the widget ("button.press[0]"), for log lines.</summary>
    public string Field { get; set; } = "";
}
