namespace Quillfen.Engine;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// one-shots over it. Playback runs on real time — the time scale does not hold it unless
/// <see cref="FollowTimeScale"/> is set. Disabling or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component, IFrameTick
{
    private readonly AudioVoice main;
    private readonly List<AudioVoice> oneShots = new();
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private bool followTimeScale;

    public AudioSource() => main = new AudioVoice(this);

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            AudioMixer.Stop(main);
            main.IsPaused = false;
            main.Position = 0;
            clip = value;
            main.Clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            main.Volume = volume;
            foreach (var v in oneShots) v.Volume = volume * v.VolumeScale;
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0f, value);
            main.Pitch = pitch;
            foreach (var v in oneShots) v.Pitch = pitch;
        }
    }

    /// <summary>Whether the main clip starts again at its end (one-shots never loop).</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            main.Loop = value;
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            main.Mute = value;
            foreach (var v in oneShots) v.Mute = value;
        }
    }

    /// <summary>Let the global time scale slow or hold this source's playback.</summary>
    public bool FollowTimeScale
    {
        get => followTimeScale;
        set
        {
            followTimeScale = value;
            main.FollowTimeScale = value;
            foreach (var v in oneShots) v.FollowTimeScale = value;
        }
    }

    /// <summary>Starts <see cref="Clip"/> at the start of the source's first frame.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>The main clip or a one-shot is sounding (paused ones do not count).</summary>
    public bool IsPlaying
    {
        get
        {
            if (main.IsActive && !main.IsPaused) return true;
            foreach (var v in oneShots)
                if (v.IsActive && !v.IsPaused) return true;
            return false;
        }
    }

    /// <summary>Position of the main clip in seconds; setting it seeks.</summary>
    public float Time
    {
        get => (float)main.PositionSeconds;
        set
        {
            if (clip == null) return;
            main.Position = Math.Clamp((double)value * clip.Frequency, 0, Math.Max(0, clip.Samples - 1));
        }
    }

    /// <summary>The voice of the main clip, as the mixer sees it.</summary>
    public AudioVoice MainVoice => main;

    /// <summary>Plays the main clip from its start.</summary>
    public void Play()
    {
        if (clip == null || !CanPlay()) return;
        main.Position = 0;
        main.IsPaused = false;
        Sync(main, 1f);
        main.Loop = loop;
        AudioMixer.Start(main);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever already sounds, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        AudioVoice? voice = null;
        foreach (var v in oneShots)
        {
            if (v.IsActive) continue;
            voice = v;
            break;
        }
        if (voice == null)
        {
            voice = new AudioVoice(this);
            oneShots.Add(voice);
        }
        voice.Clip = oneShot;
        voice.Position = 0;
        voice.IsPaused = false;
        voice.Loop = false;
        Sync(voice, Math.Max(0f, volumeScale));
        AudioMixer.Start(voice);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        AudioMixer.Stop(main);
        main.IsPaused = false;
        main.Position = 0;
        foreach (var v in oneShots)
        {
            AudioMixer.Stop(v);
            v.IsPaused = false;
        }
    }

    public void Pause()
    {
        main.IsPaused = main.IsActive;
        foreach (var v in oneShots) v.IsPaused = v.IsActive;
    }

    public void UnPause()
    {
        main.IsPaused = false;
        foreach (var v in oneShots) v.IsPaused = false;
    }

    public void FrameTick()
    {
        if (AudioMixer.DeviceDriven) return;
        // Headless: no device pulls samples, so the voices move with the frames.
        var dt = followTimeScale ? Engine.Time.FrameDeltaTime : Engine.Time.UnscaledDeltaTime;
        AudioMixer.Advance(main, dt);
        foreach (var v in oneShots) AudioMixer.Advance(v, dt);
    }

    protected override void OnFirstFrame()
    {
        if (PlayOnCreate) Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Audio source on {(SceneObject == null ? "nothing" : Name)} cannot play while it is disabled.");
        return false;
    }

    private void Sync(AudioVoice v, float volumeScale)
    {
        v.VolumeScale = volumeScale;
        v.Volume = volume * volumeScale;
        v.Pitch = pitch;
        v.Mute = mute;
        v.FollowTimeScale = followTimeScale;
    }
}
