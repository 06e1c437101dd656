// Turns each kind of level piece into primitives: the crates, tents, towers, trees and buildings the places are made of.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Every layout fills the piece's size: x and z centred on the piece's origin, y from 0 (its
/// base) to the size's height. "Front" is the piece's local -Z side, the side a prop shows the
/// player when it is left unturned (the player looks along +Z). Details that vary from piece to
/// piece (rock lumps, skyline towers, lit windows) are drawn from the piece's position, so the
/// same data always builds the same place.
/// </summary>
public static class PieceShapes
{
    private static readonly Color s_trunk = new(0.36f, 0.26f, 0.17f);
    private static readonly Color s_dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color s_glass = new(0.16f, 0.2f, 0.25f);

    /// <summary>How a piece of one kind is laid out, from its data and the seed drawn from its position.</summary>
    private delegate void PieceBuilder(PieceLayout l, PieceData p, uint seed);

    // One builder per kind.
    private static readonly Dictionary<PieceKind, PieceBuilder> s_builders = new()
    {
        [PieceKind.Box] = Block,
        [PieceKind.Ramp] = (l, p, _) => Ramp(l, p.Size, p.Color, p.Surface),
        [PieceKind.Cylinder] = Cylinder,
        [PieceKind.Sphere] = Sphere,
        [PieceKind.Cone] = Cone,
        [PieceKind.Crate] = (l, p, _) => Crate(l, Vector3.Zero, p.Size, 0f, p.Color, p.Surface),
        [PieceKind.CrateStack] = CrateStack,
        [PieceKind.BarrelStack] = (l, p, _) => BarrelStack(l, p.Size, p.Color, p.Surface),
        [PieceKind.Tent] = (l, p, _) => Tent(l, p.Size, p.Color, p.Surface),
        [PieceKind.Watchtower] = (l, p, _) => Watchtower(l, p.Size, p.Color, p.Surface),
        [PieceKind.Rock] = (l, p, seed) => Rock(l, p.Size, p.Color, p.Surface, seed),
        [PieceKind.Palm] = (l, p, seed) => Palm(l, p.Size, p.Color, seed),
        [PieceKind.Pine] = (l, p, _) => Pine(l, p.Size, p.Color),
        [PieceKind.Bush] = Bush,
        [PieceKind.Wall] = (l, p, _) => Wall(l, p.Size, p.Color, p.Surface),
        [PieceKind.Sandbags] = (l, p, seed) => Sandbags(l, p.Size, p.Color, p.Surface, seed),
        [PieceKind.Container] = (l, p, _) => Container(l, p.Size, p.Color, p.Surface),
        [PieceKind.FuelTank] = (l, p, _) => FuelTank(l, p.Size, p.Color, p.Surface),
        [PieceKind.Building] = (l, p, seed) => Building(l, p.Size, p.Color, p.Surface, p.Glow, p.Walkable, seed),
        [PieceKind.Pillar] = Pillar,
        [PieceKind.Hill] = Hill,
        [PieceKind.Mountain] = (l, p, seed) => Mountain(l, p.Size, p.Color, p.Surface, seed),
        [PieceKind.Skyline] = (l, p, seed) => Skyline(l, p.Size, p.Color, p.Surface, p.Glow, seed),
        [PieceKind.Crane] = (l, p, _) => Crane(l, p.Size, p.Color, p.Surface),
        [PieceKind.Ship] = (l, p, _) => Ship(l, p.Size, p.Color, p.Surface),
        [PieceKind.Chimney] = (l, p, _) => Chimney(l, p.Size, p.Color, p.Surface, p.Glow),
        [PieceKind.Pipe] = (l, p, _) => Pipe(l, p.Size, p.Color, p.Surface),
        [PieceKind.Lamp] = Lamp,
        [PieceKind.Wreck] = (l, p, _) => Wreck(l, p.Size, p.Color, p.Surface),
        [PieceKind.Fence] = (l, p, _) => Fence(l, p.Size, p.Color, p.Surface),
    };

    /// <summary>The kinds with a builder (every kind the data can name).</summary>
    public static IEnumerable<PieceKind> Kinds => s_builders.Keys;

    /// <summary>The primitives, solids and walkable tops of a piece, in its own space.</summary>
    public static PieceLayout Layout(PieceData p)
    {
        // A kind without a builder yields an empty layout rather than an error. The seed comes
        // from the position, so moving a piece can change its random details.
        var l = new PieceLayout();
        if (s_builders.TryGetValue(p.Kind, out var build)) build(l, p, Seed(p.Position));
        return l;
    }

    // ---------------- primitives and small props ----------------

    private static void Block(PieceLayout l, PieceData p, uint _)
    {
        var s = p.Size;
        var c = p.Color;
        var surf = p.Surface;
        // One part serves as drawing, collider and ground. The centre lies at half the height so
        // that the base rests on y 0: a height of 3 spans 0 to 3.
        Solid(l, Box(new(0, s.Y / 2, 0), s, c, surf));
    }

    private static void Cylinder(PieceLayout l, PieceData p, uint _)
    {
        var s = p.Size;
        var c = p.Color;
        var surf = p.Surface;
        l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, s.Y / 2, 0), s, c, surf));
        l.Solids.Add(Shape(PrimitiveShape.Cylinder, new(0, s.Y / 2, 0), s, c, surf));
        // The walkable top is a square that fits inside the round one. For a diameter of 2 it is
        // 1.4 wide, which puts its corners 0.99 from the axis, just within the radius of 1.
        l.Grounds.Add(Box(new(0, s.Y / 2, 0), new(s.X * 0.7f, s.Y, s.Z * 0.7f), c, surf));
    }

    private static void Sphere(PieceLayout l, PieceData p, uint _)
    {
        var s = p.Size;
        var c = p.Color;
        var surf = p.Surface;
        l.Parts.Add(Shape(PrimitiveShape.Sphere, new(0, s.Y / 2, 0), s, c, surf));
        // The collider is a centred box at three quarters of the size, a middle way between the
        // ball's faces and its missing corners. No ground is added, so a sphere has no walkable
        // top.
        l.Solids.Add(Box(new(0, s.Y / 2, 0), s * 0.75f, c, surf));
    }

    private static void Cone(PieceLayout l, PieceData p, uint _)
    {
        var s = p.Size;
        var c = p.Color;
        var surf = p.Surface;
        l.Parts.Add(Shape(PrimitiveShape.Cone, new(0, s.Y / 2, 0), s, c, surf));
        // The box covers the lower 60 percent of the height at 60 percent of the width, leaving
        // the narrow tip without collision.
        l.Solids.Add(Box(new(0, s.Y * 0.3f, 0), new(s.X * 0.6f, s.Y * 0.6f, s.Z * 0.6f), c, surf));
    }

    private static void CrateStack(PieceLayout l, PieceData p, uint _)
    {
        var s = p.Size;
        var c = p.Color;
        var surf = p.Surface;
        // The lower two are 0.48 of the width at offsets of a quarter, so before turning they
        // leave a gap of 0.02 of the width between them. The third starts at half height, exactly
        // on their tops. Crate adds the solid and ground for each one.
        Crate(l, new(-s.X * 0.25f, 0, 0), new(s.X * 0.48f, s.Y * 0.5f, s.Z), 0f, c, surf);
        Crate(l, new(s.X * 0.25f, 0, 0), new(s.X * 0.48f, s.Y * 0.5f, s.Z), 3f, Shade(c, 0.92f), surf);
        Crate(l, new(-s.X * 0.08f, s.Y * 0.5f, 0), new(s.X * 0.46f, s.Y * 0.5f, s.Z * 0.92f), 9f, Shade(c, 1.06f), surf);
    }

    private static void Bush(PieceLayout l, PieceData p, uint _)
    {
        var s = p.Size;
        var c = p.Color;
        var surf = p.Surface;
        // The leaves are always drawn as foliage. The piece's own surface goes only to the solid,
        // where it is never seen, because meshes are merged from Parts alone.
        l.Parts.Add(Shape(PrimitiveShape.Sphere, new(0, s.Y * 0.45f, 0), new(s.X * 0.8f, s.Y * 0.9f, s.Z * 0.8f), c, SurfaceKind.Foliage));
        l.Parts.Add(Shape(PrimitiveShape.Sphere, new(s.X * 0.25f, s.Y * 0.35f, s.Z * 0.15f), new(s.X * 0.55f, s.Y * 0.7f, s.Z * 0.55f), Shade(c, 1.1f), SurfaceKind.Foliage));
        l.Parts.Add(Shape(PrimitiveShape.Sphere, new(-s.X * 0.25f, s.Y * 0.3f, -s.Z * 0.1f), new(s.X * 0.5f, s.Y * 0.6f, s.Z * 0.5f), Shade(c, 0.9f), SurfaceKind.Foliage));
        l.Solids.Add(Box(new(0, s.Y / 2, 0), s * 0.8f, c, surf));
    }

    private static void Pillar(PieceLayout l, PieceData p, uint _)
    {
        var s = p.Size;
        var c = p.Color;
        var surf = p.Surface;
        l.Parts.Add(Box(new(0, 0.15f, 0), new(s.X * 1.25f, 0.3f, s.Z * 1.25f), Shade(c, 0.85f), surf));
        // The shaft runs from 0.2 to 0.2 below the top, so it ends inside the 0.3 thick base and
        // cap with an overlap of 0.1. This needs a height above 0.4.
        l.Parts.Add(Box(new(0, s.Y / 2, 0), new(s.X, s.Y - 0.4f, s.Z), c, surf));
        l.Parts.Add(Box(new(0, s.Y - 0.15f, 0), new(s.X * 1.25f, 0.3f, s.Z * 1.25f), Shade(c, 0.85f), surf));
        // Collision and ground use the plain size; the wider base and cap are only drawn.
        l.Solids.Add(Box(new(0, s.Y / 2, 0), s, c, surf));
        l.Grounds.Add(Box(new(0, s.Y / 2, 0), s, c, surf));
    }

    private static void Hill(PieceLayout l, PieceData p, uint seed)
    {
        var s = p.Size;
        var c = p.Color;
        var surf = p.Surface;
        // The spheres are centred on the base, so only their upper halves show. Twice the height
        // therefore gives a dome of the full height, and the second lump, at 2.5 times, rises to
        // 1.25 of it.
        l.Parts.Add(Shape(PrimitiveShape.Sphere, Vector3.Zero, new(s.X, s.Y * 2f, s.Z), c, surf, Yaw(Rand(seed, 1) * 360f)));
        l.Parts.Add(Shape(PrimitiveShape.Sphere, new(s.X * 0.3f, 0, s.Z * 0.1f), new(s.X * 0.5f, s.Y * 2.5f, s.Z * 0.6f), Shade(c, 0.93f), surf, Yaw(Rand(seed, 2) * 360f)));
        l.Parts.Add(Shape(PrimitiveShape.Sphere, new(-s.X * 0.32f, 0, -s.Z * 0.05f), new(s.X * 0.45f, s.Y * 1.6f, s.Z * 0.5f), Shade(c, 1.05f), surf, Yaw(Rand(seed, 3) * 360f)));
        // Spans y 0 to 0.7 of the height over the middle 0.7 of the footprint, so the sloping rim
        // of the hill has no collision.
        l.Solids.Add(Box(new(0, s.Y * 0.35f, 0), new(s.X * 0.7f, s.Y * 0.7f, s.Z * 0.7f), c, surf));
    }

    private static void Lamp(PieceLayout l, PieceData p, uint _)
    {
        var s = p.Size;
        var c = p.Color;
        var surf = p.Surface;
        l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, s.Y / 2, 0), new(0.18f, s.Y, 0.18f), s_dark, SurfaceKind.Metal));
        l.Parts.Add(Box(new(0, s.Y - 0.1f, -0.5f), new(0.12f, 0.12f, 1.1f), s_dark, SurfaceKind.Metal));
        // The head hangs 1 unit to the front, just under the top. MissionLooks.AddLamps repeats
        // this offset for its flickering light, so the two must change together. Without a glow
        // colour the head is a pale tone and not marked as glowing.
        l.Parts.Add(Box(new(0, s.Y - 0.22f, -1f), new(0.45f, 0.15f, 0.6f), p.Glow ?? new Color(0.9f, 0.85f, 0.7f), SurfaceKind.Light, glow: p.Glow is not null));
        // Only the post collides, made wider (0.3) than it is drawn (0.18); the arm and head do
        // not.
        l.Solids.Add(Shape(PrimitiveShape.Cylinder, new(0, s.Y / 2, 0), new(0.3f, s.Y, 0.3f), c, surf));
    }

    // ---------------- props ----------------

    private static void Ramp(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        // The wedge rises from the front (-Z) to the back (+Z). The same part is drawn and walked
        // on, and AddToArea turns it into a NavGround ramp.
        var wedge = Shape(PrimitiveShape.Wedge, new(0, s.Y / 2, 0), s, c, surf);
        l.Parts.Add(wedge);
        l.Grounds.Add(wedge);
        // The collider is a slab lying along the slope, so shots and falling bodies meet the surface.
        float slope = MathF.Sqrt(s.Z * s.Z + s.Y * s.Y);
        // For a run of 4 and a rise of 3, the slope is 5 long and the pitch about 36.9 degrees.
        float pitch = MathF.Atan2(s.Y, s.Z);
        const float thick = 0.3f;
        // The normal points up and towards the front; with the same 4 by 3 ramp it is (0, 0.8,
        // -0.6).
        var normal = new Vector3(0, MathF.Cos(pitch), -MathF.Sin(pitch));
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        // The slab's centre is pushed half its thickness back along the normal, so that its upper
        // face, not its middle, lies on the slope. In the example the centre moves from (0, 1.5,
        // 0) to (0, 1.38, 0.09).
        l.Solids.Add(Box(new Vector3(0, s.Y / 2, 0) - normal * (thick / 2), new(s.X, thick, slope), c, surf, rot));
    }

    /// <summary>
    /// Builds a crate whose base centre is at the given point, turned by yaw degrees about that
    /// point. CrateStack calls it for each of its crates.
    /// </summary>
    private static void Crate(PieceLayout l, Vector3 at, Vector3 s, float yaw, Color c, SurfaceKind surf)
    {
        var q = Yaw(yaw);
        // Offsets are turned before the crate's place is added, so every part keeps its position
        // relative to the crate.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        var trim = Shade(c, 0.7f);
        // The body is shrunk to 0.96 so that the full-size bands at bottom and top stand proud of
        // it.
        l.Parts.Add(Box(P(0, s.Y / 2, 0), s * 0.96f, c, surf, q));
        l.Parts.Add(Box(P(0, s.Y * 0.06f, 0), new(s.X, s.Y * 0.12f, s.Z), trim, surf, q));
        l.Parts.Add(Box(P(0, s.Y * 0.94f, 0), new(s.X, s.Y * 0.12f, s.Z), trim, surf, q));
        // Angle and length describe the diagonal of the same rectangle, 0.9 of the width by 0.8 of
        // the height. A crate of 1 by 1 gives about 41.6 degrees and a length of 1.2. Change the
        // factors in both lines together.
        float diag = MathF.Atan2(s.Y * 0.8f, s.X * 0.9f);
        float length = MathF.Sqrt(s.X * s.X * 0.81f + s.Y * s.Y * 0.64f);
        foreach (float side in new[] { -1f, 1f })
        {
            // The lean is applied first and the crate's yaw after it. The sign flips between front
            // and back, so the plank leans the same way to a viewer on either side.
            var plank = q * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, diag * side);
            l.Parts.Add(Box(P(0, s.Y / 2, side * s.Z * 0.49f), new(length, s.Y * 0.12f, s.Z * 0.04f), trim, surf, plank));
        }
        // Collider and ground take the full size, not the shrunken body, so a stacked crate rests
        // exactly on this top.
        var solid = Box(P(0, s.Y / 2, 0), s, c, surf, q);
        l.Solids.Add(solid);
        l.Grounds.Add(solid);
    }

    private static void BarrelStack(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        // The centres are at least half the smaller side apart and the barrels 0.48 of it wide, so
        // neighbours never touch. In a stack of 2 by 2 by 2, d is 0.96 and h is 1.1.
        float d = MathF.Min(s.X, s.Z) * 0.48f;
        float h = s.Y * 0.55f;
        var ring = Shade(c, 0.7f);
        var spots = new[] { new Vector2(-0.25f, -0.25f), new Vector2(0.25f, -0.25f), new Vector2(-0.25f, 0.25f), new Vector2(0.25f, 0.25f) };
        int i = 0;
        foreach (var spot in spots)
        {
            var at = new Vector3(spot.X * s.X, 0, spot.Y * s.Z);
            // The shade cycles through 0.92, 0.98 and 1.04, so the fourth barrel matches the
            // first.
            var col = Shade(c, 0.92f + 0.06f * (i++ % 3));
            l.Parts.Add(Shape(PrimitiveShape.Cylinder, at + new Vector3(0, h / 2, 0), new(d, h, d), col, surf));
            l.Parts.Add(Shape(PrimitiveShape.Cylinder, at + new Vector3(0, h * 0.3f, 0), new(d * 1.04f, h * 0.06f, d * 1.04f), ring, surf));
            l.Parts.Add(Shape(PrimitiveShape.Cylinder, at + new Vector3(0, h * 0.7f, 0), new(d * 1.04f, h * 0.06f, d * 1.04f), ring, surf));
        }
        // One barrel lies across the top of the four.
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // The size is given for an upright cylinder and the rotation lays its height along X. The
        // solid for it below has no rotation, so there the sides are already swapped to (h, d, d).
        l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, h + d / 2, 0), new(d, h, d), Shade(c, 1.08f), surf, lying));
        // The four standing barrels share one box, which also closes the gaps between them. No
        // ground is added, so soldiers do not walk on the stack.
        l.Solids.Add(Box(new(0, h / 2, 0), new(s.X * 0.98f, h, s.Z * 0.98f), c, surf));
        l.Solids.Add(Box(new(0, h + d / 2, 0), new(h, d, d), c, surf));
    }

    private static void Tent(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        // Two wedges back to back make the roof prism; each rises towards the ridge.
        l.Parts.Add(Shape(PrimitiveShape.Wedge, new(-s.X / 4, s.Y / 2, 0), new(s.Z, s.Y, s.X / 2), c, surf, Yaw(90f)));
        // A wedge rises along its own Z, so its Z size is half the tent's width and its X size the
        // tent's length; the opposite yaws turn both high edges to the middle.
        l.Parts.Add(Shape(PrimitiveShape.Wedge, new(s.X / 4, s.Y / 2, 0), new(s.Z, s.Y, s.X / 2), Shade(c, 0.9f), surf, Yaw(-90f)));
        // The dark entrance is centred 0.01 in front of the gable, so it does not share a plane
        // with the canvas.
        l.Parts.Add(Box(new(0, s.Y * 0.28f, -s.Z / 2 - 0.01f), new(s.X * 0.22f, s.Y * 0.56f, 0.04f), s_dark, SurfaceKind.Canvas));
        l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, s.Y + 0.15f, -s.Z / 2), new(0.06f, 0.3f, 0.06f), s_trunk, SurfaceKind.Wood));
        // One box stands in for the prism: 0.75 of the width and 0.7 of the height, leaving the
        // ridge and the outer edges of the canvas without collision.
        l.Solids.Add(Box(new(0, s.Y * 0.35f, 0), new(s.X * 0.75f, s.Y * 0.7f, s.Z), c, surf));
    }

    /// <summary>The platform's floor stands at 0.7 of the tower's height; a lookout stands on it.</summary>
    public static float WatchtowerFloor(Vector3 size) => size.Y * 0.7f;

    /// <summary>
    /// Legs, platform and rails collide; the roof, its thin posts, the braces and the panel at the
    /// back are only drawn. At a height of 10 the floor is at 7, the legs fill 0 to 7 and the roof
    /// posts 7 to 10.
    /// </summary>
    private static void Watchtower(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        float floor = WatchtowerFloor(s);
        float hx = s.X / 2 - 0.25f, hz = s.Z / 2 - 0.25f;
        var post = Shade(c, 0.85f);
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
        {
            var leg = Box(new(x, floor / 2, z), new(0.35f, floor, 0.35f), post, surf);
            l.Parts.Add(leg);
            l.Solids.Add(leg);
            l.Parts.Add(Box(new(x, (floor + s.Y) / 2, z), new(0.18f, s.Y - floor, 0.18f), post, surf));
        }
        // Cross braces on the two sides.
        float braceAngle = MathF.Atan2(floor * 0.45f, 2 * hx);
        // Twice hx is the distance between the legs, and 0.2 is close to 0.45 squared, so the
        // length fits the angle above. With hx 2 and floor 7 that gives about 38 degrees and 5.1
        // long.
        float braceLength = MathF.Sqrt(4 * hx * hx + floor * floor * 0.2f);
        foreach (float z in new[] { -hz, hz })
        {
            foreach (float sign in new[] { -1f, 1f })
                l.Parts.Add(Box(new(0, floor * 0.3f, z), new(braceLength, 0.14f, 0.12f), post, surf, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, braceAngle * sign)));
        }
        // The platform is 0.3 thick and centred 0.15 below the floor height, so its top is exactly
        // what WatchtowerFloor returns; anyone placed by that method depends on it. The same part
        // goes in Solids and Grounds, which lets AddToArea skip it as an obstacle.
        var platform = Box(new(0, floor - 0.15f, 0), new(s.X, 0.3f, s.Z), c, surf);
        l.Parts.Add(platform);
        l.Solids.Add(platform);
        l.Grounds.Add(platform);
        // Parapet: lower at the front so the lookout sees over it.
        var rail = Shade(c, 1.08f);
        // The rails start at the floor height and are not grounds, so they stay obstacles on a
        // walkable tower. The front one is 0.8 high, the others 1.
        AddSolidPart(l, Box(new(0, floor + 0.4f, -s.Z / 2 + 0.06f), new(s.X, 0.8f, 0.12f), rail, surf));
        AddSolidPart(l, Box(new(0, floor + 0.5f, s.Z / 2 - 0.06f), new(s.X, 1f, 0.12f), rail, surf));
        AddSolidPart(l, Box(new(-s.X / 2 + 0.06f, floor + 0.5f, 0), new(0.12f, 1f, s.Z), rail, surf));
        AddSolidPart(l, Box(new(s.X / 2 - 0.06f, floor + 0.5f, 0), new(0.12f, 1f, s.Z), rail, surf));
        l.Parts.Add(Box(new(0, s.Y - 0.1f, 0), new(s.X + 0.6f, 0.2f, s.Z + 0.6f), Shade(c, 0.7f), surf));
        l.Parts.Add(Box(new(0, floor * 0.5f, s.Z / 2 - 0.1f), new(0.6f, floor, 0.08f), Shade(c, 0.6f), surf));
    }

    private static void Rock(PieceLayout l, Vector3 s, Color c, SurfaceKind surf, uint seed)
    {
        // The main lump reaches from slightly below the base to about 0.9 of the height, so no gap
        // shows where a round underside meets the floor.
        l.Parts.Add(Shape(PrimitiveShape.Sphere, new(0, s.Y * 0.42f, 0), new(s.X * 0.85f, s.Y * 0.95f, s.Z * 0.85f), c, surf, Yaw(Rand(seed, 1) * 360f)));
        l.Parts.Add(Shape(PrimitiveShape.Sphere, new(s.X * 0.22f, s.Y * 0.3f, s.Z * 0.12f), new(s.X * 0.6f, s.Y * 0.7f, s.Z * 0.6f), Shade(c, 0.9f), surf, Yaw(Rand(seed, 2) * 360f)));
        l.Parts.Add(Shape(PrimitiveShape.Sphere, new(-s.X * 0.25f, s.Y * 0.22f, -s.Z * 0.15f), new(s.X * 0.5f, s.Y * 0.5f, s.Z * 0.55f), Shade(c, 1.08f), surf, Yaw(Rand(seed, 3) * 360f)));
        // The box reaches 0.8 of the height and is also the ground, so on a walkable rock 2 high
        // soldiers stand at 1.6, a little inside the drawn top.
        var solid = Box(new(0, s.Y * 0.4f, 0), new(s.X * 0.8f, s.Y * 0.8f, s.Z * 0.8f), c, surf);
        l.Solids.Add(solid);
        l.Grounds.Add(solid);
    }

    private static void Palm(PieceLayout l, Vector3 s, Color c, uint seed)
    {
        // Both leans lie between -0.25 and 0.25, so the trunk may bend to any side.
        float lean = (Rand(seed, 1) - 0.5f) * 0.5f;
        float leanZ = (Rand(seed, 2) - 0.5f) * 0.5f;
        const int segments = 4;
        float segH = s.Y / segments;
        Vector3 top = Vector3.Zero;
        for (int i = 0; i < segments; i++)
        {
            float t = (i + 0.5f) / segments;
            // The offset grows with the square of the height, which makes the trunk curve instead
            // of tilt. The last segment has t 0.875, so a palm 8 high shifts there by at most
            // about 0.46 on each axis.
            var at = new Vector3(lean * t * t * s.Y * 0.3f, segH * (i + 0.5f), leanZ * t * t * s.Y * 0.3f);
            float width = 0.42f - 0.05f * i;
            // Each segment is 5 percent taller than its share, so the joints overlap where the
            // bend shifts them apart.
            l.Parts.Add(Shape(PrimitiveShape.Cylinder, at, new(width, segH * 1.05f, width), Shade(s_trunk, 1f + 0.08f * (i % 2)), SurfaceKind.Wood));
            // Overwritten on each turn, so after the loop it holds the upper end of the last
            // segment, from which the leaves and the crown are placed.
            top = at + new Vector3(0, segH / 2, 0);
        }
        const int leaves = 7;
        float length = s.X * 0.5f;
        for (int i = 0; i < leaves; i++)
        {
            // The leaves are about 51 degrees apart and the random turn is at most 20, so they
            // keep their order around the trunk. The detail numbers 10, 20 and 30 plus i do not
            // overlap while there are at most ten leaves.
            float yaw = i * 360f / leaves + Rand(seed, 10 + i) * 20f;
            float droop = 20f + Rand(seed, 20 + i) * 20f;
            var rot = Quat.Euler(droop, yaw, 0);
            var dir = Vector3.Transform(Vector3.UnitZ, rot);
            // A box is placed by its centre, so it is moved half its length along its own
            // direction to bring the inner end to the trunk's top.
            l.Parts.Add(Box(top + dir * (length / 2), new(0.7f, 0.06f, length), Shade(c, 0.9f + 0.2f * Rand(seed, 30 + i)), SurfaceKind.Foliage, rot));
        }
        l.Parts.Add(Shape(PrimitiveShape.Sphere, top - new Vector3(0, 0.2f, 0), new(0.7f, 0.5f, 0.7f), new Color(0.35f, 0.28f, 0.12f), SurfaceKind.Wood));
        // The collider is a straight post that ignores the lean, and the leaves have none.
        l.Solids.Add(Shape(PrimitiveShape.Cylinder, new(0, s.Y / 2, 0), new(0.5f, s.Y, 0.5f), s_trunk, SurfaceKind.Wood));
    }

    private static void Pine(PieceLayout l, Vector3 s, Color c)
    {
        l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, s.Y * 0.15f, 0), new(s.X * 0.1f, s.Y * 0.3f, s.Z * 0.1f), s_trunk, SurfaceKind.Wood));
        // Each cone's centre is written as its bottom plus half its height. The three cover 0.2 to
        // 0.65, 0.42 to 0.82 and 0.62 to 1 of the height, so each starts inside the one below and
        // no trunk shows between them.
        l.Parts.Add(Shape(PrimitiveShape.Cone, new(0, s.Y * 0.2f + s.Y * 0.225f, 0), new(s.X, s.Y * 0.45f, s.Z), Shade(c, 0.9f), SurfaceKind.Foliage));
        l.Parts.Add(Shape(PrimitiveShape.Cone, new(0, s.Y * 0.42f + s.Y * 0.2f, 0), new(s.X * 0.75f, s.Y * 0.4f, s.Z * 0.75f), c, SurfaceKind.Foliage));
        l.Parts.Add(Shape(PrimitiveShape.Cone, new(0, s.Y * 0.62f + s.Y * 0.19f, 0), new(s.X * 0.5f, s.Y * 0.38f, s.Z * 0.5f), Shade(c, 1.1f), SurfaceKind.Foliage));
        // Only a thin column of full height collides, so shots and soldiers pass through the
        // branches.
        l.Solids.Add(Shape(PrimitiveShape.Cylinder, new(0, s.Y / 2, 0), new(s.X * 0.14f, s.Y, s.Z * 0.14f), s_trunk, SurfaceKind.Wood));
    }

    private static void Wall(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        var body = Box(new(0, s.Y / 2, 0), s, c, surf);
        l.Parts.Add(body);
        l.Solids.Add(body);
        l.Grounds.Add(body);
        var trim = Shade(c, 0.82f);
        // The coping sits on top of the body, so the drawn wall is 0.12 higher than its size, its
        // collider and its ground.
        l.Parts.Add(Box(new(0, s.Y + 0.06f, 0), new(s.X + 0.1f, 0.12f, s.Z * 1.3f), trim, surf));
        // Counts the gaps between posts, about one for every 4 units and at least one, which also
        // keeps the division below valid. A width of 10 gives 2.5, which rounds to the even 2, so
        // three posts stand at -5, 0 and 5.
        int posts = Math.Max(1, (int)MathF.Round(s.X / 4f));
        for (int i = 0; i <= posts; i++)
        {
            float x = -s.X / 2 + s.X * i / posts;
            // The end posts are pulled in by half their width, in the example to -4.8 and 4.8.
            // Math.Clamp throws when its minimum exceeds its maximum, so a wall must be at least
            // 0.4 wide.
            l.Parts.Add(Box(new(Math.Clamp(x, -s.X / 2 + 0.2f, s.X / 2 - 0.2f), s.Y / 2, 0), new(0.4f, s.Y + 0.04f, s.Z * 1.2f), trim, surf));
        }
    }

    private static void Sandbags(PieceLayout l, Vector3 s, Color c, SurfaceKind surf, uint seed)
    {
        const float bag = 0.75f;
        // The bag width is only a target: the count is rounded and the step stretched to fill the
        // size exactly. A width of 3 gives 4 bags of 0.75, and a width of 2 gives 3 bags of about
        // 0.67.
        int n = Math.Max(1, (int)MathF.Round(s.X / bag));
        float step = s.X / n;
        float layer = s.Y / 2;
        for (int row = 0; row < 2; row++)
        {
            int count = row == 0 ? n : Math.Max(1, n - 1);
            // The upper row is shifted by half a bag so that it lies over the joints. For the
            // width of 3 the lower row starts at -1.125 with four bags and the upper at -0.75 with
            // three.
            float start = -s.X / 2 + step / 2 + (row == 0 ? 0 : step / 2);
            for (int i = 0; i < count; i++)
            {
                float shade = 0.9f + 0.16f * Rand(seed, row * 64 + i);
                // Bags are drawn larger than their step and layer so that the round shapes overlap
                // without gaps. The small sideways shift depends on i alone, so bags with the same
                // index in both rows shift together.
                l.Parts.Add(Shape(PrimitiveShape.Sphere, new(start + i * step, layer * (row + 0.5f), (Rand(seed, 200 + i) - 0.5f) * 0.06f),
                    new(step * 1.12f, layer * 1.15f, s.Z * (row == 0 ? 1f : 0.9f)), Shade(c, shade), surf));
            }
        }
        // One box closes the whole wall, and it is not a ground.
        l.Solids.Add(Box(new(0, s.Y / 2, 0), s, c, surf));
    }

    private static void Container(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        // Slightly thinner than the size, so the ribs, which have the full depth, stick out on
        // both long sides.
        var body = Box(new(0, s.Y / 2, 0), new(s.X, s.Y * 0.98f, s.Z * 0.97f), c, surf);
        l.Parts.Add(body);
        var rib = Shade(c, 0.8f);
        // A length of 6 gives 10 sections. The loop runs from 1 to 9, leaving out the two ends, so
        // nine ribs stand 0.6 apart.
        int ribs = Math.Max(2, (int)(s.X / 0.55f));
        for (int i = 1; i < ribs; i++)
        {
            float x = -s.X / 2 + s.X * i / ribs;
            l.Parts.Add(Box(new(x, s.Y / 2, 0), new(0.12f, s.Y * 0.9f, s.Z), rib, surf));
        }
        var rail = Shade(c, 0.6f);
        l.Parts.Add(Box(new(0, s.Y - 0.08f, 0), new(s.X + 0.04f, 0.16f, s.Z + 0.04f), rail, surf));
        l.Parts.Add(Box(new(0, 0.08f, 0), new(s.X + 0.04f, 0.16f, s.Z + 0.04f), rail, surf));
        l.Parts.Add(Box(new(s.X / 2 + 0.02f, s.Y / 2, -s.Z * 0.2f), new(0.06f, s.Y * 0.85f, 0.08f), rail, surf));
        l.Parts.Add(Box(new(s.X / 2 + 0.02f, s.Y / 2, s.Z * 0.2f), new(0.06f, s.Y * 0.85f, 0.08f), rail, surf));
        // Collision and ground are the plain size, whatever the ribs, rails and door bars add to
        // the drawing.
        var solid = Box(new(0, s.Y / 2, 0), s, c, surf);
        l.Solids.Add(solid);
        l.Grounds.Add(solid);
    }

    private static void FuelTank(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        var band = Shade(c, 0.75f);
        // Long and low lies along X; anything else stands upright as a storage tank.
        if (s.X > MathF.Max(s.Y, s.Z) * 1.2f)
        {
            // A tank of 6 by 2.5 by 2.5 passes the test, since 6 is more than 3. Its diameter is
            // then 2.125 and its length 5.28, and the flattened balls on the ends bring it to
            // about 6 overall.
            float d = MathF.Min(s.Y, s.Z) * 0.85f;
            float length = s.X * 0.88f;
            // Hangs the tank from the top of the size, leaving room for the saddles underneath.
            float cy = s.Y - d / 2;
            var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, cy, 0), new(d, length, d), c, surf, along));
            l.Parts.Add(Shape(PrimitiveShape.Sphere, new(-length / 2, cy, 0), new(d * 0.35f, d, d), c, surf));
            l.Parts.Add(Shape(PrimitiveShape.Sphere, new(length / 2, cy, 0), new(d * 0.35f, d, d), c, surf));
            foreach (float x in new[] { -0.3f, 0.3f })
            {
                // A saddle goes up to 0.3 of a diameter below the axis, which is inside the tank,
                // as the underside is at half a diameter. In the example it ends at 0.8 while the
                // tank begins at about 0.38, so no gap shows.
                l.Parts.Add(Box(new(x * s.X, (cy - d * 0.3f) / 2, 0), new(0.45f, cy - d * 0.3f, s.Z * 0.75f), s_dark, SurfaceKind.Concrete));
                l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(x * s.X, cy, 0), new(d * 1.03f, 0.2f, d * 1.03f), band, surf, along));
            }
            l.Solids.Add(Box(new(0, s.Y / 2, 0), new(s.X, s.Y, MathF.Min(s.Z, d)), c, surf));
        }
        else
        {
            float d = MathF.Min(s.X, s.Z);
            float h = s.Y * 0.9f;
            l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, h / 2, 0), new(d, h, d), c, surf));
            // The roof is a flat ball centred on the cylinder's upper edge at 0.9 of the height.
            // Half of its 0.2 sticks out, so the top ends exactly at the full height.
            l.Parts.Add(Shape(PrimitiveShape.Sphere, new(0, h, 0), new(d, s.Y * 0.2f, d), Shade(c, 0.95f), surf));
            l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, h * 0.33f, 0), new(d * 1.02f, 0.25f, d * 1.02f), band, surf));
            l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, h * 0.66f, 0), new(d * 1.02f, 0.25f, d * 1.02f), band, surf));
            l.Parts.Add(Box(new(0, h / 2, -d / 2 - 0.1f), new(0.5f, h, 0.08f), s_dark, SurfaceKind.Metal));
            l.Solids.Add(Shape(PrimitiveShape.Cylinder, new(0, s.Y / 2, 0), new(d, s.Y, d), c, surf));
        }
    }

    /// <summary>Where a building's roof-stair housing stands (it is solid); soldiers come out beside it.</summary>
    public static Vector3 StairHousing(Vector3 size) => new(size.X * 0.3f, size.Y, size.Z * 0.25f);

    /// <summary>
    /// The body is drawn, solid and ground, so a walkable building's roof is its floor. Parapets,
    /// windows and doors are only drawn; the stair housing also collides and stays an obstacle on
    /// the roof.
    /// </summary>
    private static void Building(PieceLayout l, Vector3 s, Color c, SurfaceKind surf, Color? glow, bool walkable, uint seed)
    {
        var body = Box(new(0, s.Y / 2, 0), s, c, surf);
        l.Parts.Add(body);
        l.Solids.Add(body);
        l.Grounds.Add(body);
        var trim = Shade(c, 0.8f);
        // Roof edge: a parapet, or only a kerb on roofs soldiers walk (their bridges cross it), and a stair housing.
        float edge = walkable ? 0.25f : 0.8f;
        l.Parts.Add(Box(new(0, s.Y + edge / 2, -s.Z / 2 + 0.12f), new(s.X, edge, 0.24f), trim, surf));
        l.Parts.Add(Box(new(0, s.Y + edge / 2, s.Z / 2 - 0.12f), new(s.X, edge, 0.24f), trim, surf));
        l.Parts.Add(Box(new(-s.X / 2 + 0.12f, s.Y + edge / 2, 0), new(0.24f, edge, s.Z), trim, surf));
        l.Parts.Add(Box(new(s.X / 2 - 0.12f, s.Y + edge / 2, 0), new(0.24f, edge, s.Z), trim, surf));
        // The housing is 2.4 wide and centred at 0.3 of the width, so its outer side reaches the
        // roof's edge at exactly 6. On smaller roofs it would hang over, so it is left out.
        if (s.X > 6f && s.Z > 6f)
        {
            var housing = Box(StairHousing(s) + new Vector3(0, 1.1f, 0), new(2.4f, 2.2f, 2.4f), Shade(c, 0.92f), surf);
            l.Parts.Add(housing);
            l.Solids.Add(housing);
            // The door lies 1.22 in front of the housing's centre, just outside its front face at
            // 1.2.
            l.Parts.Add(Box(StairHousing(s) + new Vector3(0, 0.95f, -1.22f), new(0.9f, 1.9f, 0.05f), s_dark, SurfaceKind.Wood));
        }

        // Window rows on all four sides; a few windows are lit when the data gives a glow colour.
        const float floorH = 3.2f;
        // The top 0.8 is kept free of windows. A height of 10 gives 9.2 / 3.2, cut down to 2
        // floors; low buildings still get one.
        int floors = Math.Max(1, (int)((s.Y - 0.8f) / floorH));
        int w = 0;
        foreach (var (normal, width) in new[] { (-Vector3.UnitZ, s.X), (Vector3.UnitZ, s.X), (-Vector3.UnitX, s.Z), (Vector3.UnitX, s.Z) })
        {
            int columns = Math.Max(1, (int)(width / 3f));
            // The direction in which windows are spread follows from the wall's normal, and depth
            // is the building's size across that wall, used to reach its face.
            var along = MathF.Abs(normal.Z) > 0.5f ? Vector3.UnitX : Vector3.UnitZ;
            float depth = MathF.Abs(normal.Z) > 0.5f ? s.Z : s.X;
            for (int f = 0; f < floors; f++)
            {
                for (int k = 0; k < columns; k++)
                {
                    // Centres each window in its column: a wall 10 wide has three columns, at
                    // about -3.33, 0 and 3.33.
                    float u = -width / 2 + width * (k + 0.5f) / columns;
                    // The only door takes the place of the middle ground-floor window on the
                    // front; with three columns that is index 1.
                    bool door = f == 0 && normal == -Vector3.UnitZ && k == columns / 2;
                    var at = along * u + normal * (depth / 2 + 0.03f) + new Vector3(0, door ? 1.1f : f * floorH + 1.9f, 0);
                    // The three terms set width, height and thickness on separate axes, so the
                    // same sum works for walls facing X and Z. The pane is 0.08 thick and centred
                    // 0.03 outside the wall, so its back is sunk in and its face stands out.
                    var size = along * (door ? 1.4f : 1.2f) + new Vector3(0, door ? 2.2f : 1.4f, 0) + Vector3.Abs(normal) * 0.08f;
                    bool lit = !door && glow is not null && Rand(seed, 500 + w) < 0.35f;
                    l.Parts.Add(Box(at, size, door ? s_dark : lit ? glow!.Value : s_glass, lit ? SurfaceKind.Light : SurfaceKind.Glass, glow: lit));
                    // Counts the door as well, so each window's number, and with it whether it is
                    // lit, depends only on its place in this fixed order of walls, floors and
                    // columns.
                    w++;
                }
            }
        }
    }

    private static void Mountain(PieceLayout l, Vector3 s, Color c, SurfaceKind surf, uint seed)
    {
        var snow = Color.Lerp(c, new Color(0.95f, 0.96f, 1f), 0.85f);
        l.Parts.Add(Shape(PrimitiveShape.Cone, new(0, s.Y / 2, 0), s, c, surf, Yaw(Rand(seed, 1) * 360f)));
        // The snow covers the top 0.28 of the height, where the cone is 0.28 wide; 0.29 makes it
        // lie just outside the rock. It uses the same random turn as the cone beneath so that
        // their facets line up.
        l.Parts.Add(Shape(PrimitiveShape.Cone, new(0, s.Y * 0.86f, 0), new(s.X * 0.29f, s.Y * 0.28f, s.Z * 0.29f), snow, SurfaceKind.Snow, Yaw(Rand(seed, 1) * 360f)));
        // Moves the second peak up to 0.35 of the width to either side; its snow cap uses the same
        // offset.
        float ox = (Rand(seed, 2) - 0.5f) * s.X * 0.7f;
        l.Parts.Add(Shape(PrimitiveShape.Cone, new(ox, s.Y * 0.32f, s.Z * 0.1f), new(s.X * 0.7f, s.Y * 0.64f, s.Z * 0.6f), Shade(c, 0.9f), surf, Yaw(Rand(seed, 3) * 360f)));
        l.Parts.Add(Shape(PrimitiveShape.Cone, new(ox, s.Y * 0.57f, s.Z * 0.1f), new(s.X * 0.21f, s.Y * 0.14f, s.Z * 0.18f), snow, SurfaceKind.Snow, Yaw(Rand(seed, 3) * 360f)));
        // Only a block in the middle, half the size in each direction, collides.
        l.Solids.Add(Box(new(0, s.Y * 0.25f, 0), new(s.X * 0.5f, s.Y * 0.5f, s.Z * 0.5f), c, surf));
    }

    private static void Skyline(PieceLayout l, Vector3 s, Color c, SurfaceKind surf, Color? glow, uint seed)
    {
        // One tower for each 8 units and at least three: a width of 40 gives five slots of 8.
        int towers = Math.Max(3, (int)(s.X / 8f));
        float slot = s.X / towers;
        for (int i = 0; i < towers; i++)
        {
            float h = s.Y * (0.35f + 0.65f * Rand(seed, i));
            // At most 0.95 of the slot, so neighbouring towers never meet.
            float w = slot * (0.6f + 0.35f * Rand(seed, 40 + i));
            float d = s.Z * (0.5f + 0.5f * Rand(seed, 80 + i));
            float x = -s.X / 2 + slot * (i + 0.5f);
            // Moves the tower only within the depth it leaves free, so it stays inside the size.
            float z = (Rand(seed, 120 + i) - 0.5f) * (s.Z - d);
            var col = Shade(c, 0.8f + 0.35f * Rand(seed, 160 + i));
            l.Parts.Add(Box(new(x, h / 2, z), new(w, h, d), col, surf));
            l.Solids.Add(Box(new(x, h / 2, z), new(w, h, d), col, surf));
            // Window bands across the face turned towards the player.
            for (float y = 3f; y < h - 1.5f; y += 3.5f)
            {
                // Each tower has its own range of 50 detail numbers, and the band's height picks
                // one in it. About 55 percent of the bands are lit when there is a glow colour,
                // none without.
                bool lit = glow is not null && Rand(seed, 1000 + i * 50 + (int)y) < 0.55f;
                l.Parts.Add(Box(new(x, y, z - d / 2 - 0.05f), new(w * 0.86f, 1.1f, 0.1f), lit ? glow!.Value : Shade(col, 0.55f), lit ? SurfaceKind.Light : SurfaceKind.Glass, glow: lit));
            }
            // About a third of the towers get a mast 6 high, standing on the roof and therefore
            // above the piece's size.
            if (Rand(seed, 200 + i) < 0.35f)
                l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(x, h + 3f, z), new(0.3f, 6f, 0.3f), s_dark, SurfaceKind.Metal));
        }
    }

    /// <summary>
    /// Only the four legs collide; beams, boom and cabin are drawn without solids, so things can
    /// pass between the legs. The boom goes far beyond the piece's size, from 2.5 depths in front
    /// of the centre to 0.7 behind it.
    /// </summary>
    private static void Crane(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        float legH = s.Y * 0.6f;
        foreach (float x in new[] { -s.X / 2 + 0.5f, s.X / 2 - 0.5f })
        {
            foreach (float z in new[] { -s.Z / 2 + 0.5f, s.Z / 2 - 0.5f })
                AddSolidPart(l, Box(new(x, legH / 2, z), new(0.9f, legH, 0.9f), c, surf));
            l.Parts.Add(Box(new(x, legH - 0.5f, 0), new(0.8f, 1f, s.Z), c, surf));
            l.Parts.Add(Box(new(x, legH * 0.3f, 0), new(0.5f, 0.5f, s.Z), c, surf));
        }
        l.Parts.Add(Box(new(0, legH + 0.6f, 0), new(s.X, 1.2f, 2f), Shade(c, 0.9f), surf));
        // The boom reaches out over the water (local -Z) and back over the quay.
        l.Parts.Add(Box(new(0, legH + 2.2f, -s.Z * 0.9f), new(1.6f, 1.4f, s.Z * 3.2f), c, surf));
        // With a height of 20 the legs end at 12 and this mast runs from 13.8 to 20.2. Its foot is
        // inside the boom, which spans 13.5 to 14.9.
        l.Parts.Add(Box(new(0, s.Y * 0.85f, 0), new(1.2f, s.Y * 0.5f - legH * 0.3f, 1.2f), c, surf));
        l.Parts.Add(Box(new(0, legH - 0.6f, -s.Z * 0.6f), new(2.2f, 2f, 2.4f), new Color(0.85f, 0.85f, 0.82f), SurfaceKind.Metal));
        l.Parts.Add(Box(new(0, legH - 0.6f, -s.Z * 0.6f - 1.21f), new(1.8f, 0.9f, 0.04f), s_glass, SurfaceKind.Glass));
    }

    private static void Ship(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        float hullH = s.Y * 0.45f;
        // The straight hull ends 0.4 of the beam short of the front (+X) to leave room for the
        // bow. A ship of 40 by 10 has its hull from -20 to 16.
        AddSolidPart(l, Box(new(-s.Z * 0.2f, hullH / 2, 0), new(s.X - s.Z * 0.4f, hullH, s.Z), c, surf));
        // A square turned by 45 degrees forms the pointed bow. In the example its centre is at
        // 13.8 and its tip near 18.7, while its widest part lies inside the hull.
        AddSolidPart(l, Box(new(s.X / 2 - s.Z * 0.62f, hullH / 2, 0), new(s.Z * 0.7f, hullH, s.Z * 0.7f), c, surf, Yaw(45f)));
        l.Parts.Add(Box(new(-s.Z * 0.2f, 0.5f, 0), new(s.X - s.Z * 0.4f + 0.1f, 1f, s.Z + 0.1f), new Color(0.55f, 0.15f, 0.12f), SurfaceKind.Metal));
        var white = new Color(0.88f, 0.88f, 0.86f);
        float castle = s.X * 0.18f;
        // Puts the deckhouse 2 units in from the stern; funnel, glass and cargo are all placed
        // from this value.
        float sx = -s.X / 2 + castle / 2 + 2f;
        l.Parts.Add(Box(new(sx, hullH + s.Y * 0.2f, 0), new(castle, s.Y * 0.4f, s.Z * 0.8f), white, SurfaceKind.Metal));
        l.Parts.Add(Box(new(sx + castle / 2 + 0.05f, hullH + s.Y * 0.33f, 0), new(0.1f, 0.9f, s.Z * 0.7f), s_glass, SurfaceKind.Glass));
        l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(sx - castle * 0.1f, hullH + s.Y * 0.5f, 0), new(2f, s.Y * 0.35f, 2f), new Color(0.7f, 0.2f, 0.15f), SurfaceKind.Metal));
        var cargo = new[] { new Color(0.6f, 0.2f, 0.15f), new Color(0.2f, 0.35f, 0.55f), new Color(0.75f, 0.6f, 0.2f), new Color(0.3f, 0.45f, 0.3f) };
        // Cargo may take 0.55 of the length at 6.5 for each stack, so a length of 40 gives three.
        // There is always at least one.
        int slots = Math.Max(1, (int)((s.X * 0.55f) / 6.5f));
        for (int i = 0; i < slots; i++)
        {
            float x = sx + castle / 2 + 4f + i * 6.5f;
            l.Parts.Add(Box(new(x, hullH + 1.3f, -s.Z * 0.2f), new(6.1f, 2.6f, 2.4f), cargo[i % 4], SurfaceKind.Metal));
            // The second row fills every other slot and takes the next colour, so neighbours
            // across the deck differ.
            if (i % 2 == 0) l.Parts.Add(Box(new(x, hullH + 1.3f, s.Z * 0.2f), new(6.1f, 2.6f, 2.4f), cargo[(i + 1) % 4], SurfaceKind.Metal));
        }
    }

    private static void Chimney(PieceLayout l, Vector3 s, Color c, SurfaceKind surf, Color? glow)
    {
        var body = Shape(PrimitiveShape.Cylinder, new(0, s.Y / 2, 0), s, c, surf);
        l.Parts.Add(body);
        l.Solids.Add(body);
        var band = Color.Lerp(c, Color.white, 0.8f);
        // The two bands are centred 1 below 0.8 and 1.0 of the height and are 2 tall, so the upper
        // one ends level with the rim. At a height of 30 they are at 23 and 29.
        for (int i = 1; i <= 2; i++)
            l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, s.Y * (0.6f + 0.2f * i) - 1f, 0), new(s.X * 1.03f, 2f, s.Z * 1.03f), band, surf));
        if (glow is not null) l.Parts.Add(Shape(PrimitiveShape.Sphere, new(0, s.Y + 0.3f, 0), new(0.8f, 0.8f, 0.8f), glow.Value, SurfaceKind.Light, glow: true));
    }

    private static void Pipe(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        // The depth is the pipe's diameter and the width its length; the height only says how high
        // its top lies.
        float d = s.Z;
        float cy = s.Y - d / 2;
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(0, cy, 0), new(d, s.X, d), c, surf, along));
        l.Solids.Add(Box(new(0, cy, 0), new(s.X, d, d), c, surf));
        // Counts the spans between supports, one for each 6 units and at least one. A length of 12
        // gives two spans, with supports at -5.7, 0 and 5.7.
        int supports = Math.Max(1, (int)(s.X / 6f));
        for (int i = 0; i <= supports; i++)
        {
            float x = -s.X / 2 + 0.3f + (s.X - 0.6f) * i / supports;
            // Legs are added only when the underside is more than 0.05 above the base; for a pipe
            // on the ground their height would be zero or negative. The collars are drawn either
            // way.
            if (cy - d / 2 > 0.05f) AddSolidPart(l, Box(new(x, (cy - d / 2) / 2, 0), new(0.3f, cy - d / 2, d * 1.4f), s_dark, SurfaceKind.Metal));
            l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(x, cy, 0), new(d * 1.2f, 0.15f, d * 1.2f), Shade(c, 0.75f), surf, along));
        }
    }

    private static void Wreck(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        float wheel = s.Y * 0.4f;
        // The body hangs between the wheels: its underside is at about 0.215 of the height, a
        // little above the axles, and its top at about 0.665, where the cabin begins.
        l.Parts.Add(Box(new(0, wheel * 0.55f + s.Y * 0.22f, 0), new(s.X, s.Y * 0.45f, s.Z), c, surf));
        l.Parts.Add(Box(new(-s.X * 0.1f, wheel * 0.55f + s.Y * 0.62f, 0), new(s.X * 0.5f, s.Y * 0.36f, s.Z * 0.88f), Shade(c, 0.85f), surf));
        // Lower than the cabin but slightly longer and wider, so it shows as a band of windows
        // around it.
        l.Parts.Add(Box(new(-s.X * 0.1f, wheel * 0.55f + s.Y * 0.62f, 0), new(s.X * 0.52f, s.Y * 0.26f, s.Z * 0.9f), s_dark, SurfaceKind.Glass));
        // A cylinder stands along Y; this turn lays it along Z so that the wheels face sideways.
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        foreach (float x in new[] { -s.X * 0.32f, s.X * 0.32f })
        {
            foreach (float z in new[] { -s.Z / 2, s.Z / 2 })
                l.Parts.Add(Shape(PrimitiveShape.Cylinder, new(x, wheel / 2, z), new(wheel, 0.3f, wheel), s_dark, SurfaceKind.Rust, axle));
        }
        // One box from the ground to 0.9 of the height also closes the space under the body. It is
        // not a ground, so the roof is not walkable.
        var solid = Box(new(0, s.Y * 0.45f, 0), new(s.X, s.Y * 0.9f, s.Z), c, surf);
        l.Solids.Add(solid);
    }

    private static void Fence(PieceLayout l, Vector3 s, Color c, SurfaceKind surf)
    {
        // One span for each 2 units and at least one; a length of 6 gives three spans and four
        // posts.
        int posts = Math.Max(1, (int)MathF.Round(s.X / 2f));
        for (int i = 0; i <= posts; i++)
            l.Parts.Add(Box(new(-s.X / 2 + s.X * i / posts, s.Y / 2, 0), new(0.12f, s.Y, 0.12f), Shade(c, 0.8f), surf));
        l.Parts.Add(Box(new(0, s.Y * 0.4f, 0), new(s.X, 0.08f, 0.06f), c, surf));
        l.Parts.Add(Box(new(0, s.Y * 0.9f, 0), new(s.X, 0.08f, 0.06f), c, surf));
        // The collider fills the openings between the rails too, and is at least 0.15 thick even
        // if the data gives the fence no depth.
        l.Solids.Add(Box(new(0, s.Y / 2, 0), new(s.X, s.Y, MathF.Max(s.Z, 0.15f)), c, surf));
    }

    // ---------------- helpers ----------------

    private static void Solid(PieceLayout l, PiecePart part)
    {
        // For parts that may also be walked on. The identical part must go in both Solids and
        // Grounds, because AddToArea compares them to tell a floor from an obstacle.
        l.Parts.Add(part);
        l.Solids.Add(part);
        l.Grounds.Add(part);
    }

    /// <summary>
    /// For parts that block but are never walked on; left out of Grounds, they remain obstacles
    /// even on a walkable piece.
    /// </summary>
    private static void AddSolidPart(PieceLayout l, PiecePart part)
    {
        l.Parts.Add(part);
        l.Solids.Add(part);
    }

    private static PiecePart Box(Vector3 center, Vector3 size, Color color, SurfaceKind surface, Quaternion? rotation = null, bool glow = false) =>
        PiecePart.Box(center, size, color, surface, rotation, glow);

    private static PiecePart Shape(PrimitiveShape shape, Vector3 center, Vector3 size, Color color, SurfaceKind surface, Quaternion? rotation = null, bool glow = false) =>
        new(shape, center, size, rotation ?? Quaternion.Identity, color, surface, glow);

    private static Quaternion Yaw(float degrees) => Quat.Euler(0f, degrees, 0f);

    /// <summary>
    /// Factors above 1 brighten, and each channel stops at 1: 0.95 times 1.1 would be 1.045 and
    /// becomes 1. Alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float f) => new(MathF.Min(1f, c.r * f), MathF.Min(1f, c.g * f), MathF.Min(1f, c.b * f), c.a);

    private static uint Seed(Vector3 p)
    {
        // The products are meant to wrap around; unchecked keeps them from throwing in a build
        // with overflow checks on.
        unchecked
        {
            uint h = 2166136261u;
            foreach (float f in new[] { p.X, p.Y, p.Z })
            {
                // Positions count in tenths, so tiny differences that round to the same tenth give
                // the same seed. Each coordinate is mixed in before the multiplication, so the
                // same numbers in another order generally give another seed.
                h ^= (uint)MathF.Round(f * 10f);
                h *= 16777619u;
            }
            return h;
        }
    }

    /// <summary>A repeatable fraction 0..1 for detail number <paramref name="n"/> of a piece.</summary>
    private static float Rand(uint seed, int n)
    {
        unchecked
        {
            // Holds no state: the result depends only on the seed and the detail number, so
            // details can be added or skipped without changing the others. Using a number twice
            // gives the same fraction, which Mountain relies on for its snow caps.
            uint x = seed ^ ((uint)n * 0x9E3779B9u);
            x ^= x >> 16;
            x *= 0x7FEB352Du;
            x ^= x >> 15;
            x *= 0x846CA68Bu;
            x ^= x >> 16;
            // Keeps 24 bits, which a float holds exactly, and divides by their largest value, so
            // both 0 and 1 can come out.
            return (x & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
