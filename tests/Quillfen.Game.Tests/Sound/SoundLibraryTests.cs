/*
 * Checks the synthesised clips: that each is registered, audible, unclipped and of a fitting
 * length, that the background loop joins seamlessly, and that recipes repeat exactly. Tests that
 * go through Resources or a SoundManager call StartWithLibrary first, while the loop and recipe
 * tests read the samples straight from the library or the renderers. Stereo data is interleaved,
 * so frame f of channel c lies at index 2f + c.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Shell.Sound.Synthesis;

namespace Quillfen.Game.Tests.Sound;

public class SoundLibraryTests : HeadlessWorld
{
    /// <summary>A fresh engine with only the library's clips registered.</summary>
    private void StartWithLibrary()
    {
        Restart();
        SoundLibrary.Initialize();
    }

    /// <summary>Every clip with its rough length in seconds and its channels.</summary>
    public static TheoryData<string, float, float, int> Clips => new()
    {
        { SoundLibrary.RunA, 0.04f, 0.12f, 1 }, // a step every eighth frame: shorter than that gap
        { SoundLibrary.RunB, 0.04f, 0.12f, 1 },
        { SoundLibrary.SlipA, 0.2f, 0.5f, 1 },
        { SoundLibrary.SlipB, 0.2f, 0.5f, 1 },
        { SoundLibrary.HoneyA, 0.15f, 0.4f, 1 },
        { SoundLibrary.HoneyB, 0.15f, 0.4f, 1 },
        { SoundLibrary.SearchBeep, 0.08f, 0.2f, 1 },
        { SoundLibrary.Escape, 0.3f, 0.7f, 1 },
        { SoundLibrary.Coin, 0.3f, 0.8f, 1 },
        { SoundLibrary.Click, 0.02f, 0.06f, 1 },
        { SoundLibrary.Payout, 0.5f, 1f, 1 },
        { SoundLibrary.BigPayout, 1f, 2f, 1 },
        { SoundLibrary.GetAvatar, 1.5f, 2.5f, 1 }, // longer than the "Get" animation's build-up, ringing over its end
        { SoundLibrary.Unlock, 1f, 2f, 1 },
        { SoundLibrary.GaugeFill, 0.4f, 1f, 1 },
        { SoundLibrary.Present, 0.3f, 0.6f, 1 },
        { SoundLibrary.Gacha, 2.5f, 3.2f, 1 }, // as long as the machine's draw, which it is timed to
        { SoundLibrary.Go, 0.4f, 1f, 1 },
        { SoundLibrary.FoundStinger, 1f, 2.5f, 1 },
        { SoundLibrary.ClearStinger, 1.5f, 3f, 1 },
        { SoundLibrary.MainTheme, 16f, 32f, 2 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsRegisteredAudibleUnclippedAndOfItsLength(string path, float minSeconds, float maxSeconds, int channels)
    {
        StartWithLibrary();

        var clip = Resources.TryLoad<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(channels, clip.Channels);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var data = clip.ToArray();
        var peak = SampleEdits.Peak(data);
        // The upper bound keeps headroom below full scale, and the lower one catches a recipe that
        // came out nearly silent.
        Assert.InRange(peak, 0.3f, 0.95f);
        // Root mean square over all samples, both channels together. The sum is a double because
        // the theme alone has over a million terms (16 s × 44100 × 2 = 1,411,200), too many small
        // squares to add up accurately in a float.
        var sum = 0.0;
        foreach (var s in data) sum += s * s;
        Assert.True(Math.Sqrt(sum / data.Length) > 0.05, "too quiet to hear");
        if (channels == 1)
        {
            // One-shots fade in and out, so starting or cutting them never clicks.
            Assert.InRange(data[0], -0.01f, 0.01f);
            Assert.InRange(data[^1], -0.01f, 0.01f);
        }
    }

    [Fact]
    public void EveryPathIsOneTheLibraryRegisters()
    {
        StartWithLibrary();
        // Together these checks tie three lists to each other: the table above, the library's
        // paths and what is registered under Sounds/. A new clip therefore needs a row in Clips as
        // well.
        Assert.Equal(Clips.Count, SoundLibrary.Paths.Count);
        foreach (var path in SoundLibrary.Paths) Assert.True(Resources.Exists(path), path);
        Assert.Equal(SoundLibrary.Paths.Count, Resources.PathsUnder("Sounds/").Count);
    }

    [Fact]
    public void TheBackgroundLoopIsExactlyWhatPlayingThePieceOnAndOnSounds()
    {
        var loop = BackgroundTheme.RenderLoop();
        var through = BackgroundTheme.RenderPlayedThrough(2);
        // Begins at the second pass, where notes from the first are still ringing. That is the
        // state a loop is in each time it comes round, so it is what the rendered loop has to
        // equal.
        var second = through.AsSpan(loop.Length);

        // Notes ringing over the end, and their echoes, must already sound at the start of the loop.
        var worst = 0f;
        var worstAt = 0;
        for (var i = 0; i < loop.Length; i++)
        {
            var d = Math.Abs(loop[i] - second[i]);
            if (d <= worst) continue;
            worst = d;
            worstAt = i;
        }
        // The index counts interleaved samples, so half of it is the frame: index 7 is the right
        // channel of frame 3.
        Assert.True(worst < 1e-4f, $"loop differs from a continuous play by {worst} at frame {worstAt / 2}");
        // Guards the comparison above: if no note rang over the end, both passes would be alike
        // and the test would prove nothing.
        var firstPassStart = Math.Abs(through[0] - loop[0]) + Math.Abs(through[1] - loop[1]);
        Assert.True(firstPassStart > 1e-3f, "the first pass starts from silence, so it must differ from the loop's start");
    }

    [Fact]
    public void TheBackgroundLoopJoinsWithoutAClick()
    {
        var clip = SoundLibrary.Get(SoundLibrary.MainTheme)!;
        var data = clip.ToArray();
        var frames = clip.Samples;
        // The window is kept short so that a sharper passage elsewhere in the piece cannot raise
        // the bound and hide a click at the join.
        var near = Tone.Frames(0.005);
        for (var ch = 0; ch < 2; ch++)
        {
            // Wraps in both directions. C#'s remainder keeps the sign, so with 1000 frames, frame
            // -1 gives -1, then 999 after the addition, which is the last frame; frame 1000 gives
            // 0.
            float At(int frame) => data[2 * ((frame % frames + frames) % frames) + ch];

            // The music's own motion just before and after the join bounds the step across it.
            var largest = 0f;
            // The pair at i = -1 is the step across the join itself. Counting it would make the
            // check below true whatever its size.
            for (var i = -near; i < near; i++)
                if (i != -1) largest = Math.Max(largest, Math.Abs(At(i + 1) - At(i)));
            var wrapStep = Math.Abs(At(0) - At(-1));
            Assert.True(wrapStep <= largest, $"channel {ch}: step {wrapStep} across the join, at most {largest} around it");
        }
    }

    [Fact]
    public void TheSameRecipesMakeTheSameSoundsEveryTime()
    {
        // The theme is kept as 16-bit samples: each within half a step of what the recipe renders.
        var kept = SoundLibrary.Get(SoundLibrary.MainTheme)!.ToArray();
        var rendered = BackgroundTheme.Render();
        Assert.Equal(rendered.Length, kept.Length);
        var worst = 0f;
        for (var i = 0; i < kept.Length; i++) worst = Math.Max(worst, Math.Abs(kept[i] - rendered[i]));
        // Rounding to the nearest 16-bit step is off by at most half a step; the small extra term
        // covers float error in the comparison.
        Assert.InRange(worst, 0f, 0.5f / AudioClip.Pcm16FullScale + 1e-7f);
        // Arrays are compared element by element, so a recipe must not draw on anything that
        // differs from call to call.
        Assert.Equal(EffectRecipes.Footstep(false), EffectRecipes.Footstep(false));
        Assert.Equal(EffectRecipes.Escape(), EffectRecipes.Escape());
        Assert.NotEqual(EffectRecipes.Footstep(false), EffectRecipes.Footstep(true)); // two steps, not one twice
    }

    [Theory]
    [InlineData("se_n_run_a")]
    [InlineData("se_n_run_b")]
    [InlineData("se_slip_a")]
    [InlineData("se_slip_b")]
    [InlineData("se_honey_a")]
    [InlineData("se_honey_b")]
    [InlineData("Sounds/SE/se_n_pi_b")]
    [InlineData("se_escape")]
    [InlineData("Sounds/SE/se_coin")]
    [InlineData("se_click")]
    public void TheNamesTheGamePlaysFindTheirClips(string request)
    {
        StartWithLibrary();
        var manager = new SceneObject("SoundManager").AddComponent<SoundManager>();

        manager.PlaySE(request, 0, 1f, 1f);

        // Cuts the request down to the clip's name: Sounds/SE/se_coin becomes se_coin. Without a
        // slash LastIndexOf gives -1, so the cut starts at 0 and keeps the whole name.
        Assert.Equal(request[(request.LastIndexOf('/') + 1)..], Assert.Single(manager.SESources).Name);
        // An unknown name would be skipped with a warning, so a count of zero shows that the
        // lookup succeeded.
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void TheMainThemeLoopsAsMusic()
    {
        StartWithLibrary();
        var manager = new SceneObject("SoundManager").AddComponent<SoundManager>();
        manager.PlayBGM(SoundLibrary.MainTheme, 1f, true);
        StepSeconds(31f);
        Assert.True(manager.BGMSource!.IsPlaying);
        // The theme is at least 16 s long, so 31 s can wrap it only once. A position of 0.3 to 0.7
        // then means a length of about 30.5 s; a change to the theme's length has to change this
        // range too.
        Assert.InRange(manager.BGMSource.Time, 0.3f, 0.7f);
    }
}
