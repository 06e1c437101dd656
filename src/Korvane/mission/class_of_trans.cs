// A list of points on a tagged object (vehicle start and end points, bird containers).
using Korvane.Engine;

namespace Korvane;

public class class_of_trans : Behaviour
{
    public List<Transform> trasn = new();
}
