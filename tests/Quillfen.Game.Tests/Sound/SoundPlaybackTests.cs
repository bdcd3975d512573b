/*
 * Exercises SoundManager as a whole: one-shot effects, voices, looped effects and the one music
 * track, with copy limits, callbacks, fades, missing clips and the pause when the application goes
 * to the background. Tests make a manager with NewManager, play the inherited test clips by path
 * and move time on with Step or StepSeconds. Results are read from the manager's source lists,
 * from the mixed output or from callbacks. Most calls act at once, while fades, clip ends and the
 * quiet time after a resume need frames to pass.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Tests.Sound;

public class SoundPlaybackTests : SoundWorld
{
    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(0, 10, 10)] // no limit
    [InlineData(-1, 4, 4)]
    [InlineData(1, 4, 1)]
    [InlineData(3, 2, 2)]
    public void TheCopyLimitCapsSourcesOfOneClip(int maxCount, int plays, int sources)
    {
        var manager = NewManager();
        // With a limit of 2, the third play adds no source, so 2 remain and the other clip makes
        // 3. Zero and negative limits add one for each play. The list and the sources counted
        // separately must agree, so a dropped call may not leave a spare source behind.
        for (var i = 0; i < plays; i++) manager.PlaySE(Long, maxCount, 1f, 1f);
        manager.PlaySE(Short, maxCount, 1f, 1f); // another clip has its own count

        Assert.Equal(sources + 1, manager.SESources.Count);
        Assert.Equal(sources + 1, CountSources(manager));
    }

    [Fact]
    public void OverTheLimitTheOldestCopyStartsAgainAndTheNewCallIsDropped()
    {
        var manager = NewManager();
        var callbacks = new List<string>();
        var clip = Resources.Load<AudioClip>(Long);
        manager.PlaySE(clip, () => callbacks.Add("first"), 2, 1f, 1f);
        // The gap sets the copies apart: after both waits the first stands near 1 s and the second
        // near 0.5 s, which makes it clear which one is restarted.
        StepSeconds(0.5f);
        manager.PlaySE(clip, () => callbacks.Add("second"), 2, 1f, 1f);
        StepSeconds(0.5f);
        var first = manager.SESources[0].AudioSource;
        var second = manager.SESources[1].AudioSource;
        Assert.True(first.Time > 0.9f);

        manager.PlaySE(clip, () => callbacks.Add("third"), 2, 0.1f, 2f);

        Assert.Equal(2, manager.SESources.Count);
        // No frame has passed since the third call, so the restart happens inside PlaySE.
        Assert.Equal(0f, first.Time);
        Assert.True(first.IsPlaying);
        Assert.True(second.Time > 0.4f);
        Assert.Equal(1f, first.Volume); // the dropped call's volume and pitch went nowhere
        Assert.Equal(1f, first.Pitch);

        StepSeconds(6f);
        // The restart put the first copy behind the second, so the second ends first. The
        // restarted copy runs its own callback once, and the dropped call's callback does not run.
        Assert.Equal(["second", "first"], callbacks);
    }

    [Fact]
    public void FinishedEffectsRunTheirCallbackOnceAndLeaveTheirSourceForReuse()
    {
        var manager = NewManager();
        var done = 0;
        manager.PlaySE(Short, () => done++, 0, 1f);
        // The two waits bracket the clip's end: still playing after 0.05 s, finished by 0.15 s.
        StepSeconds(0.05f);
        Assert.Equal(0, done);
        StepSeconds(0.1f);
        Assert.Equal(1, done);
        Assert.Empty(manager.SESources);

        // Each wait outlasts the clip, so every play finds the earlier source free and one source
        // serves them all. The count of callbacks stays at 1, which shows that a reused source
        // does not keep the callback of its earlier play.
        for (var i = 0; i < 5; i++)
        {
            manager.PlaySE(Short, 0, 1f, 1f);
            StepSeconds(0.2f);
        }
        Assert.Equal(1, done);
        Assert.Equal(1, CountSources(manager));
    }

    [Theory]
    [InlineData(SoundType.SE)]
    [InlineData(SoundType.Voice)]
    public void StoppingSilencesWithoutRunningCallbacks(SoundType kind)
    {
        var manager = NewManager();
        var done = 0;
        for (var i = 0; i < 3; i++)
        {
            if (kind == SoundType.SE) manager.PlaySE(Long, () => done++, 0, 1f);
            else manager.PlayVoice(Hello, () => done++, 0, 1f);
        }
        Assert.Equal(3, AudioMixer.ActiveVoiceCount); // all three sound (their sum is held at the limiter's ceiling)
        Assert.True(MixedPeak() > 0.8f);

        if (kind == SoundType.SE) manager.StopSE();
        else manager.StopVoice();
        // A few frames pass so that a callback put off to a later frame would show up; a stop does
        // not count as reaching the end.
        Step(3);

        Assert.Equal(0f, MixedPeak());
        Assert.Empty(kind == SoundType.SE ? manager.SESources : manager.VoiceSources);
        Assert.Equal(0, done);
    }

    [Fact]
    public void LoopedEffectsAreKeptByPathUntilStopped()
    {
        var manager = NewManager();
        var a = manager.PlaySELoop(Short, 0.5f, 1.5f)!;
        Assert.Same(a, manager.PlaySELoop(Short, 1f, 1f)); // already there: returned unchanged
        Assert.Equal(0.5f, a.Volume);
        Assert.Equal(1.5f, a.Pitch);
        Assert.True(a.Loop);
        var b = manager.PlaySELoop(Long)!;

        StepSeconds(1f);
        manager.StopSE();
        Assert.True(a.IsPlaying); // one-shot stops leave loops alone
        Assert.Empty(manager.SESources);

        manager.StopSELoop(Short);
        // Stopping a path that has no loop is allowed and leaves the other loops as they are.
        manager.StopSELoop("Sounds/SE/never_started");
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        manager.StopSELoop();
        Assert.False(b.IsPlaying);
        Assert.Empty(manager.SELoopSources);
        // A loop without a clip gives null, so callers have to check the result, and it must leave
        // no empty entry in the list.
        Assert.Null(manager.PlaySELoop("Sounds/SE/missing_loop"));
        Assert.Empty(manager.SELoopSources);
    }

    [Theory]
    [InlineData("t_hello")]
    [InlineData("Sounds/Voice/t_hello")]
    [InlineData("Sounds/VOICE/t_hello")]
    public void BothSpellingsOfTheVoiceFolderAndABareNameFindTheVoice(string path)
    {
        var manager = NewManager();
        manager.PlayVoice(path, 0, 1f, 1f);
        Assert.Equal("t_hello", Assert.Single(manager.VoiceSources).Name);
        Assert.Equal(0, Log.WarningCount);
    }

    [Theory]
    [InlineData(SoundType.SE, "nope", "Sounds/SE/nope")]
    [InlineData(SoundType.Voice, "nope", "Sounds/Voice/nope")]
    [InlineData(SoundType.Voice, "Sounds/VOICE/nope", "Sounds/Voice/nope")]
    [InlineData(SoundType.BGM, "nope", "Sounds/BGM/nope")]
    [InlineData(SoundType.SE, "Sounds/Elsewhere/nope", "Sounds/Elsewhere/nope")]
    public void AMissingSoundIsSkippedAndLoggedOnce(SoundType kind, string request, string resolved)
    {
        var manager = NewManager();
        var ran = 0;
        // Asking three times shows that a miss is remembered: the log gets one line for the
        // resolved path, not one for each request.
        for (var i = 0; i < 3; i++)
        {
            switch (kind)
            {
                case SoundType.SE: manager.PlaySE(request, () => ran++); break;
                case SoundType.Voice: manager.PlayVoice(request, () => ran++); break;
                default:
                    // A missing track still becomes the current path, and a request within the
                    // current path is ignored. Without the stop, the second and third rounds would
                    // not look for the clip at all.
                    manager.StopBGM();
                    manager.PlayBGM(request, 1f, true);
                    break;
            }
        }

        Assert.Single(Log.Recent, line => line == "Warning: Sound not found, skipped: " + resolved);
        Assert.Equal(0, Log.ErrorCount);
        Assert.Empty(manager.SESources);
        Assert.Empty(manager.VoiceSources);
        Assert.Equal(kind == SoundType.Voice ? 3 : 0, ran); // a voice that cannot sound reports back at once
        Assert.Equal(0f, MixedPeak());
    }

    [Fact]
    public void MusicWithAMissingClipKeepsItsPathAndStopsTheTrackBefore()
    {
        var manager = NewManager();
        manager.PlayBGM(Theme, 1f, true);
        // The path is taken over before it is known whether the clip exists, so the old track
        // stops and the new one leaves silence instead of the wrong music.
        manager.PlayBGM("Sounds/BGM/not_made", 1f, true);

        Assert.Equal("Sounds/BGM/not_made", manager.BGMFilePath);
        Assert.Null(manager.BGMSource!.Clip);
        Assert.False(manager.BGMSource.IsPlaying);
    }

    [Theory]
    [InlineData(Theme, false)]
    [InlineData("Sounds/BGM/t_the", false)] // part of the current path: a substring, not equality
    [InlineData("t_theme", false)]
    [InlineData("", false)]
    [InlineData(Other, true)]
    public void MusicChangesOnlyForAPathNotWithinTheCurrentOne(string request, bool changes)
    {
        var manager = NewManager();
        manager.PlayBGM(Theme, 1f, true);
        StepSeconds(1f);

        // Volume and loop flag differ from the first call on purpose. An ignored request must
        // change neither the track nor its settings, so the loop stays on and the position stays
        // near 1 s; an accepted one starts at 0 with the loop off.
        manager.PlayBGM(request, 0.5f, false);

        Assert.Equal(changes ? "t_other" : "t_theme", manager.BGMSource!.Clip!.Name);
        Assert.Equal(changes ? request : Theme, manager.BGMFilePath);
        Assert.Equal(changes ? 0f : 1f, manager.BGMSource.Time, 0.05f);
        Assert.Equal(!changes, manager.BGMSource.Loop);
    }

    [Fact]
    public void StoppedMusicCanStartAgainAndPausesKeepTheirPlace()
    {
        var manager = NewManager();
        manager.PlayBGM(Theme, 1f, true);
        StepSeconds(2f);
        manager.PauseTimeBGM();
        StepSeconds(1f);
        manager.UnPauseTimeBGM();
        // Two seconds were played and one was spent paused, so the position is still 2.
        Assert.Equal(2f, manager.BGMSource!.Time, 0.05f);

        manager.StopBGM();
        Assert.Equal("", manager.BGMFilePath);
        Assert.False(manager.BGMSource.IsPlaying);
        // The same track is accepted again because the stop let go of the current path; otherwise
        // this request would count as already playing. It starts from the beginning, unlike after
        // a pause.
        manager.PlayBGM(Theme, 1f, true);
        Assert.True(manager.BGMSource.IsPlaying);
        Assert.Equal(0f, manager.BGMSource.Time);
    }

    [Fact]
    public void FadingToAnotherTrackTakesHalfTheIntervalEachWay()
    {
        var manager = NewManager();
        manager.PlayBGM(Theme, 0.8f, true);
        manager.PlaySE(Long, 0, 1f, 1f);
        var effect = manager.SESources[0].AudioSource;
        var loop = manager.PlaySELoop(Short, 0.5f)!;

        // The interval of 2 s splits into 1 s out and 1 s in. After 0.5 s p is 0.5, so each source
        // is at 1 − 0.25 = 0.75 of its own volume: music 0.6, effect 0.75, loop 0.375.
        manager.ChangeFadeBGM(Other, 2f, 0.5f, false);
        StepSeconds(0.5f);
        Assert.Equal(0.75f * 0.8f, manager.BGMSource!.Volume, 0.03f); // 1 − p² of the way out
        Assert.Equal(0.75f, effect.Volume, 0.03f);
        Assert.Equal(0.75f * 0.5f, loop.Volume, 0.03f);
        Assert.Equal("t_theme", manager.BGMSource.Clip!.Name);

        // Now 1.02 s in, just past the halfway point where the clips are swapped, so the new track
        // is still almost silent.
        StepSeconds(0.52f);
        Assert.Equal("t_other", manager.BGMSource.Clip!.Name);
        Assert.True(manager.BGMSource.Loop); // always loops after a fade
        Assert.True(manager.BGMSource.Volume < 0.05f);
        // Holds the volume the fade is heading for, not the one the source has at this moment.
        Assert.Equal(0.5f, manager.UniqueBGMVolume);

        StepSeconds(0.5f);
        // The way in follows p², so halfway through it is at a quarter of the target: 0.25 × 0.5 =
        // 0.125.
        Assert.Equal(0.25f * 0.5f, manager.BGMSource.Volume, 0.03f);
        StepSeconds(0.55f);
        Assert.Equal(0.5f, manager.BGMSource.Volume, 1e-5f);
        // Effects and loops return to the volume they had before the fade, not to the volume of
        // the new track.
        Assert.Equal(1f, effect.Volume, 1e-5f);
        Assert.Equal(0.5f, loop.Volume, 1e-5f);
    }

    [Fact]
    public void FadingWithNothingPlayingStartsTheTrackAtOnce()
    {
        var manager = NewManager();
        // With no track to fade out, the interval is not used: the target volume applies at once
        // and the loop flag is kept as given, unlike after a real fade.
        manager.ChangeFadeBGM(Theme, 2f, 0.5f, false);
        Assert.Equal("t_theme", manager.BGMSource!.Clip!.Name);
        Assert.Equal(0.5f, manager.BGMSource.Volume);
        Assert.False(manager.BGMSource.Loop);
    }

    [Fact]
    public void FadingEverythingOutStopsItAll()
    {
        var manager = NewManager();
        manager.PlayBGM(Theme, 1f, true);
        manager.PlaySE(Long, 0, 1f, 1f);
        manager.PlaySELoop(Short);
        manager.PlayVoice(Hello, 0, 1f, 1f);

        // The whole interval is spent fading out, not half of it, so the music still plays at 0.5
        // s and all is stopped just after 1 s.
        manager.StopAllFade(1f);
        StepSeconds(0.5f);
        Assert.True(manager.BGMSource!.IsPlaying);
        StepSeconds(0.55f);

        Assert.Equal(0f, MixedPeak());
        Assert.Equal("", manager.BGMFilePath);
        Assert.Empty(manager.SESources);
        Assert.Empty(manager.SELoopSources);
        Assert.Empty(manager.VoiceSources);
        Assert.Equal(1f, manager.GetVolume(SoundType.SE)); // fades never touch the masters
    }

    [Fact]
    public void AfterTheBackgroundNewSoundsStaySilentForTwentyFrames()
    {
        var manager = NewManager();
        manager.PlayBGM(Theme, 1f, true);
        StepSeconds(1f);

        // Takes effect inside the call, with no frame in between: the music halts and its volume
        // drops to zero, ready to be faded in later.
        EngineLoop.SetApplicationPaused(true);
        Assert.True(manager.IsPausing);
        Assert.False(manager.BGMSource!.IsPlaying);
        Assert.Equal(0f, manager.BGMSource.Volume);
        EngineLoop.SetApplicationPaused(false);

        var voiceDone = 0;
        // Stops one frame short of the limit. Sounds asked for now are dropped, not queued, but
        // the voice still runs its callback so that whatever waits for it can go on.
        Step(SoundManager.ResumeQuietFrames - 1);
        manager.PlaySE(Short, 0, 1f, 1f);
        manager.PlayVoice(Hello, () => voiceDone++);
        Assert.Empty(manager.SESources);
        Assert.Empty(manager.VoiceSources);
        Assert.Equal(1, voiceDone);
        Assert.False(manager.BGMSource.IsPlaying);

        // This last frame ends the quiet time. The music goes on from 1 s, where it was paused,
        // and new effects are accepted again.
        Step(1);
        Assert.False(manager.IsPausing);
        Assert.True(manager.BGMSource.IsPlaying);
        Assert.Equal(1f, manager.BGMSource.Time, 0.05f);
        manager.PlaySE(Short, 0, 1f, 1f);
        Assert.Single(manager.SESources);

        StepSeconds(0.5f);
        // The fade follows p² here as well: halfway through its second, 0.5² = 0.25.
        Assert.Equal(0.25f, manager.BGMSource.Volume, 0.03f); // fading back in over a second
        StepSeconds(0.55f);
        Assert.Equal(1f, manager.BGMSource.Volume, 1e-5f);
    }

    [Fact]
    public void WithoutMusicTheBackgroundLeavesEffectsAlone()
    {
        var manager = NewManager();
        // The quiet time depends on music being there to pause. With no track, IsPausing stays
        // false and the effect sounds without any wait.
        EngineLoop.SetApplicationPaused(true);
        EngineLoop.SetApplicationPaused(false);
        Assert.False(manager.IsPausing);
        manager.PlaySE(Short, 0, 1f, 1f);
        Assert.Single(manager.SESources);
    }

    [Fact]
    public void OutputGroupsFollowTheScene()
    {
        var music = new AudioMixerGroup("Music");
        var duck = new AudioMixerGroup("Ducked");
        var manager = NewManager(m => m.defaultBGMAudioMixer = music);
        manager.ChangeBGMAudioMixerGroup(duck);
        Assert.Null(manager.BGMOutputGroup); // no track yet, nothing to route

        // The first track takes the default group set when the manager was made; the earlier
        // change was ignored and not kept for later.
        manager.PlayBGM(Theme, 1f, true);
        Assert.Same(music, manager.BGMOutputGroup);
        manager.ChangeBGMAudioMixerGroup(duck);
        Assert.Same(duck, manager.BGMOutputGroup);
        manager.ResetBGMAudioMixerGroup();
        Assert.Same(music, manager.BGMOutputGroup);
    }

    /// <summary>Plays footsteps the way the runner does: every eighth frame, no copy limit.</summary>
    private sealed class Footsteps : Component, IFrameTick
    {
        public void FrameTick()
        {
            // Frames 8, 24 and 40 play the long clip, 16, 32 and 48 the short one. On frame 48 the
            // stop follows the play in the same tick, so stopping and taking sources back are
            // measured as well.
            if (Time.FrameCount % 8 == 0) SoundManager.Instance!.PlaySE(Time.FrameCount % 16 == 0 ? "t_short" : "t_long", 0, 1f, 1f);
            if (Time.FrameCount % 48 == 0) SoundManager.Instance!.StopSE();
        }
    }

    [Fact]
    public void SteadyFootstepsAllocateNothing()
    {
        NewManager();
        new SceneObject("Runner").AddComponent<Footsteps>();
        // A first run lets lists, sources and compiled code reach their steady state. The second
        // run covers the same 240 frames, with 30 plays and 5 stops, and must allocate nothing on
        // this thread.
        Step(240);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
