// What the game asks of the machine it runs on: open a web page, copy text, quit, which platform, is there a network, fetch a URL.
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;

namespace Korvane.Engine;

public sealed class Platform
{
    // Web pages and the phone stores; nothing that could name a local file or run code.
    private static readonly string[] OpenableSchemes = { "http", "https", "market", "itms-apps" };
    private const long ReachabilityRefreshMs = 1000;

    private readonly Log _log;
    private readonly IProcessLauncher _launcher;
    private IClipboard _clipboard = new InMemoryClipboard();
    private volatile bool _quitRequested;
    private NetworkReachability _probedReachability;
    private long _probedAtMs;
    private bool _probed;

    public Platform(Log log) : this(log, new SystemProcessLauncher())
    {
    }

    public Platform(Log log, IProcessLauncher launcher)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(launcher);
        _log = log;
        _launcher = launcher;
    }

    public PlatformKind Kind { get; } = DetectKind();

    /// <summary>Set by the host from --dev: development builds show debug overlays and extra logging.</summary>
    public bool IsDevelopmentBuild { get; set; }

    /// <summary>True once the game asked to quit; the host loop ends the session when it sees it.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>When set, <see cref="InternetReachability"/> reports this instead of looking at the machine.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>
    /// Whether the internet could be reached: through a local network when any working non-loopback interface
    /// has a usable address, through carrier data when only mobile-broadband ones do. Looked up at most once a
    /// second, so game code may ask every frame.
    /// </summary>
    public NetworkReachability InternetReachability => ReachabilityOverride ?? ProbeReachability();

    /// <summary>Where copied text goes; the window backend puts the system clipboard here.</summary>
    public IClipboard Clipboard
    {
        get => _clipboard;
        set => _clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void Quit() => _quitRequested = true;

    /// <summary>Puts <paramref name="text"/> on the clipboard. False, with a log line, when that failed; never throws.</summary>
    public bool CopyToClipboard(string? text)
    {
        try
        {
            _clipboard.SetText(text ?? "");
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"could not copy to the clipboard: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Opens a web page or store page in the system's handler. Only http, https, market and itms-apps addresses
    /// are opened; anything else is refused with a log line. Never throws: failures are logged.
    /// </summary>
    public void OpenURL(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (!IsOpenableAddress(url))
        {
            _log.Warning($"refused to open address \"{Printable(url)}\": scheme not allowed");
            return;
        }

        string? opener = OpenerProgram();
        if (opener is null)
        {
            _log.Error($"could not open address \"{url}\": no address opener on this system");
            return;
        }
        try
        {
            _launcher.Start(opener, new[] { url }, code =>
            {
                if (code != 0) _log.Warning($"could not open address \"{url}\": {opener} exited with code {code}");
            });
        }
        catch (Exception e)
        {
            _log.Error($"could not open address \"{url}\": {opener} did not start: {e.Message}");
        }
    }

    /// <summary>
    /// Starts downloading <paramref name="url"/> (http or https) in the background; poll the result's
    /// <see cref="WebRequest.isDone"/> each frame.
    /// </summary>
    public WebRequest Get(string url, TimeSpan timeout, long maxBytes) => WebRequest.Start(url, timeout, maxBytes);

    internal static bool IsOpenableAddress(string url)
    {
        // The opener gets the text exactly as given, so refuse what Uri would quietly trim or drop
        // (surrounding blanks, control characters) and what a program could take for an option.
        if (url[0] == '-' || char.IsWhiteSpace(url[0]) || char.IsWhiteSpace(url[^1])) return false;
        foreach (char c in url)
        {
            if (char.IsControl(c)) return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return false;
        string scheme = uri.Scheme;
        return Array.Exists(OpenableSchemes, s => s.Equals(scheme, StringComparison.OrdinalIgnoreCase))
            && url.StartsWith(scheme + ":", StringComparison.OrdinalIgnoreCase);
    }

    internal static NetworkReachability Classify(
        IEnumerable<(OperationalStatus Status, NetworkInterfaceType Type, IReadOnlyList<IPAddress> Addresses)> interfaces)
    {
        bool carrier = false;
        foreach (var (status, type, addresses) in interfaces)
        {
            // Linux reports tunnels (VPNs) that carry traffic as "unknown", so only "down"-like states are skipped.
            if (status is not (OperationalStatus.Up or OperationalStatus.Unknown)) continue;
            if (type is NetworkInterfaceType.Loopback || !addresses.Any(IsUsableAddress)) continue;
            if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2) carrier = true;
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    private static bool IsUsableAddress(IPAddress address)
    {
        if (IPAddress.IsLoopback(address) || address.IsIPv6LinkLocal) return false;
        if (address.AddressFamily != AddressFamily.InterNetwork) return true;
        byte[] bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254) && !(bytes[0] == 0); // self-assigned, or none
    }

    private NetworkReachability ProbeReachability()
    {
        long now = Environment.TickCount64;
        if (_probed && now - _probedAtMs < ReachabilityRefreshMs) return _probedReachability;
        NetworkReachability found;
        try
        {
            found = Classify(NetworkInterface.GetAllNetworkInterfaces().Select(i =>
                (i.OperationalStatus, i.NetworkInterfaceType,
                 (IReadOnlyList<IPAddress>)i.GetIPProperties().UnicastAddresses.Select(a => a.Address).ToArray())));
        }
        catch (NetworkInformationException)
        {
            found = NetworkReachability.NotReachable;
        }
        _probedReachability = found;
        _probedAtMs = now;
        _probed = true;
        return found;
    }

    private static PlatformKind DetectKind()
    {
        if (OperatingSystem.IsAndroid()) return PlatformKind.Android;
        if (OperatingSystem.IsIOS()) return PlatformKind.IPhonePlayer;
        if (OperatingSystem.IsWindows()) return PlatformKind.WindowsPlayer;
        if (OperatingSystem.IsMacOS()) return PlatformKind.OSXPlayer;
        return PlatformKind.LinuxPlayer;
    }

    private static string? OpenerProgram()
    {
        if (OperatingSystem.IsWindows()) return "explorer";
        if (OperatingSystem.IsMacOS()) return "open";
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return "xdg-open";
        return null;
    }

    /// <summary>The address as one log line: control characters are written as \uXXXX.</summary>
    private static string Printable(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var builder = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (char.IsControl(c)) builder.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else builder.Append(c);
        }
        return builder.ToString();
    }
}
