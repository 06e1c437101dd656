// The address opener's launcher runs the program itself: its arguments are never read by a shell.
namespace Korvane.Engine.Tests.Platform;

public sealed class SystemProcessLauncherTests
{
    [Fact]
    public async Task ArgumentsReachTheProgramLiterallyAndTheExitCodeComesBack()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new Storage.TempDirectory();
        // A shell would split this at the semicolon, expand $(...) and the backticks, and redirect.
        string name = folder.File("page; touch pwned $(id) `id` > out &");
        var exited = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);

        new SystemProcessLauncher().Start("touch", new[] { name }, exited.SetResult);

        Assert.Equal(0, await exited.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { System.IO.Path.GetFileName(name) }, Directory.GetFiles(folder.Path).Select(System.IO.Path.GetFileName));

        var failed = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        new SystemProcessLauncher().Start("false", Array.Empty<string>(), failed.SetResult);
        Assert.Equal(1, await failed.Task.WaitAsync(TimeSpan.FromSeconds(10)));

        Assert.ThrowsAny<Exception>(() => new SystemProcessLauncher().Start("korvane-no-such-program", Array.Empty<string>(), _ => { }));
    }
}
