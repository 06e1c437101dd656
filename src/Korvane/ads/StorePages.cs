// The store page of a game from its id: the Android store's details page, the App Store's "itms-apps" page.
namespace Korvane;

public static class StorePages
{
    /// <summary>"" when the store id or the store's address is not set: nothing to open.</summary>
    public static string Android(string page, string? pkg_id) =>
        string.IsNullOrEmpty(pkg_id) || page.Length == 0 ? "" : page + Uri.EscapeDataString(pkg_id);

    public static string Ios(string page, string? app_id) =>
        string.IsNullOrEmpty(app_id) || page.Length == 0 ? "" : page + Uri.EscapeDataString(app_id);
}
