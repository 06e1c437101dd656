// One screen file as read: the targets it expects, its widget tree and the pictures it hands out.
namespace Korvane;

/// <summary>
/// <see cref="Targets"/> maps each target name the file uses to the behaviour type it must carry
/// (the scene builder hands the objects; the check tests the file against the types alone).
/// </summary>
public sealed class ScreenDefinition
{
    /// <summary>The file as shown in log lines ("content/ui/mission_hud.json").</summary>
    public string File { get; init; } = "";

    public Dictionary<string, string> Targets { get; } = new(StringComparer.Ordinal);

    public WidgetDef Root { get; set; } = new();

    public List<PictureDef> Pictures { get; } = new();

    /// <summary>Bad values met while reading (each was logged and given its fallback).</summary>
    public int Problems { get; set; }
}
