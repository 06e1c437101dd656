// What the two snapping scroll strips share: distances to the centre marker, and the spring back past either end.
using Korvane.Engine;

namespace Korvane;

internal static class ScrollSnap
{
    /// <summary>A widget's place on the screen along one axis: its pivot, in screen pixels.</summary>
    public static float ScreenAt(UiRect? rect, bool vertical)
    {
        if (rect is null) return 0f;
        var r = rect.screenRect;
        return vertical ? r.y + r.height * rect.pivot.Y : r.x + r.width * rect.pivot.X;
    }

    public static float Anchored(UiRect? rect, bool vertical) =>
        rect is null ? 0f : vertical ? rect.anchoredPosition.Y : rect.anchoredPosition.X;

    /// <summary>Measures every button against the centre; returns the index of the last nearest one.</summary>
    public static int Measure(UiRect? center, List<UiRect?> bttn, List<float> distance, List<float> distReposition, bool vertical)
    {
        float c = ScreenAt(center, vertical);
        int nearest = 0;
        for (int i = 0; i < bttn.Count && i < distance.Count; i++)
        {
            distReposition[i] = c - ScreenAt(bttn[i], vertical);
            distance[i] = MathF.Abs(distReposition[i]);
        }
        float min = float.MaxValue;
        for (int i = 0; i < distance.Count; i++) min = MathF.Min(min, distance[i]);
        for (int i = 0; i < distance.Count; i++)
        {
            if (distance[i] == min) nearest = i;
        }
        return nearest;
    }

    /// <summary>Eases the strip back when it has been dragged past its first or last button.</summary>
    public static void SpringBack(UiRect? panel, List<UiRect?> bttn, bool vertical, float rate, float deltaTime)
    {
        if (panel is null || bttn.Count == 0) return;
        float at = Anchored(panel, vertical);
        float first = Anchored(bttn[0], vertical);
        float last = Anchored(bttn[^1], vertical);
        float goal;
        if (at > first) goal = -first;
        else if (at < -last) goal = -last;
        else return;
        float next = Mathf.Lerp(at, goal, rate * deltaTime);
        var p = panel.anchoredPosition;
        panel.anchoredPosition = vertical ? p with { Y = next } : p with { X = next };
    }
}
