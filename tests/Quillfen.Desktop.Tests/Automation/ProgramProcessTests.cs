using System.Diagnostics;
using System.Text.Json;

namespace Quillfen.Desktop.Tests.Automation;

/// <summary>Runs the built program as its own process, as tools do.</summary>
public sealed class ProgramProcessTests : AutomationWorld
{
    private (int ExitCode, string Error) RunQuillfen(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillfen.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error.Result);
    }

    [Fact]
    public void ABadOptionExitsWith2AndNamesIt()
    {
        var (code, error) = RunQuillfen("--headless", "--frames", "ten", "--data-dir", "data");

        Assert.Equal(2, code);
        Assert.Contains("--frames: 'ten' is not a whole number", error);
        Assert.False(Directory.Exists(PathIn("data")));
    }

    [Fact]
    public void ABadScriptLineExitsWith2AndNamesFileAndLine()
    {
        WriteScript("# warm up\n60 down 0.5 0.5\n90 wiggle\n", "bad.txt");

        var (code, error) = RunQuillfen("--headless", "--script", "bad.txt", "--data-dir", "data");

        Assert.Equal(2, code);
        Assert.Contains(PathIn("bad.txt") + ":3: unknown command 'wiggle'", error);
        Assert.False(Directory.Exists(PathIn("data")));
    }

    [Fact]
    public void AHeadlessRunWritesItsStateAndLog()
    {
        WriteScript("2 key Escape\n3 state mid.json\n", "run.txt");

        var (code, error) = RunQuillfen("--headless", "--frames", "5", "--script", "run.txt", "--data-dir", "data", "--state", "s.json");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        using var end = JsonDocument.Parse(File.ReadAllText(PathIn("s.json")));
        using var mid = JsonDocument.Parse(File.ReadAllText(PathIn("mid.json")));
        Assert.Equal(5, end.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(3, mid.RootElement.GetProperty("frame").GetInt32());
        Assert.Contains("Quit; frames run: 5, errors logged: 0.", File.ReadAllText(PathIn("data/quillfen.log")));
    }
}
