// Which pose slot each track of a clip writes to, for one player's hierarchy.
namespace Korvane.Engine;

/// <summary>Built once per (clip, player) and rebuilt when the clip's tracks change; -1 marks a path that didn't resolve.</summary>
internal sealed class ClipBinding
{
    public readonly AnimationClip Clip;
    public readonly int ClipVersion;
    public readonly int[] Slots;

    public ClipBinding(AnimationClip clip, int[] slots)
    {
        Clip = clip;
        ClipVersion = clip._version;
        Slots = slots;
    }
}
