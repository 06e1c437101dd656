// A write the store acknowledged survives the game process being killed right after it.
using System.Diagnostics;
using System.Reflection;

namespace Korvane.Engine.Tests.Storage;

/// <summary>
/// Starts a separate writer program on a store file, kills it in mid-run and checks that the file
/// holds what the writer had reported. The writer prints a number on its own line for each write it
/// acknowledges, and the test kills it after reading 200 of them. It then opens the file itself and
/// recomputes the value expected under each key. The writer and this test must therefore agree on
/// the line format, the key names and the formula.
/// </summary>
public sealed class PreferenceStoreKillTests
{
    /// <summary>
    /// The path is stamped into the test assembly as metadata. Single throws if the entry is
    /// missing or there twice.
    /// </summary>
    private static string WriterPath() =>
        typeof(PreferenceStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterPath").Value!;

    /// <summary>
    /// Prefers the host named by the environment if that file exists, then this process if it is
    /// itself dotnet, and otherwise leaves "dotnet" to be found on the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    [Fact]
    public async Task EveryAcknowledgedWriteSurvivesSigkill()
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.db");
        string writer = WriterPath();
        Assert.True(File.Exists(writer), $"store writer not built at {writer}");

        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(path);

        var acknowledged = new List<int>();
        var stderr = new System.Text.StringBuilder();
        using (var child = Process.Start(info)!)
        {
            // Stderr is drained in the background, since a full pipe would block the writer. The
            // handler runs on another thread, hence the lock.
            child.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
            child.BeginErrorReadLine();
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            try
            {
                while (acknowledged.Count < 200)
                {
                    string? line = await child.StandardOutput.ReadLineAsync(deadline.Token);
                    // A null line means the writer closed its output early; the count check below
                    // then fails and shows its stderr.
                    if (line is null) break;
                    acknowledged.Add(int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
            finally
            {
                // Also runs when reading times out, so no writer is left behind.
                child.Kill();
                await child.WaitForExitAsync();
            }
            string errors;
            lock (stderr) errors = stderr.ToString();
            Assert.True(acknowledged.Count == 200, $"writer stopped after {acknowledged.Count} writes: {errors}");
            // A non-zero code shows that the writer was killed and did not finish by itself.
            Assert.NotEqual(0, child.ExitCode);
        }

        var sink = new MemoryLogSink();
        using var store = PreferenceStore.Open(path, new Log(sink));
        // For i = 3 the value must be 100. The default of -1 exposes a missing key.
        foreach (int i in acknowledged) Assert.Equal(i * 31 + 7, store.GetInt($"key{i}", -1));
        // The writer may have got further than the last line read here before it died, so "last"
        // can be higher.
        Assert.True(store.GetInt("last", -1) >= acknowledged[^1]);
        Assert.Empty(dir.AsideFiles());
        Assert.Empty(sink.AtLeast(LogLevel.Warning));
    }
}
