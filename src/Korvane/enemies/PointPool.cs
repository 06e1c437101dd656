// Hold-flag helpers shared by the three point pools.
namespace Korvane;

internal static class PointPool
{
    public static bool AnyFree(List<bool> flags)
    {
        for (int i = 0; i < flags.Count; i++)
        {
            if (!flags[i]) return true;
        }
        return false;
    }

    public static void Clear(List<bool> flags, int index)
    {
        if (index >= 0 && index < flags.Count) flags[index] = false;
    }
}
