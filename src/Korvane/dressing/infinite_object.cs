// Keeps the first object carrying it alive across scene loads; any later one removes itself.
using Korvane.Engine;

namespace Korvane;

public class infinite_object : Behaviour
{
    public static bool objCreated;

    protected override void Awake()
    {
        if (objCreated)
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        objCreated = true;
    }
}
