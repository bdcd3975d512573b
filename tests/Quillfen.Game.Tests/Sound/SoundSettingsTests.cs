/*
 * Checks how SoundManager stores, restores and applies the on/off switch and master volume of
 * music, effects and voice. A test builds a manager with NewManager, changes it, then reads the
 * result from the manager, its audio sources or the mixed output. The persistence tests call
 * Restart between two managers, so the second has to take its values from the settings storage.
 * Clips hold a constant level, which lets expected volumes be worked out as the sound's own volume
 * times the master of its kind.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Tests.Sound;

public class SoundSettingsTests : SoundWorld
{
    /// <summary>
    /// The last row stores a volume of 0 with the switch on: a stored zero must come back as zero
    /// and not be taken for a missing value, which would give 1.
    /// </summary>
    [Theory]
    [InlineData(SoundType.BGM, false, 0.25f)]
    [InlineData(SoundType.SE, false, 0.6f)]
    [InlineData(SoundType.Voice, false, 0.1f)]
    [InlineData(SoundType.BGM, true, 0f)]
    public void SavedSwitchesAndVolumesComeBackAfterARestart(SoundType kind, bool enabled, float volume)
    {
        var manager = NewManager();
        switch (kind)
        {
            case SoundType.BGM:
                manager.SaveEnabledBGM(enabled);
                manager.SaveVolumeBGM(volume);
                break;
            case SoundType.SE:
                manager.SaveEnabledSE(enabled);
                manager.ChangeVolumeSE(volume);
                manager.SaveVolumeSE(); // the no-argument form stores the current master
                break;
            default:
                // The game never writes the voice switch; it is only read.
                PeltoStorageManager.Save(PeltoStorageFilename.Settings_Data, SoundManager.EnabledVoiceTag, enabled);
                manager.SaveVolumeVoice(volume);
                break;
        }

        Restart();
        Assert.True(PeltoStorageManager.Exists(PeltoStorageFilename.Settings_Data));
        var restored = NewManager();

        Assert.Equal(enabled, restored.IsEnabled(kind));
        Assert.Equal(volume, restored.GetVolume(kind));
        // Nothing was written for the other two kinds, so they must show the defaults, on and 1. A
        // value saved under the wrong tag would surface here.
        foreach (var untouched in new[] { SoundType.BGM, SoundType.SE, SoundType.Voice })
        {
            if (untouched == kind) continue;
            Assert.True(restored.IsEnabled(untouched));
            Assert.Equal(1f, restored.GetVolume(untouched));
        }
    }

    [Fact]
    public void AbsentSettingsKeepTheSceneStartingVolumesAndStoredOnesReplaceThem()
    {
        // NewManager runs this callback while the object is still inactive, so 0.8 is in the field
        // before the manager starts up, as a value set in a scene would be.
        var fresh = NewManager(m => m.seVolume = 0.8f);
        Assert.Equal(0.8f, fresh.GetVolume(SoundType.SE));
        Assert.True(fresh.IsEnabled(SoundType.SE));

        fresh.SaveVolumeSE(0.3f);
        Restart();
        // The starting value is 0.8 again, so the 0.3 below can only have come from storage.
        var restored = NewManager(m => m.seVolume = 0.8f);
        Assert.Equal(0.3f, restored.GetVolume(SoundType.SE));
    }

    [Fact]
    public void ASecondManagerRemovesItselfWithoutReadingSettings()
    {
        var first = NewManager();
        // Written after the first manager has started. If creating the copy caused another read
        // into the first one, its effects volume would turn from 1 to 0.2.
        PeltoStorageManager.Save(PeltoStorageFilename.Settings_Data, SoundManager.VolumeSETag, 0.2f);
        var copy = NewManager();

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, SoundManager.Instance);
        Assert.Equal(1f, first.GetVolume(SoundType.SE));
    }

    [Theory]
    [InlineData((SoundType)7, 0.4f)] // any value that is neither music nor voice means effects
    [InlineData(SoundType.SE, 0.4f)]
    public void OtherKindValuesCountAsEffects(SoundType kind, float volume)
    {
        var manager = NewManager();
        // The kind under test goes in through both setters, but the result is read back as SE, so
        // value 7 has to land in the same fields as SE. Music must stay on.
        manager.ChangeVolume(kind, volume);
        manager.EnabledSound(kind, false);
        Assert.Equal(volume, manager.GetVolume(SoundType.SE));
        Assert.False(manager.IsEnabled(SoundType.SE));
        Assert.True(manager.IsEnabled(SoundType.BGM));
    }

    [Theory]
    [InlineData(true, 0f, true)] // zero master mutes
    [InlineData(false, 0.5f, false)] // any volume unmutes, even with music switched off
    [InlineData(true, 0.5f, false)]
    public void MusicVolumeDecidesTheMute(bool enabledBGM, float volume, bool muted)
    {
        var manager = NewManager();
        manager.PlayBGM(Theme, 0.5f, true);
        manager.SaveEnabledBGM(enabledBGM);

        // This call has to come after the switch: in the second row the switch is off when 0.5 is
        // set, and the track still ends up unmuted.
        manager.ChangeVolumeBGM(volume);

        Assert.Equal(muted, manager.BGMSource!.Mute);
        // The track's own 0.5 times the master, so a master of 0.5 gives 0.25.
        Assert.Equal(0.5f * volume, manager.BGMSource.Volume, 1e-6f);
    }

    [Fact]
    public void MasterVolumesScaleEachSoundsOwnVolume()
    {
        var manager = NewManager();
        manager.ChangeVolumeSE(0.8f);
        manager.ChangeVolumeVoice(0.5f);
        manager.PlaySE(Long, 0, 0.5f, 1f);
        var loop = manager.PlaySELoop(Short, 0.25f)!;
        manager.PlayVoice(Hello, 0, 0.5f, 1f);
        manager.PlayBGM(Theme, 0.5f, true);
        var effect = manager.SESources[0].AudioSource;
        var voice = manager.VoiceSources[0].AudioSource;
        // Own volume times master: 0.5 * 0.8 for the effect, 0.25 * 0.8 for the loop and 0.5 * 0.5
        // for the voice.
        Assert.Equal(0.4f, effect.Volume, 1e-6f);
        Assert.Equal(0.2f, loop.Volume, 1e-6f);
        Assert.Equal(0.25f, voice.Volume, 1e-6f);

        manager.ChangeVolumeSE(0.5f);
        manager.ChangeVolumeVoice(1f);
        // Replaces the track's own 0.5. The music master is still 1, so the source ends at 0.4.
        manager.ChangeVolumeUniqueBGM(0.4f);

        // Sources already playing are rescaled from their own volumes, not from the previous
        // product: 0.5 * 0.5, 0.25 * 0.5 and 0.5 * 1.
        Assert.Equal(0.25f, effect.Volume, 1e-6f);
        Assert.Equal(0.125f, loop.Volume, 1e-6f);
        Assert.Equal(0.5f, voice.Volume, 1e-6f);
        Assert.Equal(0.4f, manager.BGMSource!.Volume, 1e-6f);
        Assert.Equal(0.4f, manager.UniqueBGMVolume);
    }

    [Fact]
    public void SwitchesReachOneShotsButNeverLoopedEffects()
    {
        var manager = NewManager();
        manager.PlaySE(Long, 0, 1f, 1f);
        var loop = manager.PlaySELoop(Short)!;
        manager.PlayVoice(Hello, 0, 1f, 1f);
        var effect = manager.SESources[0].AudioSource;
        var voice = manager.VoiceSources[0].AudioSource;

        manager.EnabledSound(SoundType.SE, false);
        manager.EnabledSound(SoundType.Voice, false);
        Assert.False(effect.Mute); // the flag alone changes nothing that sounds

        // Carries both flags over to the one-shot sources; the looped effect is left as it was.
        manager.UpdateMute();
        Assert.True(effect.Mute);
        Assert.True(voice.Mute);
        Assert.False(loop.Mute);

        // Unlike EnabledSound, the saving form reaches the playing sources itself, with no
        // UpdateMute call in between.
        manager.SaveEnabledSE(true);
        Assert.False(effect.Mute);
        manager.SaveEnabledSE(false);
        Assert.True(effect.Mute);
        Assert.False(loop.Mute);
    }

    [Theory]
    [InlineData(SoundType.BGM)]
    [InlineData(SoundType.SE)]
    [InlineData(SoundType.Voice)]
    public void ASwitchedOffKindPlaysNothing(SoundType kind)
    {
        // Shows first that the kind is audible when switched on, so that the silence further down
        // can be put down to the switch. The clips are a constant 0.5, hence a peak above 0.4.
        var manager = NewManager();
        Play(manager, kind);
        Assert.True(MixedPeak() > 0.4f);

        // Without a restart the first sound could still be in the mix, and the new manager would
        // remove itself as a second one.
        Restart();
        manager = NewManager();
        switch (kind)
        {
            case SoundType.BGM: manager.SaveEnabledBGM(false); break;
            case SoundType.SE: manager.SaveEnabledSE(false); break;
            default: manager.EnabledSound(SoundType.Voice, false); break;
        }
        Play(manager, kind);
        Assert.Equal(0f, MixedPeak());
    }

    /// <summary>
    /// Plays one clip of the given kind at its full own volume, so the peak depends only on the
    /// masters and switches.
    /// </summary>
    private static void Play(SoundManager manager, SoundType kind)
    {
        switch (kind)
        {
            case SoundType.BGM: manager.PlayBGM(Theme, 1f, true); break;
            case SoundType.SE: manager.PlaySE(Long, 0, 1f, 1f); break;
            default: manager.PlayVoice(Hello, 0, 1f, 1f); break;
        }
    }

    [Fact]
    public void ChangingSettingsWithoutAnyMusicOnlyChangesTheFields()
    {
        // No track has been played, so there is no music source. The calls below must cope with
        // that, neither creating a source nor logging an error.
        var manager = NewManager();
        manager.ChangeVolumeBGM(0.3f);
        manager.ChangeVolumeUniqueBGM(0.6f);
        manager.SaveEnabledBGM(false);
        manager.PauseBGM();
        manager.StopBGM();

        Assert.Null(manager.BGMSource);
        Assert.Equal(0.3f, manager.GetVolume(SoundType.BGM));
        Assert.Equal(0.6f, manager.UniqueBGMVolume);
        Assert.Equal(0, CountSources(manager));
        Assert.Equal(0, Log.ErrorCount);
    }
}
