using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Cats;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Desktop.Tests.Wiring;

/// <summary>
/// A run of a busy stage in the shipped game, played by the stage bot as the frame benchmark plays it: the cat rises,
/// opens its light, searches, sweeps and sinks again and again, she hides, dashes and takes coins. The one thing a
/// frame may make is an audio source, the first time in the session that more effects sound at once than ever before:
/// the sound manager keeps them for the rest of the session.
/// </summary>
public class PlayedFrameAllocationTests : AutomationWorld
{
    private const int Warm = 240;
    private const int Measured = 1200;

    [Fact]
    public void ARunOfABusyStageAllocatesNothingOnceTheProcessHasPlayedItBefore()
    {
        // The first run makes what a process makes once: compiled code, painted pictures, synthesised sounds.
        Play("first", out _, out _, out _);
        Restart();

        var allocated = Play("second", out var searches, out var sourcesAdded, out var state);

        Assert.Equal(0, allocated);
        Assert.True(searches >= 2, $"{searches} searches in the frames measured");
        Assert.True(sourcesAdded <= 4, $"{sourcesAdded} audio sources added");
        Assert.Equal(GameState.Running, state);
    }

    /// <summary>Bytes allocated by the measured frames, leaving out those in which the sound manager added a source.</summary>
    private long Play(string name, out int searches, out int sourcesAdded, out GameState state)
    {
        var script = WriteScript("1 waitfor StartButton 20\n+1 click StartButton\n", name + ".txt");
        var runner = new GameRunner(
            Parse("--headless", "--data-dir", PathIn(name), "--script", script, "--set", "stage=16", "--autoplay", "--seed", "7", "--clock", "2026-03-01T09:00:00Z"),
            Program.CreateWiring(), ErrorOutput);
        Assert.True(runner.TryPrepare(out var error), error);
        runner.Start();
        for (var i = 0; i < Warm; i++) runner.RunFrame(HeadlessRunner.FrameTime);
        Assert.Equal(GameState.Running, GameManager.Instance?.GameState);

        searches = 0;
        sourcesAdded = 0;
        var was = CatState.Hide;
        var sound = SoundManager.Instance!.SceneObject;
        var sources = new List<AudioSource>(64);
        var sourceCount = CountSources();
        long allocated = 0;
        for (var i = 0; i < Measured; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            runner.RunFrame(HeadlessRunner.FrameTime);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var count = CountSources();
            if (count > sourceCount) sourcesAdded += count - sourceCount;
            else allocated += bytes;
            sourceCount = count;
            var now = Cat.Instance!.State;
            if (now == CatState.Search && was != CatState.Search) searches++;
            was = now;
        }
        state = GameManager.Instance!.GameState;
        runner.Finish();
        return allocated;

        int CountSources()
        {
            sources.Clear();
            sound.GetComponents(sources);
            return sources.Count;
        }
    }
}
