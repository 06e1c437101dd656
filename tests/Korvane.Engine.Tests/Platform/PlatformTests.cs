// Game code may hand the platform any address or ask about the network; only web and store pages may open.
using System.Net;
using System.Net.NetworkInformation;
using GamePlatform = Korvane.Engine.Platform;

namespace Korvane.Engine.Tests.Platform;

/// <summary>
/// Checks which addresses the platform passes to an external opener, how opener failures are
/// reported, and how network reachability is worked out. xUnit creates a new instance per case, so
/// the log sink and the fake launcher start empty. OpenURL calls are judged by what reached the
/// launcher and what reached the log. Reachability is tested through the static Classify with
/// made-up interfaces, so the results do not depend on the machine.
/// </summary>
public sealed class PlatformTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly FakeProcessLauncher _launcher = new();
    private readonly GamePlatform _platform;

    public PlatformTests() => _platform = new GamePlatform(new Log(_sink), _launcher);

    [Theory]
    [InlineData("https://example.com/news?id=1&lang=en")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.COM/Path")]
    [InlineData("market://details?id=com.korvane.sniper")]
    [InlineData("itms-apps://itunes.apple.com/app/id123456789")]
    [InlineData("https://example.com/a b; rm -rf ~ $(reboot) `id` | cat > /tmp/x")]
    [InlineData("https://example.com/--help")]
    public void WebAndStoreAddressesGoToTheOpenerAsOneArgument(string url)
    {
        _platform.OpenURL(url);

        var (fileName, arguments) = Assert.Single(_launcher.Started);
        // The opener's name is checked only on Linux; the argument check below applies on each
        // system.
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", fileName);
        // The address must arrive unchanged as a single argument. The one with spaces, a semicolon
        // and $(reboot) stays one element, and the upper-case one keeps its case.
        Assert.Equal(new[] { url }, arguments);
        Assert.Empty(_sink.Entries);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:support@example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("relative/page.html")]
    [InlineData("example.com")]
    [InlineData("C:\\Windows\\notepad.exe")]
    [InlineData("\\\\server\\share\\run.exe")]
    [InlineData("--help")]
    [InlineData("-https://example.com")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com ")]
    [InlineData("https://example.com\n--new-window")]
    [InlineData("https://exa\tmple.com")]
    [InlineData("http://")]
    public void OtherAddressesAreRefusedWithALogLine(string url)
    {
        _platform.OpenURL(url);

        Assert.Empty(_launcher.Started);
        // Control characters are expected in escaped form, so an address containing a newline
        // still takes one log line. Other addresses appear as they are.
        string shown = url.Replace("\n", "\\u000a").Replace("\t", "\\u0009");
        Assert.True(_sink.Contains($"refused to open address \"{shown}\": scheme not allowed"),
            string.Join("\n", _sink.Entries.Select(e => e.Text)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyAddressDoesNothing(string? url)
    {
        // Null and empty are ignored silently, unlike the refused addresses, which leave a log
        // line.
        _platform.OpenURL(url);

        Assert.Empty(_launcher.Started);
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void OpenerFailuresAreLoggedNotThrown()
    {
        string opener = OperatingSystem.IsLinux() ? "xdg-open" : "";
        // The fake reports the exit code inside Start, so the warning is already logged when
        // OpenURL returns.
        _launcher.ExitCode = 4;
        _platform.OpenURL("market://details?id=com.korvane.sniper");
        Assert.Contains(_sink.AtLeast(LogLevel.Warning), e =>
            e.Text.StartsWith("could not open address \"market://details?id=com.korvane.sniper\": " + opener) &&
            e.Text.EndsWith("exited with code 4"));

        // The fake throws this before it looks at ExitCode, so the 4 set above plays no part in
        // the second half. A program that cannot start is logged as an error.
        _launcher.StartFailure = new System.ComponentModel.Win32Exception(2, "No such file or directory");
        _platform.OpenURL("https://example.com");
        Assert.Contains(_sink.AtLeast(LogLevel.Error), e =>
            e.Text.StartsWith("could not open address \"https://example.com\"") &&
            e.Text.EndsWith("did not start: No such file or directory"));
    }

    [Fact]
    public void SuccessfulOpenerLogsNothing()
    {
        // With a code set, the exit callback does run, so this shows that an exit code of zero is
        // treated as success and not just that nothing was reported.
        _launcher.ExitCode = 0;
        _platform.OpenURL("https://example.com");
        Assert.Single(_launcher.Started);
        Assert.Empty(_sink.Entries);
    }

    // Interfaces as "status/type/address,address" separated by '|'.
    [Theory]
    [InlineData("", NetworkReachability.NotReachable)]
    [InlineData("Up/Loopback/127.0.0.1,::1", NetworkReachability.NotReachable)]
    [InlineData("Up/Ethernet/192.168.1.20", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("Down/Ethernet/192.168.1.20", NetworkReachability.NotReachable)]
    [InlineData("Up/Ethernet/", NetworkReachability.NotReachable)]
    [InlineData("Up/Ethernet/fe80::1,169.254.3.4", NetworkReachability.NotReachable)]
    [InlineData("Up/Wireless80211/2001:db8::5", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("Up/Wwanpp/10.64.0.9", NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData("Up/Wwanpp/10.64.0.9|Up/Ethernet/192.168.1.20", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("Unknown/Tunnel/10.8.0.2", NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void ReachabilityComesFromWorkingInterfacesWithUsableAddresses(string interfaces, NetworkReachability expected)
    {
        var parsed = interfaces.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(text =>
        {
            string[] parts = text.Split('/');
            return (Enum.Parse<OperationalStatus>(parts[0]), Enum.Parse<NetworkInterfaceType>(parts[1]),
                (IReadOnlyList<IPAddress>)parts[2].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(IPAddress.Parse).ToArray());
        });

        // When a carrier and a local interface both work, the local one decides the result, even
        // though the carrier is listed first.
        Assert.Equal(expected, GamePlatform.Classify(parsed));
    }

    [Fact]
    public void ReachabilityOverrideWinsOverTheMachine()
    {
        // The real answer depends on the machine running the test, so it need only be a defined
        // value; the override can then be checked exactly.
        Assert.True(Enum.IsDefined(_platform.InternetReachability));
        _platform.ReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, _platform.InternetReachability);
    }
}
