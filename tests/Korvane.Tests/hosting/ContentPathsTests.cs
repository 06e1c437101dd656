// Finding the content folder: beside the executable first, else the nearest one up from the working folder.
namespace Korvane.Tests;

/// <summary>
/// Checks the search order of ContentPaths.Find on a throwaway folder tree, which is deleted even
/// when an assertion fails.
/// </summary>
public sealed class ContentPathsTests
{
    [Fact]
    public void Content_beside_the_executable_wins_else_the_nearest_one_up_the_tree()
    {
        string root = Path.Combine(Path.GetTempPath(), "korvane-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            string exe = Directory.CreateDirectory(Path.Combine(root, "bin")).FullName;
            string deep = Directory.CreateDirectory(Path.Combine(root, "repo", "tests", "x")).FullName;
            string repoContent = Directory.CreateDirectory(Path.Combine(root, "repo", "content")).FullName;

            // Nothing lies beside the executable yet, so the search climbs from repo/tests/x to
            // repo/content. That folder still exists for the second call, which must prefer the
            // new one.
            Assert.Equal(repoContent, ContentPaths.Find(exe, deep));
            string beside = Directory.CreateDirectory(Path.Combine(exe, "content")).FullName;
            Assert.Equal(beside, ContentPaths.Find(exe, deep));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
