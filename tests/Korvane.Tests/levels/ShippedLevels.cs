// The shipped level data, loaded once for the tests that read it (loading it is what the first test checks).
using Korvane.Engine;

namespace Korvane.Tests;

internal static class ShippedLevels
{
    private static readonly Lazy<(LevelCatalog Catalog, MemoryLogSink Sink)> s_loaded = new(() =>
    {
        var sink = new MemoryLogSink();
        var catalog = LevelCatalog.Load(ContentPaths.Root(), new Log(sink));
        return (catalog, sink);
    });

    public static LevelCatalog Catalog => s_loaded.Value.Catalog;

    public static MemoryLogSink Sink => s_loaded.Value.Sink;

    public static readonly string[] Names = { "desert_compound", "snow_base", "harbour", "jungle_camp", "city_rooftops", "refinery_night", "mountain_pass", "airfield", "desert_town_night" };

    public static TheoryData<string> Environments()
    {
        var data = new TheoryData<string>();
        foreach (var n in Names) data.Add(n);
        return data;
    }
}
