// A loaded scene as game code sees it: its name and build index.
namespace Korvane.Engine;

public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid() => buildIndex >= 0;
}
