// One live instance per behaviour type, found in the scene or made on first use and kept across scene loads.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The slot is process-wide. While it holds a live object of the running world it is returned as
/// it is; otherwise the getter looks for T in the loaded scene: exactly one is adopted (and renamed
/// after the type, but not kept across loads), several are all removed with an error and replaced,
/// none means a fresh object named after the type that survives scene loads.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? mInstance;

    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (IsLive(mInstance, world) || world is null) return mInstance;

            var found = world.FindObjectsOfType<T>();
            if (found.Length == 1)
            {
                mInstance = found[0];
                mInstance.gameObject.name = typeof(T).Name;
                return mInstance;
            }
            if (found.Length > 1)
            {
                world.Log.Error("You have more than one " + typeof(T).Name + " in the scene. You only need 1, it's a singleton!");
                foreach (var extra in found) world.Destroy(extra.gameObject);
            }
            var holder = new GameObject(world, typeof(T).Name);
            mInstance = holder.AddComponent<T>();
            world.DontDestroyOnLoad(holder);
            return mInstance;
        }
        set
        {
            if (value is T t) mInstance = t;
        }
    }

    /// <summary>Empties the slot, so the next read looks in the running scene again (a new run).</summary>
    internal static void Forget() => mInstance = null;

    // An instance left behind by an earlier world (a finished test, say) is as good as gone.
    private static bool IsLive(T? instance, World? world) =>
        instance != null && (world is null || ReferenceEquals(instance.world, world));
}
