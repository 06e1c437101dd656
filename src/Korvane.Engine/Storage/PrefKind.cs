// The one type a saved preference holds; the number is what the store file keeps in its kind column.
namespace Korvane.Engine;

internal enum PrefKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
