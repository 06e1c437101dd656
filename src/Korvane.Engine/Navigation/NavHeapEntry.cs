// One open-set entry of the path search: a cell and its estimated total cost.
namespace Korvane.Engine;

internal struct NavHeapEntry
{
    public float F;
    public int Cell;
}
