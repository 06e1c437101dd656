// How a Raylib voice holds its audio, which decides how it is let go.
namespace Korvane.Engine.Raylib;

internal enum RaylibVoiceKind
{
    /// <summary>The clip's own Sound (first voice of the clip).</summary>
    BaseSound,

    /// <summary>An alias of the clip's Sound, so one-shots can layer.</summary>
    Alias,

    /// <summary>A Sound made from the clip cut at a start offset (Sounds cannot seek).</summary>
    Cut,

    /// <summary>The clip's cached Music stream.</summary>
    SharedMusic,

    /// <summary>An extra Music stream for a second voice of the same long clip.</summary>
    OwnMusic,
}
