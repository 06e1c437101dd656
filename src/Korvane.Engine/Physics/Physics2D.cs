// The flat physics of interface widgets: the gravity 2D bodies would fall with, and the bodies' queries.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>One per world: <c>world.GetSystem&lt;Physics2D&gt;()</c>. Screens set the gravity to zero so nothing on them falls.</summary>
public sealed class Physics2D : EngineSystem
{
    public Vector2 gravity { get; set; } = new(0f, -9.81f);
}
