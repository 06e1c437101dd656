// One environment as loaded from content/levels: look, geometry, the record and every point list the mission reads.
using System.Numerics;

namespace Korvane;

public sealed class EnvironmentData
{
    public string Name = "";
    public string Title = "";

    /// <summary>The file it came from, as shown in log lines.</summary>
    public string SourceFile = "";

    public SkyData Sky = new();
    public FogData Fog = new();

    /// <summary>X/Z rectangle (and height range) the walkable area is built over, in the environment's own space.</summary>
    public Vector3 NavMin = new(-100f, -10f, -40f);
    public Vector3 NavMax = new(100f, 40f, 220f);

    public List<PieceData> Pieces = new();
    public EnvironmentRecordData Record = new();
    public List<PointData> WanderingPoints = new();
    public List<FiringPointData> FiringPoints = new();
    public List<PointData> HumveeStartPoints = new();
    public List<PointData> HumveeEndPoints = new();

    /// <summary>The patrolling humvee's route: entry point first; the last one is only ever an end.</summary>
    public List<PointData> HumveePatrol = new();

    public List<PointData> HeliStartPoints = new();
    public List<PointData> HeliHoverPoints = new();
    public List<PointData> BirdWaypoints = new();
    public List<PointData> Barrels = new();
}
