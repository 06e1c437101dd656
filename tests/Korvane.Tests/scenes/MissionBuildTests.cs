// Loading a mission builds only the level the start-up places, and a level built again takes its shapes from the run's cache.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks that loading a mission builds a template just for the level that will be played, and that
/// meshes are shared between builds. Mission loads the real mission scene with a given catalog,
/// after which the tests look at the starter's template list and the placed environment. The mesh
/// test skips the scene and calls EnvironmentBuilder in a new World each time, so any sharing it
/// sees must outlive a single world.
/// </summary>
public class MissionBuildTests
{
    /// <summary>
    /// The order matters: the run's static state is reset first, level_no is set after that, and
    /// the scene is loaded last so that it finds the chosen level.
    /// </summary>
    private static World Mission(LevelCatalog catalog, int level)
    {
        ProcessState.ResetRun();
        var world = new World(new Log(new MemoryLogSink()), 1);
        world.MakeCurrent();
        GameManager.level_no = level;
        world.SceneManager.Register(new SceneDefinition(GameScenes.Mission, GameScenes.MissionIndex, (w, _) => MissionScene.Build(w, catalog)));
        world.SceneManager.LoadScene(GameScenes.Mission);
        world.Run(1);
        return world;
    }

    [Theory]
    [InlineData(0, 1)]      // no level chosen: the start-up plays level 1
    [InlineData(7, 7)]
    [InlineData(25, 25)]    // a level with its own opening group
    [InlineData(1000, 1)]   // past the table: level 1, as the start-up falls back
    public void Only_the_level_the_start_up_places_gets_a_template_and_that_one_is_placed(int asked, int played)
    {
        var catalog = ShippedLevels.Catalog;
        var world = Mission(catalog, asked);

        var starter = world.FindObjectOfType<game_starter>()!;
        Assert.Equal(played, GameManager.level_no);
        // The list has one slot more than the highest level, so a level's number is its index and
        // slot 0 stays empty.
        Assert.Equal(catalog.Levels.MaxLevel + 1, starter.env_array.Count);
        // Collects the indexes that hold a template. Asking for level 1000 must give just { 1 }:
        // the fallback is settled before building, not by building both.
        Assert.Equal(new[] { played }, Enumerable.Range(0, starter.env_array.Count).Where(i => starter.env_array[i] != null));
        var row = catalog.Levels[played]!;
        var env = world.FindWithTag("env")!;
        Assert.Contains("env_" + row.EnvironmentName, env.name);
        Assert.Equal(row.level_elements, env.GetComponent<array_start_pos>()!.level_elements);
    }

    /// <summary>
    /// Lists the meshes in the order of the hierarchy, so two builds can be compared pair by pair.
    /// The template is inactive, hence includeInactive.
    /// </summary>
    private static List<Mesh> PieceMeshes(GameObject template) =>
        template.transform.Find("geometry")!.GetComponentsInChildren<MeshFilter>(includeInactive: true).Select(f => f.mesh!).ToList();

    [Fact]
    public void A_level_built_again_shares_its_piece_meshes_and_a_piece_whose_data_changed_is_made_anew()
    {
        // A catalog of its own: one of its pieces is changed below.
        var catalog = LevelCatalog.Load(ContentPaths.Root(), new Log(new MemoryLogSink()));
        var env = catalog.Environments["harbour"];
        var first = PieceMeshes(EnvironmentBuilder.BuildTemplate(new World(new Log(new MemoryLogSink())), env));
        var again = PieceMeshes(EnvironmentBuilder.BuildTemplate(new World(new Log(new MemoryLogSink())), env));
        Assert.Equal(first.Count, again.Count);
        Assert.All(first.Zip(again), pair => Assert.Same(pair.First, pair.Second));

        int changed = env.Pieces.FindIndex(p => p.Kind == PieceKind.Crate);
        Assert.True(changed >= 0);
        // Builds in a new world and reads the first mesh of the chosen piece, relying on the
        // children of geometry having the same order as env.Pieces.
        Mesh MeshOfPiece() => EnvironmentBuilder.BuildTemplate(new World(new Log(new MemoryLogSink())), env).transform.Find("geometry")!.GetChild(changed)
            .GetComponentsInChildren<MeshFilter>(includeInactive: true)[0].mesh!;
        var before = MeshOfPiece();
        // The piece object stays the same and only its size changes, so the cache must go by the
        // piece's data, not its identity. The new mesh is twice as wide.
        env.Pieces[changed].Size *= 2f;
        var after = MeshOfPiece();
        Assert.NotSame(before, after);
        Assert.Equal(before.bounds.size.X * 2f, after.bounds.size.X, 3);
    }
}
