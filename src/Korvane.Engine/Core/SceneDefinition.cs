// A registered scene: how to prepare its data off the main thread and how to build its objects.
namespace Korvane.Engine;

/// <param name="Name">Name used by loads.</param>
/// <param name="BuildIndex">Index used by loads by number.</param>
/// <param name="Build">Creates the scene's objects on the main thread (given what Prepare returned).</param>
/// <param name="Prepare">Optional work that may run on a worker thread during a background load (reading files).</param>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<World, object?> Build, Func<object?>? Prepare = null);
