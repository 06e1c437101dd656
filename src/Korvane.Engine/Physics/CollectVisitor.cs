// Broad-phase visitor that gathers every collider whose box meets the query box.
namespace Korvane.Engine;

internal readonly struct CollectVisitor : IAabbVisitor
{
    private readonly List<Collider> _into;

    public CollectVisitor(List<Collider> into) => _into = into;

    public bool Visit(Collider collider)
    {
        _into.Add(collider);
        return true;
    }
}
