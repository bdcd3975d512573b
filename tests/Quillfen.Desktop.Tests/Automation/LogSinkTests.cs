/*
 * Checks that trouble in writing the log never stops the game and that lost lines are counted. One
 * test runs the whole program with its log on a device that refuses writes. The others connect a
 * LogSink, or a sink that throws, to the static Log and read back its counters, its recent lines
 * and the bytes that reached the file. FlakyStream plays a disk that fills up and gets room again
 * between two log calls.
 */
using System.Text.Json;
using Quillfen.Desktop.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Automation;

public sealed class LogSinkTests : AutomationWorld
{
    [Fact]
    public void ALogFileOnAFullDiskDropsAndCountsItsLinesAndTheRunGoesOn()
    {
        // /dev/full takes the open and fails every write with "No space left on device", as a full disk does.
        if (!File.Exists("/dev/full")) return;
        var data = PathIn("data");
        Directory.CreateDirectory(data);
        // The link has to be there before the run, so that the program opens the device under its
        // usual log name. The state file lies outside this folder and can still be written.
        File.CreateSymbolicLink(Path.Combine(data, LogSink.FileName), "/dev/full");

        var code = RunProgram(SampleGame.Wiring(), "--headless", "--data-dir", data, "--frames", "30", "--state", PathIn("s.json"));

        Assert.Equal(0, code);
        using var snapshot = JsonDocument.Parse(File.ReadAllText(PathIn("s.json")));
        Assert.True(snapshot.RootElement.GetProperty("logLinesDropped").GetInt32() >= 1);
        // Dropped lines have their own counter and must not show up as errors of the game.
        Assert.Equal(0, snapshot.RootElement.GetProperty("errors").GetInt32());
        Assert.Single(ErrorOutput.ToString().ReplaceLineEndings("\n").Split('\n'), line => line.Contains("log file cannot be written"));
    }

    [Fact]
    public void WhenTheFileTakesLinesAgainItSaysHowManyItMissed()
    {
        var file = new FlakyStream();
        var sink = new LogSink(ErrorOutput);
        sink.AttachFile(file);
        Log.SetSink(sink.Write);

        Log.Info("before");
        file.Full = true;
        Log.Warning("lost one");
        Log.Error("lost two");
        file.Full = false;
        Log.Info("after");

        // The total keeps its value after the file has recovered and the gap has been noted.
        Assert.Equal(2, Log.DroppedLines);
        Assert.Equal(1, Log.ErrorCount);
        // The note about the gap comes before the first line that gets through. The bytes are read
        // without a flush or dispose, so each line must have reached the stream when its log call
        // returns.
        Assert.Equal(
            "[0] before\n[0] (2 log lines were dropped: the log file could not be written)\n[0] after\n",
            System.Text.Encoding.UTF8.GetString(file.ToArray()));
        // Warnings and errors still reach stderr, and the failing file is reported there once.
        var errors = ErrorOutput.ToString().ReplaceLineEndings("\n");
        Assert.Contains("Warning: lost one\n", errors);
        Assert.Contains("Error: lost two\n", errors);
        Assert.Single(errors.Split('\n'), line => line.Contains("log file cannot be written"));
    }

    [Fact]
    public void AClosedStderrLosesNothingOfTheFile()
    {
        var file = new FlakyStream();
        var stderr = new StringWriter();
        // A disposed StringWriter throws on every write, as a closed stderr might.
        stderr.Dispose();
        var sink = new LogSink(stderr);
        sink.AttachFile(file);
        Log.SetSink(sink.Write);

        Log.Error("still written");

        Assert.Equal(0, Log.DroppedLines);
        Assert.Equal("[0] Error: still written\n", System.Text.Encoding.UTF8.GetString(file.ToArray()));
    }

    [Fact]
    public void AnyFailureInsideTheSinkIsCountedNotThrown()
    {
        Log.SetSink((_, _) => throw new InvalidOperationException("sink broke"));

        Log.Error("one");
        Log.Info("two");

        Assert.Equal(2, Log.DroppedLines);
        Assert.Equal(1, Log.ErrorCount);
        // Recent still holds both lines, so keeping them does not depend on the sink succeeding.
        Assert.Equal(["Error: one", "two"], Log.Recent);
    }

    /// <summary>A file that fails every write while <see cref="Full"/>, as a disk does once it has no space.</summary>
    private sealed class FlakyStream : MemoryStream
    {
        public bool Full { get; set; }

        /// <summary>
        /// Callers may use either Write overload, so both check Full. Throwing before the base call
        /// leaves no partial line in the stream.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }
}
