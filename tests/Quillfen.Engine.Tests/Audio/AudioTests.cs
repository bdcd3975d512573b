/*
 * Checks clips, sources, the mixer and the limiter by numbers, with no sound device. Time reaches
 * the sources in two ways: stepping frames moves them when no output is registered, and tests that
 * register a FakeDevice pull sound through AudioMixer.Mix instead. Clips are mostly constant
 * levels at 1000 samples a second, so one sample is one millisecond and a mixed value can be
 * worked out by hand. The mixer, the listener volume and the services are static, so a test that
 * plays the same thing twice restarts the world in between.
 */
namespace Quillfen.Engine.Tests.Audio;

public class AudioTests : HeadlessWorld
{
    /// <summary>
    /// Makes no sound; it only writes down the notices it gets, in order. The clip's name is read
    /// at that moment, so a voice must still hold its clip when Stop is called.
    /// </summary>
    private sealed class FakeDevice : IAudioOutput
    {
        public readonly List<string> Notices = new();

        public void Play(AudioVoice voice) => Notices.Add("play " + voice.Clip!.Name);

        public void Stop(AudioVoice voice) => Notices.Add("stop " + voice.Clip!.Name);
    }

    private static AudioClip Constant(string name, float value, float seconds, int rate = 1000, int channels = 1)
    {
        // The length counts sample frames, and each frame holds one value per channel.
        var samples = new float[(int)(seconds * rate) * channels];
        Array.Fill(samples, value);
        return AudioClip.Create(name, samples, channels, rate);
    }

    private static AudioSource MakeSource(string name = "Speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        Step(1, 0f); // the source's first frame, so it ticks from now on
        return source;
    }

    [Fact]
    public void ClipReportsItsShapeAndKeepsItsOwnCopy()
    {
        var samples = new float[] { 0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f };
        var clip = AudioClip.Create("pair", samples, 2, 3);
        // Changes the caller's array after the clip was made; the clip must still give 0.1.
        samples[0] = 9f;

        Assert.Equal(3, clip.Samples);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(0.1f, clip.ToArray()[0]);
        var tail = new float[4];
        // The offset counts frames, not values: 1 skips both channels of the first pair.
        Assert.Equal(4, clip.GetData(tail, 1));
        Assert.Equal([0.2f, -0.2f, 0.3f, -0.3f], tail);
        // Three values can't be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 100));
    }

    /// <summary>
    /// The scale is 32767 both ways: -0.25 gives -8191.75 and so -8192, and the lowest result is
    /// -32767, not -32768. NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)] // 16383.5 rounds away from zero
    [InlineData(-0.25f, -8192)]
    [InlineData(1f, 32767)]
    [InlineData(1.7f, 32767)] // past full scale: clamped, never wrapped
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void FloatSamplesBecomeTheNearest16BitValues(float sample, short expected) =>
        Assert.Equal(expected, AudioClip.ToPcm16([sample])[0]);

    [Fact]
    public void A16BitClipSoundsAsItsFloatOriginalToWithinOneStep()
    {
        // A chord's worth of motion, at a rate the mixer resamples, looping, in stereo.
        const int Rate = 44100, Frames = 4410;
        var samples = new float[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            var t = i / (float)Rate;
            samples[2 * i] = 0.6f * MathF.Sin(2 * MathF.PI * 440 * t) + 0.3f * MathF.Sin(2 * MathF.PI * 659.3f * t);
            samples[2 * i + 1] = 0.7f * MathF.Sin(2 * MathF.PI * 220 * t + 1f);
        }
        var original = AudioClip.Create("float", samples, 2, Rate);
        var compact = AudioClip.FromPcm16("pcm", AudioClip.ToPcm16(samples), 2, Rate);
        Assert.True(compact.Is16Bit);
        Assert.Equal((original.Samples, original.Channels, original.Frequency), (compact.Samples, compact.Channels, compact.Frequency));
        var back = compact.ToArray();
        // Rounding may cost half a step of 1/32767; the extra 1e-7 leaves room for float
        // arithmetic.
        for (var i = 0; i < samples.Length; i++) Assert.InRange(back[i] - samples[i], -0.5f / 32767f - 1e-7f, 0.5f / 32767f + 1e-7f);

        short[] Played(AudioClip clip)
        {
            // Each playing starts in a fresh world, so the two clips never sound together and both
            // begin at their first sample.
            Restart();
            var source = MakeSource();
            source.Clip = clip;
            source.Loop = true;
            source.Volume = 0.55f;
            source.Play();
            var pcm = new short[2 * 48000];
            AudioMixer.MixPcm16(pcm, 48000); // a second at the device's rate: through the loop's end ten times
            return pcm;
        }

        var fromFloat = Played(original);
        var from16 = Played(compact);
        var worst = 0;
        for (var i = 0; i < fromFloat.Length; i++) worst = Math.Max(worst, Math.Abs(fromFloat[i] - from16[i]));
        Assert.InRange(worst, 0, 1);
        // The left side can reach at most 0.9 × 0.55 of full scale, about 16200, so 10000 is well
        // within reach. Two silent results would otherwise pass as equal.
        Assert.Contains(fromFloat, s => Math.Abs((int)s) > 10000); // it was heard at all
    }

    [Fact]
    public void OneShotEndsAfterItsLengthAndLeavesTheMixer()
    {
        var source = MakeSource();
        source.PlayOneShot(Constant("blip", 0.5f, 0.5f));
        Assert.True(source.IsPlaying);
        Assert.Equal(1, AudioMixer.ActiveVoiceCount);

        // 0.45 s is before the end of the 0.5 s clip, and the next 0.1 s goes past it.
        StepSeconds(0.45f);
        Assert.True(source.IsPlaying);
        StepSeconds(0.1f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioMixer.ActiveVoiceCount);
    }

    [Fact]
    public void LoopingClipWrapsAndKeepsPlaying()
    {
        var source = MakeSource();
        source.Clip = Constant("hum", 0.5f, 0.5f);
        source.Loop = true;
        source.Play();

        // 45 frames are 0.75 s: one full pass of 0.5 s and 0.25 s of the next.
        Step(45);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void PitchScalesTheDurationHeadlessAndWhenMixed(float pitch)
    {
        var clip = Constant("tone", 0.5f, 1f);
        // Pitch 2 plays the 1 s clip in 0.5 s, and pitch 0.5 in 2 s. Both halves of the test look
        // just before and just after that end.
        var expected = 1f / pitch;

        var headless = MakeSource();
        headless.Pitch = pitch;
        headless.PlayOneShot(clip);
        StepSeconds(expected - 0.05f);
        Assert.True(headless.IsPlaying);
        StepSeconds(0.1f);
        Assert.False(headless.IsPlaying);

        // Registered only after the headless half, which needs the frames themselves to move the
        // source.
        App.Services.Add<IAudioOutput>(new FakeDevice());
        var mixed = MakeSource("Mixed");
        mixed.Pitch = pitch;
        mixed.PlayOneShot(clip);
        // At 1000 frames a second this stops 10 ms before the end, and the 20 ms mixed next go
        // past it. The factor 2 is for left and right.
        var buffer = new float[2 * (int)(expected * 1000 - 10)];
        AudioMixer.Mix(buffer, 1000);
        Assert.True(mixed.IsPlaying);
        AudioMixer.Mix(new float[2 * 20], 1000);
        Assert.False(mixed.IsPlaying);
    }

    [Fact]
    public void MixSumsVoicesByTheirVolumesAndTheListenerVolume()
    {
        var device = new FakeDevice();
        App.Services.Add<IAudioOutput>(device);
        var a = MakeSource("A");
        var b = MakeSource("B");
        b.Volume = 0.5f;
        a.Clip = Constant("low", 0.5f, 1f);
        a.Play();
        b.PlayOneShot(Constant("high", 0.25f, 1f), 0.5f);
        // Two frames at 100 a second last 20 ms, so this voice ends within the first 64 ms mix.
        // That is why "stop wide" is noted and the second mix lacks it.
        b.PlayOneShot(AudioClip.Create("wide", [0.2f, -0.2f, 0.2f, -0.2f], 2, 100), 1f);
        var buffer = new float[2 * 64];

        AudioMixer.Mix(buffer, 1000);
        // low 0.5, high 0.25 × 0.5 × 0.5, wide ±0.2 × 0.5 (stereo keeps its sides).
        Assert.Equal(0.5f + 0.0625f + 0.1f, buffer[0], 5);
        Assert.Equal(0.5f + 0.0625f - 0.1f, buffer[1], 5);

        AudioListener.Volume = 0.5f;
        // Muting silences B without stopping it, so no "stop high" is noted. What is left is low,
        // 0.5 × 0.5.
        b.Mute = true;
        AudioMixer.Mix(buffer, 1000);
        Assert.Equal(0.25f, buffer[0], 5);
        Assert.Equal(0.25f, buffer[1], 5);
        Assert.Equal(["play low", "play high", "play wide", "stop wide"], device.Notices);

        var pcm = new short[2 * 8];
        AudioListener.Volume = 1f;
        a.Volume = 1f;
        a.Clip = Constant("loud", 3f, 1f);
        a.Play();
        AudioMixer.MixPcm16(pcm, 1000);
        // Far past full scale, the limiter holds it at its ceiling.
        Assert.InRange(pcm[0], (short)(AudioLimiter.DefaultCeiling * 32767f) - 1, (short)(AudioLimiter.DefaultCeiling * 32767f) + 1);
    }

    [Fact]
    public void LimiterHoldsEverySampleUnderItsCeilingAndLeavesAQuietMixAlone()
    {
        var limiter = new AudioLimiter();
        var rate = 44100;
        var quiet = new float[2 * 2000];
        for (var i = 0; i < quiet.Length; i++) quiet[i] = 0.6f * MathF.Sin(i * 0.01f);
        var copy = (float[])quiet.Clone();
        limiter.Process(quiet, rate);
        // Compared exactly: a mix that peaks at 0.6 must pass without the smallest change.
        Assert.Equal(copy, quiet);

        // A burst at twice full scale (two loud effects at once), then quiet again.
        var burst = new float[2 * rate / 2];
        for (var f = 0; f < burst.Length / 2; f++)
        {
            var level = f < rate / 10 ? 2f : 0.3f;
            burst[2 * f] = level * MathF.Sin(f * 0.05f);
            // The right side mirrors the left, so both have the same peak with opposite signs.
            burst[2 * f + 1] = -burst[2 * f];
        }
        limiter.Process(burst, rate);
        var peak = 0f;
        foreach (var x in burst) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.True(peak <= AudioLimiter.DefaultCeiling + 1e-6f, $"peak {peak}");
        Assert.True(peak > AudioLimiter.DefaultCeiling * 0.95f, "a loud burst is held near the ceiling, not crushed");
        // The gain comes back within a few release times, and a quiet tail passes at full level.
        Assert.Equal(1f, limiter.Gain);
        // The last 100 frames. The sine peaks about every 63 frames, so at least one peak near 0.3
        // lies within them.
        var tail = burst.AsSpan(burst.Length - 200);
        var tailPeak = 0f;
        foreach (var x in tail) tailPeak = MathF.Max(tailPeak, MathF.Abs(x));
        Assert.True(tailPeak > 0.29f, $"tail {tailPeak}");
    }

    [Fact]
    public void MixResamplesLinearlyBetweenClipSamples()
    {
        App.Services.Add<IAudioOutput>(new FakeDevice());
        var source = MakeSource();
        // Played at twice its own rate, so every second output frame falls half way between two
        // clip samples, at 0.4.
        source.Clip = AudioClip.Create("saw", [0f, 0.8f, 0f, 0.8f], 1, 500); // under the limiter's ceiling
        source.Loop = true;
        source.Play();
        var buffer = new float[2 * 9];

        AudioMixer.Mix(buffer, 1000);

        var left = new float[9];
        for (var i = 0; i < 9; i++) left[i] = buffer[2 * i];
        // Looping: after the last sample it blends back towards the first.
        Assert.Equal([0f, 0.4f, 0.8f, 0.4f, 0f, 0.4f, 0.8f, 0.4f, 0f], left);
    }

    public enum Ending { Destroy, DisableSource, DeactivateObject, Stop }

    [Theory]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DisableSource)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.Stop)]
    public void SourceGoingAwayOrStoppingSilencesAllItPlays(Ending ending)
    {
        var device = new FakeDevice();
        App.Services.Add<IAudioOutput>(device);
        var source = MakeSource();
        source.Clip = Constant("music", 0.5f, 5f);
        source.Loop = true;
        source.Play();
        // Plays beside the looping clip on the same source. Both last 5 s, so neither can end by
        // itself before the asserts.
        source.PlayOneShot(Constant("bark", 0.5f, 5f));

        switch (ending)
        {
            // Destroying is checked after a frame has run; the other endings must silence the
            // source at once.
            case Ending.Destroy: SceneObject.Destroy(source.SceneObject); Step(); break;
            case Ending.DisableSource: source.Enabled = false; break;
            case Ending.DeactivateObject: source.SceneObject.SetActive(false); break;
            case Ending.Stop: source.Stop(); break;
        }

        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioMixer.ActiveVoiceCount);
        Assert.Contains("stop music", device.Notices);
        Assert.Contains("stop bark", device.Notices);
    }

    [Fact]
    public void PauseHoldsThePositionAndTheTimeScaleOnlyHoldsSourcesThatFollowIt()
    {
        var clip = Constant("theme", 0.5f, 10f);
        var real = MakeSource("Real");
        var scaled = MakeSource("Scaled");
        scaled.FollowTimeScale = true;
        real.Clip = scaled.Clip = clip;
        real.Play();
        scaled.Play();

        Time.TimeScale = 0;
        // 30 frames are 0.5 s of real time, which only the source that doesn't follow the time
        // scale gets.
        Step(30);
        Assert.Equal(0.5f, real.Time, 3);
        Assert.Equal(0f, scaled.Time, 3);
        // Held by the time scale it still counts as playing, unlike a paused source.
        Assert.True(scaled.IsPlaying);

        Time.TimeScale = 1;
        real.Pause();
        Step(30);
        Assert.False(real.IsPlaying);
        Assert.Equal(0.5f, real.Time, 3);
        real.UnPause();
        Step(30);
        Assert.True(real.IsPlaying);
        Assert.Equal(1f, real.Time, 3);
    }

    [Fact]
    public void DisabledSourceRefusesToPlayAndPlayOnCreateStartsOnTheFirstFrame()
    {
        var clip = Constant("chime", 0.5f, 1f);
        var off = new SceneObject("Off").AddComponent<AudioSource>();
        off.Enabled = false;
        off.Clip = clip;
        // Refused with a warning, not an exception.
        off.Play();
        Assert.False(off.IsPlaying);
        Assert.Equal(1, Log.WarningCount);

        var auto = new SceneObject("Auto").AddComponent<AudioSource>();
        auto.Clip = clip;
        // Set after the component was added and still in time, because it is acted on in the first
        // frame.
        auto.PlayOnCreate = true;
        Assert.False(auto.IsPlaying);
        Step();
        Assert.True(auto.IsPlaying);
    }

    [Fact]
    public void SteadyMixingAndHeadlessTicksAllocateNothing()
    {
        var source = MakeSource();
        source.Clip = Constant("loop", 0.1f, 0.3f);
        source.Loop = true;
        source.Play();
        var blip = Constant("blip", 0.2f, 0.05f);
        var buffer = new float[2 * 256];
        var pcm = new short[2 * 256];
        // Warms up so that what is set up on first use is not counted. Each pass mixes about 17
        // ms, so blips of 50 ms end and new ones begin, and the 0.3 s loop wraps, within these 50
        // passes.
        for (var i = 0; i < 50; i++) Work(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++) Work(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Goes through both ways of moving a voice, the frame tick and the two mixers at different
        // rates, into buffers made beforehand.
        void Work(int i)
        {
            if (i % 10 == 0) source.PlayOneShot(blip);
            source.FrameTick();
            AudioMixer.Mix(buffer, 44100);
            AudioMixer.MixPcm16(pcm, 22050);
        }
    }
}
