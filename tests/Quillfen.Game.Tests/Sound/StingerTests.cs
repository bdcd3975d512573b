/*
 * Checks stingers, short pieces played over the music while the running track is turned down by a
 * duck factor, 1 for full and 0 for silent. Each test starts from a manager already playing the
 * theme, then steps time and reads the duck, the volumes and the playing state of both sources.
 * The track's volume is its own volume times the master times the duck.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Tests.Sound;

public class StingerTests : SoundWorld
{
    private const string Sting = "Sounds/SE/t_sting";

    /// <summary>
    /// Registers the sting here because the base world does not, and sets the music master before
    /// the manager starts. The theme's own volume is 0.8, which the tests rely on.
    /// </summary>
    private static SoundManager ManagerWithTheme(float bgmVolume = 1f)
    {
        Register(Sting, 2f);
        var manager = NewManager(m => m.bgmVolume = bgmVolume);
        manager.PlayBGM(Theme, 0.8f, true);
        return manager;
    }

    [Fact]
    public void TheTrackDipsOutUnderAStingerAndComesBackWhereItHadGot()
    {
        var manager = ManagerWithTheme();
        StepSeconds(1f);

        manager.PlayStinger(Sting);
        StepSeconds(0.5f);

        // Half a second in, the fade down is complete while the 2 s stinger still sounds.
        Assert.Equal(0f, manager.BGMDuck);
        Assert.Equal(0f, manager.BGMSource!.Volume);
        Assert.True(manager.StingerSource!.IsPlaying);
        Assert.True(manager.BGMSource.IsPlaying, "the track is only held down, never stopped");

        StepSeconds(3f);
        Assert.Equal(1f, manager.BGMDuck);
        Assert.Equal(0.8f, manager.BGMSource.Volume, 4);
        Assert.False(manager.StingerSource.IsPlaying);
        // It went on playing under the stinger: 4.5 s in, not back at the start.
        Assert.InRange(manager.BGMSource.Time, 4.3f, 4.7f);
    }

    [Fact]
    public void AStingerIsMusicItFollowsTheMusicVolumeSwitchAndPause()
    {
        var manager = ManagerWithTheme(bgmVolume: 0.5f);
        manager.PlayStinger(Sting, 0.8f);
        // Own 0.8 times master 0.5; after the change below it is 0.8 * 0.25 = 0.2.
        Assert.Equal(0.4f, manager.StingerSource!.Volume, 4);

        manager.ChangeVolumeBGM(0.25f);
        Assert.Equal(0.2f, manager.StingerSource.Volume, 4);
        manager.SaveEnabledBGM(false);
        Assert.True(manager.StingerSource.Mute);
        manager.SaveEnabledBGM(true);

        // An advertisement holds the music, stinger and all.
        manager.PauseBGM();
        Assert.False(manager.StingerSource.IsPlaying);
        var heldAt = manager.BGMSource!.Time;
        StepSeconds(1f);
        Assert.Equal(heldAt, manager.BGMSource.Time);
        manager.UnPauseBGM();
        Assert.True(manager.StingerSource.IsPlaying);

        manager.StopBGM();
        Assert.False(manager.StingerSource.IsPlaying);
        // Stopping the music in mid-stinger must also reset the duck, or the next track would
        // start turned down.
        Assert.Equal(1f, manager.BGMDuck);
    }

    [Fact]
    public void AStingerPlaysWhileTheGameStandsStill()
    {
        var manager = ManagerWithTheme();
        // With scaled time frozen, both the fades and the end of the stinger have to run on
        // unscaled time.
        Time.TimeScale = 0f;
        manager.PlayStinger(Sting);
        StepSeconds(4f);
        Assert.Equal(1f, manager.BGMDuck);
        Assert.False(manager.StingerSource!.IsPlaying);
    }

    [Fact]
    public void TheScenePlayerCarriesTheTrackOnAcrossScenesAndLiftsALeftoverDuck()
    {
        var manager = ManagerWithTheme();
        StepSeconds(1f);
        manager.PlayStinger(Sting);
        StepSeconds(0.5f);
        manager.StingerSource!.Stop(); // cut off, as by a scene change
        var at = manager.BGMSource!.Time;

        var player = new SceneObject("Music").AddComponent<BGMPlayer>();
        // Same path and volume as the theme already playing, so the player should adopt the
        // running track and bring the duck back to 1 within one step.
        player.bgmFilePath = Theme;
        player.volume = 0.8f;
        Step(1);

        Assert.True(manager.BGMSource.Time >= at, "the same track goes on, it does not start again");
        Assert.Equal(1f, manager.BGMDuck);
        Assert.Equal(0.8f, manager.BGMSource.Volume, 4);
    }
}
