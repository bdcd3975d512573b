using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Sound;

public sealed partial class SoundManager
{
    /// <summary>Seconds the track takes to dip out under a stinger.</summary>
    public const float StingerDuckSeconds = 0.15f;

    /// <summary>Seconds the track takes to come back once the stinger has ended.</summary>
    public const float StingerReturnSeconds = 1.2f;

    private AudioSource? stingerSource;
    private float stingerVolume;
    private float bgmDuck = 1f;
    private Routine? duckRoutine;
    private Action<float>? duckOut;
    private Action<float>? duckBack;
    private float duckFrom;

    /// <summary>How far the track is held down under a stinger: 1 normally, 0 while one plays.</summary>
    public float BGMDuck => bgmDuck;

    /// <summary>The stinger sounding now, if any.</summary>
    public AudioSource? StingerSource => stingerSource;

    /// <summary>
    /// Plays a short piece of music over the track: the track dips out, the stinger plays once, and the track comes
    /// back where it had got to. A stinger is music, so it follows the music's volume and switch, pauses with it for
    /// an advertisement, and a new one replaces the one playing. Runs on real time, so a stopped game still hears it.
    /// </summary>
    public void PlayStinger(string filePath, float volume = 1f)
    {
        var clip = LoadAudioClip(filePath, SoundType.SE);
        if (clip == null || isPausing) return;
        stingerSource ??= SceneObject.AddComponent<AudioSource>();
        stingerSource.Stop();
        stingerSource.Clip = clip;
        stingerSource.Loop = false;
        stingerVolume = volume;
        stingerSource.Volume = volume * bgmVolume;
        stingerSource.Mute = !enabledBGM;
        stingerSource.Play();

        this.SafeStopRoutine(duckRoutine);
        duckFrom = bgmDuck;
        duckOut ??= p => SetBGMDuck(duckFrom * (1f - p));
        // Back quickly at first, so the stinger's ring hands over to the track with no hole between them.
        duckBack ??= p => SetBGMDuck(1f - (1f - p) * (1f - p));
        var hold = Math.Max(0f, clip.Length - StingerDuckSeconds - 0.6f);
        duckRoutine = this.CallLerpRealtime(StingerDuckSeconds, duckOut, () =>
            duckRoutine = this.CallWaitForRealTimeSeconds(hold, () =>
                duckRoutine = this.CallLerpRealtime(StingerReturnSeconds, duckBack, null)));
    }

    /// <summary>Ends a stinger at once and gives the track its full level back.</summary>
    public void StopStinger()
    {
        this.SafeStopRoutine(duckRoutine);
        duckRoutine = null;
        stingerSource?.Stop();
        SetBGMDuck(1f);
    }

    private void SetBGMDuck(float level)
    {
        bgmDuck = Math.Clamp(level, 0f, 1f);
        bgmSource?.Volume = uniqueBGMVolume * bgmVolume * bgmDuck;
    }
}
