using System.Diagnostics;
using System.Text.Json;

namespace Quillfen.Window.Tests;

/// <summary>A table of cases that opens a real window; skipped, as a <see cref="WindowFactAttribute"/>, where it cannot.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = new WindowFactAttribute().Skip;
}

/// <summary>
/// The built game in a real window, its start run beside the opening window: the title comes up and plays, and a fault
/// of the start (a data folder that cannot be made) ends the run as it always did. Each run is a process of its own.
/// </summary>
public sealed class WindowStartTests : HeadlessWorld
{
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWindowedGameStartsBesideItsOpeningWindow(bool dataFolderUnusable)
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllText(Path.Combine(DataPath, "a-file"), "");
        var data = Path.Combine(DataPath, dataFolderUnusable ? "a-file" : "", "data");
        var state = Path.Combine(DataPath, "state.json");
        using var display = new PrivateDisplay();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(DataPath, "cache");
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Quillfen.dll"), "--data-dir", data, "--window", "360x640", "--frames", "20", "--state", state })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the game did not quit");

        if (dataFolderUnusable)
        {
            Assert.Equal(1, process.ExitCode);
            Assert.Contains($"the data folder {data} cannot be used", error.Result);
            Assert.DoesNotContain("crash", error.Result);
            return;
        }
        Assert.True(process.ExitCode == 0, error.Result);
        using var snapshot = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(20, snapshot.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(0, snapshot.RootElement.GetProperty("errors").GetInt32());
        Assert.Contains("Main", snapshot.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
    }
}
