// Where a dressing behaviour moves its object: a widget by its anchored position, anything else by its local position.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

internal static class UiPlacement
{
    public static Vector3 PositionOf(GameObject go)
    {
        if (go.GetComponent<UiRect>() is { } rect) return new Vector3(rect.anchoredPosition, 0f);
        return go.transform.localPosition;
    }

    public static void PlaceAt(GameObject go, Vector3 p)
    {
        if (go.GetComponent<UiRect>() is { } rect) rect.anchoredPosition = new Vector2(p.X, p.Y);
        else go.transform.localPosition = p;
    }
}
