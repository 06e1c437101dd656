// Receives the colliders whose broad-phase boxes meet a query box.
namespace Korvane.Engine;

internal interface IAabbVisitor
{
    /// <summary>Return false to end the query early.</summary>
    bool Visit(Collider collider);
}
