// A frame of a mission in full fight against the number of soldiers: time and bytes, measured by BenchmarkDotNet.
using BenchmarkDotNet.Attributes;

namespace Korvane.Bench;

/// <summary>
/// The stage of <see cref="SoldierStage"/>: alarmed soldiers on their firing points, firing at a
/// player who lasts. Each operation is one 1/60 s frame. The bytes include the objects every shot
/// creates (bullet, flash, report); <c>calm</c> soldiers patrol and nobody fires.
/// <c>dotnet run -c Release --project bench/Korvane.Bench -- --filter *MissionFrameBench*</c>
/// </summary>
[MemoryDiagnoser]
public class MissionFrameBench
{
    private SoldierStage _stage = null!;

    [Params(10, 20, 40, 80)]
    public int Soldiers;

    [Params(true, false)]
    public bool Alarmed;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new SoldierStage(Soldiers, alarmed: Alarmed);
        _stage.Run(600);
    }

    [Benchmark]
    public void Frame() => _stage.Step();
}
