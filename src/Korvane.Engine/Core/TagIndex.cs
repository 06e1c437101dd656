// Objects by tag, so tag lookups are quick and see a retag at once.
namespace Korvane.Engine;

/// <summary>
/// Files registered objects in one list per tag, so a lookup walks only the objects sharing that
/// tag. World adds and removes objects as it registers and unregisters them, and Retag moves them
/// in between. Inactive objects stay listed, and the queries filter them out. "Untagged" objects
/// are not stored, so asking for that tag finds nothing.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> _byTag = new();

    public void Add(GameObject go)
    {
        if (go.tag == "Untagged") return;
        ListFor(go.tag).Add(go);
    }

    public void Remove(GameObject go)
    {
        // Looks under the current tag, so the object must still be filed there.
        if (_byTag.TryGetValue(go.tag, out var list)) list.Remove(go);
    }

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        // An unregistered object is in no list yet; Add files it under its tag at registration.
        if (!go._registered) return;
        if (oldTag != "Untagged" && _byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        // Appended last, so First now prefers objects already holding this tag.
        if (newTag != "Untagged") ListFor(newTag).Add(go);
    }

    private List<GameObject> ListFor(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>();
            _byTag[tag] = list;
        }
        return list;
    }

    /// <summary>The first object with the tag that is active in the hierarchy, or null.</summary>
    public GameObject? First(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
        {
            if (go._activeInHierarchy && !go._destroyed) return go;
        }
        return null;
    }

    public void All(string tag, List<GameObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var go in list)
        {
            if (go._activeInHierarchy && !go._destroyed) results.Add(go);
        }
    }

    public int CountActive(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        foreach (var go in list)
        {
            if (go._activeInHierarchy && !go._destroyed) n++;
        }
        return n;
    }
}
