/*
 * Checks PlaySE, which plays a list of delayed and repeating effects whenever its object is
 * enabled, and the timeline clip that plays one effect. StartLog replaces the audio output and
 * notes the clip and time of each voice start, so order and timing can be compared with the
 * settings in SEInfo.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Tests.Sound;

public class PlaySETests : SoundWorld
{
    /// <summary>Notes when each voice starts; with a device attached voices wait for it, so none ends on its own.</summary>
    private sealed class StartLog : IAudioOutput
    {
        public readonly List<(string Clip, float At)> Starts = new();

        public void Play(AudioVoice voice) => Starts.Add((voice.Clip!.Name, Time.UnscaledTime));

        public void Stop(AudioVoice voice) { }
    }

    private static PlaySE Place(params SEInfo[] infos)
    {
        var obj = new SceneObject("Effects");
        // Enabling the object starts the list, so it stays inactive until seInfoArray is filled.
        obj.SetActive(false);
        var player = obj.AddComponent<PlaySE>();
        player.seInfoArray = infos;
        obj.SetActive(true);
        return player;
    }

    [Fact]
    public void ARepeatingEffectStartsAfterItsDelayAndEveryIntervalAfterThat()
    {
        NewManager();
        var log = new StartLog();
        App.Services.Add<IAudioOutput>(log);
        var start = Time.UnscaledTime;
        Place(new SEInfo { delay = 0.5f, time = 2f, interval = 0.5f, filename = "t_short" },
            new SEInfo { delay = 0.25f, filename = "t_long" });

        StepSeconds(3.5f);

        Assert.Equal(["t_long", "t_short", "t_short", "t_short", "t_short"], log.Starts.ConvertAll(s => s.Clip));
        // The short effect first sounds at delay plus interval, 0.5 + 0.5 = 1, and then every 0.5
        // s until delay plus time, 2.5: four starts. The long one has no interval and plays once
        // at 0.25.
        float[] expected = [0.25f, 1f, 1.5f, 2f, 2.5f];
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], log.Starts[i].At - start, 0.034f);
    }

    [Fact]
    public void EnablingAgainPlaysTheListAgainAndDestroyingCancelsIt()
    {
        var manager = NewManager();
        var log = new StartLog();
        App.Services.Add<IAudioOutput>(log);
        var player = Place(new SEInfo { delay = 0.2f, filename = "t_long", maxCount = 1 }, new SEInfo { delay = 0.3f, filename = "t_short" });
        StepSeconds(0.5f);

        player.SceneObject.SetActive(false);
        player.SceneObject.SetActive(true);
        StepSeconds(0.5f);
        Assert.Equal(["t_long", "t_short", "t_long", "t_short"], log.Starts.ConvertAll(s => s.Clip));
        Assert.Equal(3, manager.SESources.Count); // the limit of one restarted the long effect instead of adding one

        player.SceneObject.SetActive(false);
        player.SceneObject.SetActive(true);
        // Destroyed before a frame has passed, while both delays are still running. The second
        // that follows is longer than either, yet the log must stay at four starts.
        Component.Destroy(player);
        StepSeconds(1f);
        Assert.Equal(4, log.Starts.Count);
    }

    [Fact]
    public void ATimelineClipPlaysItsEffectWhenItStarts()
    {
        var manager = NewManager();
        var behaviour = new PlaySEPlayableAsset { playSEFilename = "t_short" }.CreatePlayable();
        // Starting the graph and preparing a frame must be silent; the effect belongs to
        // OnBehaviourPlay, and neither the pause nor the graph's stop takes it away again.
        behaviour.OnGraphStart();
        behaviour.PrepareFrame();
        Assert.Empty(manager.SESources);

        behaviour.OnBehaviourPlay();
        behaviour.OnBehaviourPause();
        behaviour.OnGraphStop();

        Assert.Equal("t_short", Assert.Single(manager.SESources).Name);
    }
}
