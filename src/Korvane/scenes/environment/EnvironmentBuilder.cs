// Turns one environment's data into an object template: drawn and solid geometry, the record, the point pools and point lists.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The template's root (tag "env") carries <see cref="array_start_pos"/>, <see cref="environment_look"/>
/// and <see cref="walkable_area"/>; cloning it places the level: the clone's creation moves the
/// player to its firing point, sets the sky, sun and fog, and builds the walkable area. Children:
/// "geometry" (one object per piece, static renderers grouped by surface, colliders on solid
/// pieces), "player_start_pos", "enemy_start_points", the pools "dest_wand" and "dest_pos", the
/// point lists "humvee_spawn_pos" (its children are the patrol route), "humvee_start_points",
/// "humvee_end_pos", "heli_spawn_pos", "heli_dest_pos", the bird waypoints "bird_moving_container"
/// and the "explosion_barrel" objects under "barrels".
/// The template never runs: it is either itself inactive or lies under the inactive holder given.
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>
    /// Assembles the whole template in one pass: pieces first, then the record, look and walkable
    /// area on the root, then the point holders and barrels. Without a holder the returned root is
    /// inactive itself; with one, the root is switched on and sleeps only because the holder does,
    /// so the holder passed in must be inactive.
    /// </summary>
    public static GameObject BuildTemplate(World world, EnvironmentData env, Transform? holder = null, SurfaceMaterials? materials = null, ShapeMeshes? meshes = null)
    {
        // A null argument gets a fresh set for this call, so builds share materials only when the
        // caller passes the same instance.
        materials ??= new SurfaceMaterials();
        meshes ??= new ShapeMeshes();
        var root = new GameObject(world, "env_" + env.Name) { tag = "env" };
        // Switched off before any component is added, so everything below is attached to an
        // inactive object.
        root.SetActive(false);

        var geometry = Child(root, "geometry");
        // One collector runs through all the pieces, and its two lists are handed to walkable_area
        // further down.
        var area = new NavInput();
        int index = 0;
        foreach (var piece in env.Pieces) BuildPiece(geometry, piece, index++, materials, meshes, area);

        var playerStart = Point(root.transform, "player_start_pos", env.Record.PlayerStart);
        var starts = Child(root, "enemy_start_points");
        // ToList matters here: Point creates an object as a side effect, so a lazy sequence would
        // create the points again on each enumeration.
        var startPoints = env.Record.EnemyStartPoints.Select((p, i) => Point(starts.transform, $"enemy_start_{i}", p)).ToList();

        var record = root.AddComponent<array_start_pos>();
        record.array_enemy_pos = startPoints;
        record.level_elements = new List<int>(env.Record.LevelElements);
        record.player_start_pos = playerStart;
        // The limits, bird speeds and level elements are copied, so changing the record on a
        // template does not write back into the environment data.
        record.rot_x_limits = (float[])env.Record.RotXLimits.Clone();
        record.should_not_fog = env.Record.ShouldNotFog;
        record.speed_of_bird = (float[])env.Record.SpeedOfBird.Clone();
        record.speed_of_chasing = env.Record.SpeedOfChasing;

        // MissionLooks.Dress finds this component on the root to get the sun, so the dressing has
        // to come after this call.
        environment_look.Create(root, env);
        var walk = root.AddComponent<walkable_area>();
        walk.grounds = area.Grounds;
        walk.obstacles = area.Obstacles;
        walk.bounds_min = env.NavMin;
        walk.bounds_max = env.NavMax;

        BuildPools(root, env);
        BuildVehiclePoints(root, env);

        var birds = Child(root, "bird_moving_container", "bird_moving_container");
        // The container moves to the middle of its waypoints before they are created. Point works
        // out their placement against the parent as it stands, so moving the container afterwards
        // would carry the waypoints away from their data positions.
        birds.transform.localPosition = Centre(env.BirdWaypoints);
        for (int i = 0; i < env.BirdWaypoints.Count; i++) Point(birds.transform, $"bird_point_{i}", env.BirdWaypoints[i], worldStays: true);

        var barrels = Child(root, "barrels");
        // Merged once and shared by all the barrels of this template.
        var barrelMesh = BarrelMesh(meshes);
        for (int i = 0; i < env.Barrels.Count; i++) BuildBarrel(barrels.transform, env.Barrels[i], barrelMesh, materials);

        if (holder is not null)
        {
            // Parenting comes last on purpose: Point measures environment-space placements from
            // parent.root, which is this root only while it has no parent. Under the holder,
            // parent.root would be the top of the holder's tree instead.
            root.transform.SetParent(holder, false);
            root.SetActive(true); // still asleep: the holder is inactive
        }
        return root;
    }

    /// <summary>The walkable grounds and obstacles of an environment in its own space, as the template's <see cref="walkable_area"/> holds them.</summary>
    public static (List<NavGround> Grounds, List<NavObstacle> Obstacles) WalkableArea(EnvironmentData env)
    {
        // Uses the same AddToArea as the build but takes the layouts straight from PieceShapes, so
        // no meshes or objects are made, and the entries come out in the same piece order.
        var area = new NavInput();
        foreach (var piece in env.Pieces) AddToArea(piece, PieceShapes.Layout(piece), area);
        return (area.Grounds, area.Obstacles);
    }

    // ---------------- geometry ----------------

    private sealed class NavInput
    {
        public readonly List<NavGround> Grounds = new();
        public readonly List<NavObstacle> Obstacles = new();
    }

    /// <summary>
    /// Makes one object for the piece, a drawn child for each surface it shows, and colliders if it
    /// is solid, then passes the same layout to AddToArea so that collision and navigation start
    /// from the same shapes.
    /// </summary>
    private static void BuildPiece(GameObject geometry, PieceData piece, int index, SurfaceMaterials materials, ShapeMeshes meshes, NavInput area)
    {
        // Piece 7 of kind Crate becomes "007_crate". The mesh takes this name only when PieceLooks
        // first makes it; a cached mesh keeps its earlier name.
        string name = $"{index:000}_{piece.Kind.ToString().ToLowerInvariant()}";
        var look = PieceLooks.Of(piece, meshes, name);
        var layout = look.Layout;
        var go = Child(geometry, name, piece.Tag ?? "Untagged");
        go.transform.localPosition = piece.Position;
        go.transform.localRotation = Quat.Euler(piece.Rotation);
        go.layer = LayerOf(piece);

        foreach (var (surface, mesh) in look.Meshes)
        {
            // A renderer takes one material here, so each surface needs its own child; tag and
            // layer are repeated because a child does not get them from its parent in this code.
            var shown = Child(go, "look_" + surface.ToString().ToLowerInvariant(), piece.Tag ?? "Untagged");
            shown.layer = go.layer;
            shown.AddComponent<MeshFilter>().mesh = mesh;
            var renderer = shown.AddComponent<MeshRenderer>();
            renderer.material = materials.For(surface);
            renderer.isStatic = true;
        }

        if (piece.Solid)
        {
            int n = 0;
            foreach (var solid in layout.Solids)
            {
                // A cylinder is approximated by a box, narrowed to 0.9 as a compromise between
                // faces and corners. For a diameter of 2 the box is 1.8 wide: its faces lie 0.9
                // from the axis and its corners about 1.27, against a true radius of 1.
                var size = solid.Shape == PrimitiveShape.Cylinder ? new Vector3(solid.Size.X * 0.9f, solid.Size.Y, solid.Size.Z * 0.9f) : solid.Size;
                if (solid.Rotation == Quaternion.Identity)
                {
                    // A box collider is aligned with its object's axes, so unrotated solids can
                    // sit directly on the piece, while a turned one needs a child object that
                    // carries the rotation.
                    var box = go.AddComponent<BoxCollider>();
                    box.center = solid.Center;
                    box.size = size;
                }
                else
                {
                    var holder = Child(go, $"collider_{n}", piece.Tag ?? "Untagged");
                    holder.layer = go.layer;
                    holder.transform.localPosition = solid.Center;
                    holder.transform.localRotation = solid.Rotation;
                    holder.AddComponent<BoxCollider>().size = size;
                }
                // Counts unrotated solids too, so the number in a collider's name is the solid's
                // index in the layout.
                n++;
            }
        }
        AddToArea(piece, layout, area);
    }

    /// <summary>
    /// Converts one piece's layout from its own space to environment space and sorts it into
    /// walkable grounds and obstacles.
    /// </summary>
    private static void AddToArea(PieceData piece, PieceLayout layout, NavInput area)
    {
        // A piece that is not solid adds nothing, not even ground when it is marked walkable.
        if (!piece.Solid) return;
        var rot = Quat.Euler(piece.Rotation);
        float yaw = piece.Rotation.Y;
        // Yaw is left out because turning a cylinder about its own axis keeps it upright; only
        // pitch and roll, in degrees, rule it out.
        bool upright = MathF.Abs(piece.Rotation.X) < 0.01f && MathF.Abs(piece.Rotation.Z) < 0.01f;
        Vector3 Place(Vector3 local) => piece.Position + Vector3.Transform(local, rot);

        if (piece.Walkable)
        {
            foreach (var g in layout.Grounds)
            {
                var c = Place(g.Center);
                if (g.Shape == PrimitiveShape.Wedge)
                {
                    // A ramp is described by its low and high edge. A ramp 3 high on a piece at y
                    // 1 has its centre at 2.5, so it runs from 1 to 4.
                    float bottom = c.Y - g.Size.Y / 2;
                    area.Grounds.Add(NavGround.Ramp(c.X, c.Z, g.Size.X, g.Size.Z, yaw + Quat.ToEuler(g.Rotation).Y, bottom, bottom + g.Size.Y));
                }
                else area.Grounds.Add(NavGround.Box(c, g.Size, rot * g.Rotation));
            }
        }
        // The test below compares parts by value, as PiecePart is a record struct: a floor is
        // skipped only when the identical part is in both lists. A ramp needs its own test because
        // its collider slab differs from its ground wedge.
        foreach (var s in layout.Solids)
        {
            // A walkable piece's own floor is ground, not an obstacle; its legs and rails still are.
            if (piece.Walkable && (layout.Grounds.Contains(s) || piece.Kind == PieceKind.Ramp)) continue;
            var c = Place(s.Center);
            // Only an upright, unturned cylinder stays round, with half its wider side as radius
            // (a 0.3 wide lamp post gives 0.15). Anything else becomes a box with the piece's and
            // the part's rotation combined.
            if (s.Shape == PrimitiveShape.Cylinder && upright && s.Rotation == Quaternion.Identity)
                area.Obstacles.Add(NavObstacle.Cylinder(c, MathF.Max(s.Size.X, s.Size.Z) / 2, s.Size.Y));
            else
                area.Obstacles.Add(NavObstacle.Box(c, s.Size, rot * s.Rotation));
        }
    }

    /// <summary>
    /// The order decides: walkable wins even for a piece that is not solid or is tagged "blocker",
    /// and the tag counts only for solid pieces that are not walkable.
    /// </summary>
    private static int LayerOf(PieceData piece) =>
        piece.Walkable ? GameLayers.Ground
        : !piece.Solid ? GameLayers.Backdrop
        : piece.Tag == "blocker" ? GameLayers.Cover
        : GameLayers.Structure;

    // ---------------- points ----------------

    private static void BuildPools(GameObject root, EnvironmentData env)
    {
        var wand = Child(root, "dest_wand", "dest_wand");
        var wandering = new List<Transform?>();
        for (int i = 0; i < env.WanderingPoints.Count; i++) wandering.Add(Point(wand.transform, $"wander_{i}", env.WanderingPoints[i]));
        wand.AddComponent<position_distributor>().wandering_pos = wandering;

        var fire = Child(root, "dest_pos", "dest_pos");
        var firing = new List<Transform?>();
        for (int i = 0; i < env.FiringPoints.Count; i++)
        {
            var fp = env.FiringPoints[i];
            var t = Point(fire.transform, $"firing_{i}_{fp.Kind.ToString().ToLowerInvariant()}", fp.Point);
            var props = t.gameObject.AddComponent<target_properties>();
            props.is_blocker = fp.Kind == FiringPointKind.Blocker;
            props.is_pillar = fp.Kind == FiringPointKind.Pillar;
            // The side step is a child of its firing point but is given in environment space,
            // hence worldStays. Without one, the property is left as the component made it.
            if (fp.SideStep is not null) props.pillar_new_destination = Point(t, "side_step", fp.SideStep, worldStays: true);
            firing.Add(t);
        }
        fire.AddComponent<dest_positions>().dest_pos = firing;
    }

    private static void BuildVehiclePoints(GameObject root, EnvironmentData env)
    {
        // The patrolling humvee drives the children of "humvee_spawn_pos" and starts where that object stands.
        var spawn = Child(root, "humvee_spawn_pos", "humvee_spawn_pos");
        // The spawn stands at the first patrol point, else at the first start point, else stays at
        // the root's origin. It is moved before the patrol points are added, because they are
        // placed against it.
        var anchor = env.HumveePatrol.Count > 0 ? env.HumveePatrol[0] : env.HumveeStartPoints.Count > 0 ? env.HumveeStartPoints[0] : null;
        if (anchor is not null) spawn.transform.localPosition = anchor.Position;
        for (int i = 0; i < env.HumveePatrol.Count; i++) Point(spawn.transform, $"patrol_{i}", env.HumveePatrol[i], worldStays: true);
        var startHolder = Child(root, "humvee_start_points");
        // The start points hang under their own holder and are only listed on the spawn, since
        // every child of the spawn counts as a patrol point.
        spawn.AddComponent<class_of_trans>().trasn = env.HumveeStartPoints.Select((p, i) => Point(startHolder.transform, $"humvee_start_{i}", p)).ToList();

        PointList(root, "humvee_end_pos", "humvee_end", env.HumveeEndPoints);
        PointList(root, "heli_spawn_pos", "heli_start", env.HeliStartPoints);
        PointList(root, "heli_dest_pos", "heli_hover", env.HeliHoverPoints);
    }

    /// <summary>
    /// An empty list still leaves the tagged holder with an empty component, so the object exists
    /// whether or not the data has points.
    /// </summary>
    private static void PointList(GameObject root, string tag, string pointName, List<PointData> points)
    {
        var holder = Child(root, tag, tag);
        holder.AddComponent<class_of_trans>().trasn = points.Select((p, i) => Point(holder.transform, $"{pointName}_{i}", p)).ToList();
    }

    /// <summary>A point object at the data's placement, given in the environment's own space.</summary>
    private static Transform Point(Transform parent, string name, PointData p, bool worldStays = false)
    {
        var go = new GameObject(parent.world, name);
        var t = go.transform;
        t.SetParent(parent, false);
        if (worldStays)
        {
            // The data gives environment-space placements; undo the parent's own offset inside the environment.
            var root = parent.root;
            t.position = root.TransformPoint(p.Position);
            t.rotation = root.rotation * Quat.Euler(p.Rotation);
        }
        else
        {
            // This equals an environment-space placement only while the parent sits unmoved at the
            // root's origin, as the plain holders do. Moved parents need worldStays.
            t.localPosition = p.Position;
            t.localRotation = Quat.Euler(p.Rotation);
        }
        return t;
    }

    private static Vector3 Centre(List<PointData> points)
    {
        // Avoids dividing by zero, which would put NaN in the container's position.
        if (points.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p.Position;
        return sum / points.Count;
    }

    // ---------------- barrels ----------------

    private static Mesh BarrelMesh(ShapeMeshes meshes)
    {
        var red = new Color(0.72f, 0.12f, 0.08f);
        var band = new Color(0.95f, 0.78f, 0.1f);
        // The bands are slightly wider than the 0.62 body (0.635 and 0.64), so they stand out from
        // its surface instead of coinciding with it.
        var parts = new List<PiecePart>
        {
            new(PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.62f, 1f, 0.62f), Quaternion.Identity, red, SurfaceKind.Metal),
            new(PrimitiveShape.Cylinder, new Vector3(0, 0.62f, 0), new Vector3(0.635f, 0.14f, 0.635f), Quaternion.Identity, band, SurfaceKind.Metal),
            new(PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.64f, 0.05f, 0.64f), Quaternion.Identity, red * 0.7f, SurfaceKind.Metal),
            new(PrimitiveShape.Cylinder, new Vector3(0, 0.85f, 0), new Vector3(0.64f, 0.05f, 0.64f), Quaternion.Identity, red * 0.7f, SurfaceKind.Metal),
        };
        return meshes.Merge(parts, SurfaceMaterials.Tile(SurfaceKind.Metal), "explosion_barrel");
    }

    /// <summary>
    /// The capsule spans y 0 to 1 like the mesh, and its radius of 0.32 is half the widest band.
    /// Barrels add nothing to the grounds and obstacles gathered from the pieces.
    /// </summary>
    private static void BuildBarrel(Transform parent, PointData p, Mesh mesh, SurfaceMaterials materials)
    {
        var t = Point(parent, "explosion_barrel", p);
        var go = t.gameObject;
        go.tag = "explosion_barrel";
        go.layer = GameLayers.Structure;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().material = materials.For(SurfaceKind.Metal);
        var body = go.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0, 0.5f, 0);
        body.radius = 0.32f;
        body.height = 1f;
    }

    // ---------------- helpers ----------------

    private static GameObject Child(GameObject parent, string name, string tag = "Untagged")
    {
        var go = new GameObject(parent.world, name) { tag = tag };
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
