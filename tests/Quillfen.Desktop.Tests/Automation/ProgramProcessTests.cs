/*
 * Starts Quillfen.dll in a child process and judges it from outside: by exit code, error output
 * and the files it leaves. The RunQuillfen helpers all end in RunQuillfenAs, which sets the
 * environment and the working folder, so relative paths in the arguments land in the test's own
 * folder. Tests that need a saved game first make one with a short run or write the files by hand,
 * then damage, lock or crowd out the files, and run again. State files written as JSON show what
 * the game held in memory.
 */
using System.Diagnostics;
using System.Text.Json;
using Quillfen.Tests;

namespace Quillfen.Desktop.Tests.Automation;

/// <summary>Runs the built program as its own process, as tools do.</summary>
public sealed class ProgramProcessTests : AutomationWorld
{
    private (int ExitCode, string Error) RunQuillfen(params string[] args) => RunQuillfenFrom(AppContext.BaseDirectory, args);

    private (int ExitCode, string Error) RunQuillfenFrom(string installFolder, params string[] args) => RunQuillfenAs(false, installFolder, args);

    /// <summary>The user tests run as when they drop root, so file permissions apply to the game as to a player.</summary>
    private const string Nobody = "65534";

    /// <summary>
    /// Dropping root only makes sense when the tests run as root; for other users the request is
    /// ignored and the program starts directly.
    /// </summary>
    private static bool IsRoot => Environment.UserName == "root";

    private (int ExitCode, string Error) RunQuillfenAs(bool dropRoot, string installFolder, params string[] args)
    {
        // The dotnet command line sets this variable for its children, so the same host is used
        // again. Otherwise dotnet is looked up on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet)) dotnet = "dotnet";
        var asNobody = dropRoot && IsRoot;
        var start = new ProcessStartInfo(asNobody ? "setpriv" : dotnet)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = Folder,
        };
        // No display: a run that got as far as opening its window would fail differently.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        // A value set in the tester's shell would otherwise be inherited and change what the child
        // reads.
        start.Environment.Remove("QUILLFEN_CIPHER_KEY");
        if (asNobody)
        {
            // The options of setpriv come first, then the dotnet host as the command it runs; the
            // program and its arguments follow below.
            foreach (var a in new[] { "--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", dotnet }) start.ArgumentList.Add(a);
            // The inherited HOME is root's and may be closed to the new user, while the temporary
            // folder is open to it.
            start.Environment["HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(Path.Combine(installFolder, "Quillfen.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Error output is read in the background while standard output is drained. Reading one to
        // its end before the other could hang both processes once the unread pipe is full.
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
        // Even the data folder is missing, so the options were refused before anything was
        // written.
        Assert.False(Directory.Exists(PathIn("data")));
    }

    [Fact]
    public void ABadScriptLineExitsWith2AndNamesFileAndLine()
    {
        // The bad command is on the third line, and the comment line counts, so the message has to
        // say 3.
        WriteScript("# warm up\n60 down 0.5 0.5\n90 wiggle\n", "bad.txt");

        var (code, error) = RunQuillfen("--headless", "--script", "bad.txt", "--data-dir", "data");

        Assert.Equal(2, code);
        // The script was given by a relative name, but the message shows its full path.
        Assert.Contains(PathIn("bad.txt") + ":3: unknown command 'wiggle'", error);
        Assert.False(Directory.Exists(PathIn("data")));
    }

    [Fact]
    public void AHeadlessRunWritesItsStateAndLog()
    {
        WriteScript("2 key Escape\n3 state mid.json\n", "run.txt");

        var (code, error) = RunQuillfen("--headless", "--frames", "5", "--script", "run.txt", "--data-dir", "data", "--state", "s.json");

        Assert.Equal(0, code);
        // A run without trouble prints nothing at all to stderr.
        Assert.Equal("", error);
        using var end = JsonDocument.Parse(File.ReadAllText(PathIn("s.json")));
        using var mid = JsonDocument.Parse(File.ReadAllText(PathIn("mid.json")));
        Assert.Equal(5, end.RootElement.GetProperty("frame").GetInt32());
        // The script's state command writes at its own frame, so this snapshot shows 3 while the
        // final one shows 5.
        Assert.Equal(3, mid.RootElement.GetProperty("frame").GetInt32());
        Assert.Contains("Quit; frames run: 5, errors logged: 0.", File.ReadAllText(PathIn("data/quillfen.log")));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("garbled")]
    [InlineData("missing")]
    public void ADamagedSheetEndsTheProgramWith3BeforeTheWindowOpensAndNamesTheFile(string damage)
    {
        // The program's own files and packed sheets, as an install would have them.
        var install = PathIn("install");
        // The damage is done to a copy, because the build output is shared with the other tests.
        Directory.CreateDirectory(Path.Combine(install, "Data"));
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
            File.Copy(file, Path.Combine(install, Path.GetFileName(file)));
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Data")))
            File.Copy(file, Path.Combine(install, "Data", Path.GetFileName(file)));
        var sheet = Path.Combine(install, "Data", "AvatarData");
        if (damage == "missing") File.Delete(sheet);
        else File.WriteAllText(sheet, damage == "empty" ? "" : "QmFkIGRhdGEgaGVyZQ==");

        // There is no --headless here, so the run would go on to open a window. Exit code 3 shows
        // that the sheets are checked before that.
        var (code, error) = RunQuillfenFrom(install, "--data-dir", "data", "--frames", "5");

        Assert.Equal(3, code);
        // Exactly one line is allowed, so a stack trace after the message would fail the test.
        var line = Assert.Single(error.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        Assert.StartsWith("Quillfen: the installation is damaged: " + sheet + " ", line);
        Assert.EndsWith("Please reinstall the game.", line);
        Assert.False(Directory.Exists(PathIn("data")));
    }

    [TmpfsFact]
    public void OnAFullDiskTheGamePlaysOn10000FramesKeepsBothCopiesAndSaysSoOnce()
    {
        using var disk = new Tmpfs("256k");
        var data = Path.Combine(disk.Path, "data");
        // This run has room and writes both copies with stage 2, the state that must survive
        // everything below.
        Assert.Equal(0, RunQuillfen("--headless", "--frames", "5", "--data-dir", data, "--set", "stage=2").ExitCode);
        var main = Path.Combine(data, "Main_Data.pelto");
        var backup = Path.Combine(data, "StoredSettings.json");
        var (mainBytes, backupBytes) = (File.ReadAllBytes(main), File.ReadAllBytes(backup));
        // Deleting the old log now means the next run's truncation of it frees no room.
        File.Delete(Path.Combine(data, "quillfen.log"));
        disk.Fill();

        // Start a run every 40 frames; she never hides, so each run ends found, and each find saves the record.
        // Between starts, press where the alert's OK button is, so the alert does not hold up the play.
        var script = new System.Text.StringBuilder();
        // For f = 10 the script presses start at 10, lets go at 11, presses OK at 30 and lets go
        // at 31, and the next round begins at 50. That makes 250 rounds, the last starting at 9970
        // and ending at 9991, inside the 10,000 frames.
        for (var f = 10; f < 10_000; f += 40)
            script.Append($"{f} down 0.5 0.805\n{f + 1} up\n{f + 20} down 0.5 0.578\n{f + 21} up\n");
        WriteScript(script.ToString(), "play.txt");

        // The state file goes to the test folder and not to the full disk, so it can still be
        // written.
        var (code, error) = RunQuillfen("--headless", "--frames", "10000", "--data-dir", data, "--script", "play.txt", "--state", "full.json");

        Assert.Equal(0, code);
        using (var state = JsonDocument.Parse(File.ReadAllText(PathIn("full.json"))))
        {
            var root = state.RootElement;
            Assert.Equal(10_000, root.GetProperty("frame").GetInt32());
            // Many saves fail, but the player is told only once.
            Assert.Equal(["Not enough storage space"], root.GetProperty("alerts").EnumerateArray().Select(a => a.GetString()));
            // Two copies per failed save, and several saves were tried.
            Assert.True(root.GetProperty("errors").GetInt32() >= 6, error);
            Assert.True(root.GetProperty("logLinesDropped").GetInt32() > 0);
        }
        Assert.Equal(mainBytes, File.ReadAllBytes(main));
        Assert.Equal(backupBytes, File.ReadAllBytes(backup));
        // A failed save must also clear away its temporary file.
        Assert.Empty(Directory.GetFiles(data, ".*.tmp"));

        // With room again both copies read back as they were.
        File.Delete(Path.Combine(disk.Path, "filler"));
        Assert.Equal(0, RunQuillfen("--headless", "--frames", "2", "--data-dir", data, "--state", "after.json").ExitCode);
        using var after = JsonDocument.Parse(File.ReadAllText(PathIn("after.json")));
        Assert.Equal(2, after.RootElement.GetProperty("record").GetProperty("stage").GetInt32());
        Assert.Equal(0, after.RootElement.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void SaveFilesThatCannotBeOpenedAreNeverOverwrittenAndThePlayerIsAsked()
    {
        if (!OperatingSystem.IsLinux()) return; // file modes are how a save becomes unopenable here
        var data = PathIn("data");
        var output = PathIn("out");
        Directory.CreateDirectory(output);
        // Stage 7 differs from the 1 of a fresh record, so the checks below can tell a loaded
        // record from a new one.
        Assert.Equal(0, RunQuillfen("--headless", "--frames", "3", "--data-dir", data, "--set", "stage=7").ExitCode);
        var files = new[] { Path.Combine(data, "Main_Data.pelto"), Path.Combine(data, "StoredSettings.json") };
        var saved = files.Select(File.ReadAllBytes).ToArray();
        void Lock(bool locked)
        {
            if (!OperatingSystem.IsLinux()) return;
            foreach (var file in files) File.SetUnixFileMode(file, locked ? UnixFileMode.None : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        // Root reads any file; the game runs as a plain user here, as a player's would.
        if (IsRoot) Assert.Equal(0, Programs.Run("chown", "-R", Nobody + ":" + Nobody, data, output).ExitCode);
        // Only the files lose their permissions, while the folder stays writable. A save that
        // replaced a file by renaming would still succeed, so it is the game's own restraint that
        // is tested.
        Lock(true);

        // --set saves the record at once: exactly the write that must not happen.
        var (code, error) = RunQuillfenAs(true, AppContext.BaseDirectory, "--headless", "--frames", "60", "--data-dir", data,
            "--set", "coin=5", "--state", Path.Combine(output, "held.json"));

        Assert.Equal(0, code);
        using (var held = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, "held.json"))))
        {
            var root = held.RootElement;
            Assert.Contains("SaveUnreadableDialog", root.GetProperty("dialogs").EnumerateArray().Select(d => d.GetString()));
            Assert.True(root.GetProperty("save").GetProperty("held").GetBoolean());
            // The unreadable settings file and the unreadable record are each logged as an error.
            Assert.Equal(2, root.GetProperty("errors").GetInt32());
            // The game goes on with a fresh record at stage 1, which is what would be lost over
            // the real progress if it were saved.
            Assert.Equal(1, root.GetProperty("record").GetProperty("stage").GetInt32());
        }
        Assert.Contains("No copy of the game record can be read", error);
        // The permissions must come back before the bytes are compared, since a test not running
        // as root could not read the files either.
        Lock(false);
        Assert.Equal(saved, files.Select(File.ReadAllBytes).ToArray());

        // With the permission back the progress is all there.
        Assert.Equal(0, RunQuillfen("--headless", "--frames", "3", "--data-dir", data, "--state", "back.json").ExitCode);
        using var back = JsonDocument.Parse(File.ReadAllText(PathIn("back.json")));
        Assert.Equal(7, back.RootElement.GetProperty("record").GetProperty("stage").GetInt32());
        Assert.False(back.RootElement.GetProperty("save").GetProperty("held").GetBoolean());
    }

    [Theory]
    [InlineData("SaveUnreadableStartOverButton")]
    [InlineData("SaveUnreadableQuitButton")]
    public void TheQuestionsButtonsStartOverWithTheFilesKeptAsideOrQuitTouchingNothing(string button)
    {
        // Both copies as another install's key leaves them: whole files whose record does not decrypt with ours.
        Game.Data.TextCipher.UseKey("Another install!");
        // The key has to be in use before the record is turned into text. It is set in this
        // process only, and the child does not get it.
        var record = Game.Data.Record.GameDataManager.CreateData();
        record.stage = 7;
        var text = Game.Data.Record.GameDataManager.GameDataToString(record);
        var data = PathIn("data");
        Directory.CreateDirectory(data);
        var main = Path.Combine(data, "Main_Data.pelto");
        var backup = Path.Combine(data, "StoredSettings.json");
        // The main copy nests JSON in JSON: this document becomes a string inside the entry tagged
        // GameData. The backup holds the same record text directly under a single key.
        var inner = JsonSerializer.Serialize(new { target = new[] { text } });
        File.WriteAllText(main, JsonSerializer.Serialize(new { target = new[] { new { tag = "GameData", data = inner } } }));
        File.WriteAllText(backup, JsonSerializer.Serialize(new Dictionary<string, string> { ["Main_Data?tag=GameData"] = text }));
        var unreadable = new[] { File.ReadAllBytes(main), File.ReadAllBytes(backup) };
        // Escape is pressed ten frames before the click, so the dialog's button still has to work
        // after that key.
        WriteScript($"20 key Escape\n30 click {button}\n60 state mid.json\n", "answer.txt");

        var (code, _) = RunQuillfen("--headless", "--frames", "90", "--data-dir", data, "--script", "answer.txt", "--state", "end.json");

        Assert.Equal(0, code);
        using var end = JsonDocument.Parse(File.ReadAllText(PathIn("end.json")));
        // Ordinal order puts names starting with Main_Data before StoredSettings, the same order
        // as in the unreadable array compared below.
        var kept = Directory.GetFiles(data, "*" + ".unreadable-" + "*").Order(StringComparer.Ordinal).ToArray();
        if (button.Contains("Quit"))
        {
            // Ending before frame 90 shows that the click ended the run. The quit may come before
            // frame 60, so mid.json is read only in the other case.
            Assert.True(end.RootElement.GetProperty("frame").GetInt32() < 90, "the quit button ends the game");
            Assert.Empty(kept);
            Assert.Equal(unreadable, new[] { File.ReadAllBytes(main), File.ReadAllBytes(backup) });
            return;
        }
        using var mid = JsonDocument.Parse(File.ReadAllText(PathIn("mid.json")));
        Assert.Empty(mid.RootElement.GetProperty("dialogs").EnumerateArray());
        Assert.False(mid.RootElement.GetProperty("save").GetProperty("held").GetBoolean());
        Assert.Equal(2, kept.Length);
        // The files set aside hold the old bytes unchanged, so the unreadable progress is not
        // lost.
        Assert.Equal(unreadable, kept.Select(File.ReadAllBytes).ToArray());
        // A second run shows that starting over lasts: the new record at stage 1 is read from disk
        // and the question does not come back.
        Assert.Equal(0, RunQuillfen("--headless", "--frames", "3", "--data-dir", data, "--state", "again.json").ExitCode);
        using var again = JsonDocument.Parse(File.ReadAllText(PathIn("again.json")));
        Assert.False(again.RootElement.GetProperty("save").GetProperty("held").GetBoolean());
        Assert.Equal(1, again.RootElement.GetProperty("record").GetProperty("stage").GetInt32());
    }
}
