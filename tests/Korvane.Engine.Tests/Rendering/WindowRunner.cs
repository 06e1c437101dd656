// Runs the demo program in a real window (under Xvfb when there is no display) and collects its screenshot.
using System.Diagnostics;
using System.Reflection;

namespace Korvane.Engine.Tests.Rendering;

internal static class WindowRunner
{
    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? XvfbRun => new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    public static string DemoPath => typeof(WindowRunner).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DemoPath").Value!;

    /// <summary>Runs the demo for the frames, writing the last one to the path; returns its output.</summary>
    public static string RunDemo(string screenshot, int frames, int width = 1280, int height = 800)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var demoArgs = new List<string> { DemoPath, "--screenshot", screenshot, "--frames", frames.ToString(), "--width", width.ToString(), "--height", height.ToString() };
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Xvfb is preferred even with a display, so the picture never depends on the desktop around it.
        if (XvfbRun is { } xvfb)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = dotnet;
        foreach (var a in demoArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the demo window did not finish in two minutes");
        }
        string output = stdout.Result + stderr.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"the demo exited with {p.ExitCode}:\n{output}");
        return output;
    }
}
