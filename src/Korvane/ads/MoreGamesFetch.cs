// The fetch both remote more-games behaviours make: a random page 1 to 3 of the account, whose whole text becomes the second more-games link.
using System.Collections;
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

internal static class MoreGamesFetch
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    public const long MaxBytes = 4096;

    public static string PageAddress(string account_string, int page) =>
        account_string + page.ToString(CultureInfo.InvariantCulture) + ".html";

    /// <summary>Waits for the request; a success sets links.more_games_link1 to the body as it stands, an error calls <paramref name="failed"/>.</summary>
    public static IEnumerator Await(WebRequest request, Action? failed)
    {
        while (!request.isDone) yield return null;
        if (request.error is null) links.more_games_link1 = request.text ?? "";
        else failed?.Invoke();
    }
}
