using Quillfen.Engine;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Sound;

/// <summary>
/// The one place that plays sound: one background track, any number of effects (one-shot or looped) and
/// voices, each kind with a stored master volume and on/off switch. Clips come from the resources by path and
/// are cached, a missing one included, so a missing sound is looked for and logged once and then skipped.
/// Every source is a component on the manager's own object. Finished one-shots are collected after all frame
/// ticks; their sources are kept switched off and reused, so footsteps every few frames allocate nothing.
/// </summary>
public sealed partial class SoundManager : SingletonComponent<SoundManager>, IAfterFrameTicks
{
    public const string EnabledBGMTag = "EnabledBGM";
    public const string EnabledSETag = "EnabledSE";
    public const string EnabledVoiceTag = "EnabledVoice";
    public const string VolumeBGMTag = "VolumeBGM";
    public const string VolumeSETag = "VolumeSE";
    public const string VolumeVoiceTag = "VolumeVoice";

    private const PeltoStorageFilename SettingsFile = PeltoStorageFilename.Settings_Data;

    private const string VoiceFolder = "Sounds/Voice/";
    private const string VoiceFolderUpper = "Sounds/VOICE/";
    private const string SEFolder = "Sounds/SE/";
    private const string BGMFolder = "Sounds/BGM/";

    /// <summary>Frames after the return from the background during which new effects stay silent.</summary>
    public const int ResumeQuietFrames = 20;

    private string bgmFilePath = "";
    private AudioSource? bgmSource;
    private float uniqueBGMVolume;
    // Room from the start for the sounds and clips of a run: growing would allocate during play.
    private const int SourcesExpected = 16;
    private const int ClipsExpected = 64;

    private readonly List<PlayingAudio> seSourceList = new(SourcesExpected);
    private readonly Dictionary<string, PlayingAudio> seLoopSourceDic = new(StringComparer.Ordinal);
    private readonly List<PlayingAudio> voiceSourceList = new();

    public AudioMixerGroup? defaultBGMAudioMixer;
    public AudioMixerGroup? defaultSEAudioMixer;
    public AudioMixerGroup? defaultVoiceAudioMixer;

    public float bgmVolume = 1f;
    public float seVolume = 1f;
    public float voiceVolume = 1f;

    private float pauseTime;
    private bool enabledBGM = true;
    private bool enabledSE = true;
    private bool enabledVoice = true;
    private readonly Dictionary<string, AudioClip?> audioClipDict = new(ClipsExpected, StringComparer.Ordinal);
    private bool isPause;
    private bool isPausing;

    // Requests by the text callers pass, per kind, so a bare name is not prefixed (and allocated) on every play.
    private readonly Dictionary<string, AudioClip?>[] requestCache =
    [
        new(ClipsExpected, StringComparer.Ordinal), new(ClipsExpected, StringComparer.Ordinal), new(ClipsExpected, StringComparer.Ordinal),
    ];

    private readonly Stack<PlayingAudio> idleSources = new(SourcesExpected);
    private AudioMixerGroup? bgmOutputGroup;
    private readonly Action<float> fadeInStep;
    private readonly Action<float> fadeOutStep;
    private readonly Action endResumeQuiet;

    public SoundManager()
    {
        fadeInStep = p => ApplyFadeLevel(p * p);
        fadeOutStep = p => ApplyFadeLevel(1f - p * p);
        endResumeQuiet = EndResumeQuiet;
    }

    /// <summary>The current track's own volume, as given to <see cref="PlayBGM(string, float, bool)"/>.</summary>
    public float UniqueBGMVolume => uniqueBGMVolume;

    /// <summary>The path given to the last <see cref="PlayBGM(string, float, bool)"/>; empty when no track.</summary>
    public string BGMFilePath => bgmFilePath;

    /// <summary>The background track's source once a track has been played; null before.</summary>
    public AudioSource? BGMSource => bgmSource;

    /// <summary>The group the background track is sent to.</summary>
    public AudioMixerGroup? BGMOutputGroup => bgmOutputGroup;

    /// <summary>True from going to the background until shortly after coming back: new effects are dropped then.</summary>
    public bool IsPausing => isPausing;

    internal IReadOnlyList<PlayingAudio> SESources => seSourceList;

    internal IReadOnlyList<PlayingAudio> VoiceSources => voiceSourceList;

    internal IReadOnlyDictionary<string, PlayingAudio> SELoopSources => seLoopSourceDic;

    protected override void OnCreated()
    {
        if (CheckInstance()) return;
        enabledBGM = PeltoStorageManager.LoadOrDefault(SettingsFile, EnabledBGMTag, true);
        enabledSE = PeltoStorageManager.LoadOrDefault(SettingsFile, EnabledSETag, true);
        enabledVoice = PeltoStorageManager.LoadOrDefault(SettingsFile, EnabledVoiceTag, true);
        bgmVolume = PeltoStorageManager.LoadOrDefault(SettingsFile, VolumeBGMTag, bgmVolume);
        seVolume = PeltoStorageManager.LoadOrDefault(SettingsFile, VolumeSETag, seVolume);
        voiceVolume = PeltoStorageManager.LoadOrDefault(SettingsFile, VolumeVoiceTag, voiceVolume);
    }

    // ---- settings ----

    public float GetVolume(SoundType soundType) => soundType switch
    {
        SoundType.Voice => voiceVolume,
        SoundType.BGM => bgmVolume,
        _ => seVolume,
    };

    public bool IsEnabled(SoundType soundType) => soundType switch
    {
        SoundType.Voice => enabledVoice,
        SoundType.BGM => enabledBGM,
        _ => enabledSE,
    };

    /// <summary>Sets the switch only: nothing is stored and sources already sounding keep their mute.</summary>
    public void EnabledSound(SoundType soundType, bool enabled)
    {
        switch (soundType)
        {
            case SoundType.Voice: enabledVoice = enabled; break;
            case SoundType.BGM: enabledBGM = enabled; break;
            default: enabledSE = enabled; break;
        }
    }

    /// <summary>Brings every source's mute in line with the switches; looped effects are left as they are.</summary>
    public void UpdateMute()
    {
        bgmSource?.Mute = !enabledBGM;
        stingerSource?.Mute = !enabledBGM;
        foreach (var se in seSourceList) se.ChangeMute(!enabledSE);
        foreach (var voice in voiceSourceList) voice.ChangeMute(!enabledVoice);
    }

    public void SaveEnabledBGM(bool enabled)
    {
        PeltoStorageManager.Save(SettingsFile, EnabledBGMTag, enabled);
        enabledBGM = enabled;
        bgmSource?.Mute = !enabled;
        stingerSource?.Mute = !enabled;
    }

    public void SaveEnabledSE(bool enabled)
    {
        PeltoStorageManager.Save(SettingsFile, EnabledSETag, enabled);
        enabledSE = enabled;
        foreach (var se in seSourceList) se.ChangeMute(!enabled);
    }

    public void ChangeVolume(SoundType soundType, float volume)
    {
        switch (soundType)
        {
            case SoundType.Voice: ChangeVolumeVoice(volume); break;
            case SoundType.BGM: ChangeVolumeBGM(volume); break;
            default: ChangeVolumeSE(volume); break;
        }
    }

    /// <summary>Sets the music's master volume; a resulting volume of zero mutes the track and anything above unmutes it.</summary>
    public void ChangeVolumeBGM(float volume)
    {
        bgmVolume = volume;
        if (bgmSource == null) return;
        var v = uniqueBGMVolume * volume;
        bgmSource.Volume = v * bgmDuck;
        bgmSource.Mute = v <= 0f;
        stingerSource?.Volume = stingerVolume * volume;
    }

    public void ChangeVolumeUniqueBGM(float volume)
    {
        uniqueBGMVolume = volume;
        bgmSource?.Volume = uniqueBGMVolume * bgmVolume * bgmDuck;
    }

    public void ChangeVolumeSE(float volume)
    {
        seVolume = volume;
        foreach (var se in seSourceList) se.ChangeVolume(volume);
        foreach (var loop in seLoopSourceDic.Values) loop.ChangeVolume(volume);
    }

    public void ChangeVolumeVoice(float volume)
    {
        voiceVolume = volume;
        foreach (var voice in voiceSourceList) voice.ChangeVolume(volume);
    }

    public void SaveVolumeBGM() => SaveVolumeBGM(bgmVolume);

    public void SaveVolumeBGM(float volume)
    {
        PeltoStorageManager.Save(SettingsFile, VolumeBGMTag, volume);
        ChangeVolumeBGM(volume);
    }

    public void SaveVolumeSE() => SaveVolumeSE(seVolume);

    public void SaveVolumeSE(float volume)
    {
        PeltoStorageManager.Save(SettingsFile, VolumeSETag, volume);
        ChangeVolumeSE(volume);
    }

    public void SaveVolumeVoice() => SaveVolumeVoice(voiceVolume);

    public void SaveVolumeVoice(float volume)
    {
        PeltoStorageManager.Save(SettingsFile, VolumeVoiceTag, volume);
        ChangeVolumeVoice(volume);
    }

    // ---- background music ----

    /// <summary>
    /// Plays the track at <paramref name="filePath"/> unless the current path contains it (a substring test, so
    /// an empty path never plays). A path with no clip behind it is still kept, and the previous track stops.
    /// </summary>
    public void PlayBGM(string filePath, float volume, bool loop)
    {
        if (bgmFilePath.Contains(filePath, StringComparison.Ordinal)) return;
        bgmFilePath = filePath;
        PlayBGM(LoadAudioClip(filePath, SoundType.BGM), volume, loop);
    }

    public void PlayBGM(AudioClip? clip, float volume, bool loop)
    {
        bgmSource ??= SceneObject.AddComponent<AudioSource>();
        if (bgmSource.Clip == clip) return;
        uniqueBGMVolume = volume;
        pauseTime = 0f;
        bgmSource.Time = 0f;
        bgmSource.Stop();
        bgmSource.Clip = clip;
        bgmSource.Loop = loop;
        bgmSource.Volume = uniqueBGMVolume * bgmVolume * bgmDuck;
        bgmSource.Mute = !enabledBGM;
        bgmSource.Play();
        bgmOutputGroup = defaultBGMAudioMixer;
    }

    /// <summary>
    /// Cross-fades to another track: half the interval fading everything out, then the new track (always
    /// looping) and half the interval fading back in. With no track playing it starts at once.
    /// </summary>
    public void ChangeFadeBGM(string filePath, float interval, float volume, bool loop)
    {
        if (bgmFilePath.Contains(filePath, StringComparison.Ordinal)) return;
        if (bgmFilePath.Length == 0)
        {
            PlayBGM(filePath, volume, loop);
            return;
        }
        var half = interval * 0.5f;
        FadeOut(half, () =>
        {
            PlayBGM(filePath, volume, true);
            FadeIn(half, null);
        });
    }

    /// <summary>Holds the music where it is, a stinger included.</summary>
    public void PauseBGM()
    {
        bgmSource?.Pause();
        stingerSource?.Pause();
    }

    public void UnPauseBGM()
    {
        bgmSource?.UnPause();
        stingerSource?.UnPause();
    }

    public void PauseTimeBGM()
    {
        if (bgmSource == null) return;
        pauseTime = bgmSource.Time;
        bgmSource.Pause();
    }

    public void UnPauseTimeBGM()
    {
        if (bgmSource == null) return;
        bgmSource.UnPause();
        bgmSource.Time = pauseTime;
    }

    public void ReplayBGM()
    {
        if (bgmSource == null) return;
        bgmSource.Stop();
        bgmSource.Play();
    }

    public void StopBGM()
    {
        if (bgmSource == null) return;
        bgmFilePath = "";
        bgmSource.Stop();
        bgmSource.Clip = null;
        StopStinger();
    }

    public void ChangeBGMAudioMixerGroup(AudioMixerGroup? group)
    {
        if (bgmSource != null) bgmOutputGroup = group;
    }

    public void ResetBGMAudioMixerGroup() => ChangeBGMAudioMixerGroup(defaultBGMAudioMixer);

    // ---- effects ----

    /// <summary>Plays an effect; a bare name is looked for under "Sounds/SE/". <paramref name="maxCount"/> 0 or less: no copy limit.</summary>
    public void PlaySE(string filePath, int maxCount = 0, float volume = 1f, float pitch = 1f) =>
        PlaySE(LoadAudioClip(filePath, SoundType.SE), maxCount, volume, pitch);

    public void PlaySE(AudioClip? clip, int maxCount, float volume, float pitch)
    {
        if (clip == null) return;
        PlaySE(clip, ActionExtensions.EmptyAction, maxCount, volume, pitch);
    }

    /// <summary>Plays an effect and runs <paramref name="callBack"/> when it has finished; a missing clip runs nothing.</summary>
    public void PlaySE(AudioClip? clip, Action? callBack, int maxCount, float volume, float pitch)
    {
        if (clip == null || isPausing) return;
        StartOneShot(seSourceList, clip, callBack ?? ActionExtensions.EmptyAction, maxCount, volume, pitch, seVolume, !enabledSE);
    }

    public void PlaySE(string filePath, Action? callBack, int maxCount = 0, float volume = 1f) =>
        PlaySE(LoadAudioClip(filePath, SoundType.SE), callBack, maxCount, volume, 1f);

    /// <summary>
    /// Starts a looped effect registered under <paramref name="filePath"/>, or returns the one already
    /// registered there. Returns null, registering nothing, when there is no such clip.
    /// </summary>
    public AudioSource? PlaySELoop(string filePath, float volume = 1f, float pitch = 1f)
    {
        if (seLoopSourceDic.TryGetValue(filePath, out var playing)) return playing.AudioSource;
        var clip = LoadAudioClip(filePath, SoundType.SE);
        if (clip == null) return null;
        var entry = Rent();
        var source = entry.AudioSource;
        source.Stop();
        source.Clip = clip;
        source.Volume = seVolume * volume;
        source.Pitch = pitch;
        source.Mute = !enabledSE;
        source.Loop = true;
        source.Play();
        entry.Begin(clip.Name, ActionExtensions.EmptyAction, volume);
        seLoopSourceDic[filePath] = entry;
        return source;
    }

    /// <summary>Stops every one-shot effect without running their callbacks.</summary>
    public void StopSE() => StopList(seSourceList);

    public void StopSELoop()
    {
        foreach (var loop in seLoopSourceDic.Values) loop.StopDestroy();
        seLoopSourceDic.Clear();
    }

    public void StopSELoop(string filePath)
    {
        if (!seLoopSourceDic.Remove(filePath, out var loop)) return;
        loop.StopDestroy();
    }

    // ---- voices ----

    /// <summary>Plays a voice; a bare name is looked for under "Sounds/Voice/" ("Sounds/VOICE/" means the same folder).</summary>
    public void PlayVoice(string filePath, int maxCount = 0, float volume = 1f, float pitch = 1f) =>
        PlayVoice(LoadAudioClip(filePath, SoundType.Voice), ActionExtensions.EmptyAction, maxCount, volume, pitch);

    public void PlayVoice(AudioClip? clip, int maxCount, float volume, float pitch) =>
        PlayVoice(clip, ActionExtensions.EmptyAction, maxCount, volume, pitch);

    /// <summary>As <see cref="PlaySE(AudioClip, Action, int, float, float)"/>, except that a voice that cannot sound runs its callback at once.</summary>
    public void PlayVoice(AudioClip? clip, Action? callBack, int maxCount, float volume, float pitch)
    {
        callBack ??= ActionExtensions.EmptyAction;
        if (clip == null || isPausing)
        {
            callBack();
            return;
        }
        StartOneShot(voiceSourceList, clip, callBack, maxCount, volume, pitch, voiceVolume, !enabledVoice);
    }

    public void PlayVoice(string filePath, Action? callBack, int maxCount = 0, float volume = 1f) =>
        PlayVoice(LoadAudioClip(filePath, SoundType.Voice), callBack, maxCount, volume, 1f);

    /// <summary>Stops every voice without running their callbacks.</summary>
    public void StopVoice() => StopList(voiceSourceList);

    // ---- everything ----

    public void StopAll()
    {
        StopBGM();
        StopSE();
        StopSELoop();
        StopVoice();
    }

    /// <summary>Fades everything out over <paramref name="interval"/>, then stops it all.</summary>
    public void StopAllFade(float interval) => FadeOut(interval, StopAll);

    public void AfterFrameTicks()
    {
        CollectFinished(seSourceList);
        CollectFinished(voiceSourceList);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (bgmSource == null) return;
        if (paused)
        {
            isPause = true;
            bgmSource.Volume = 0f;
            PauseBGM();
            isPausing = true;
        }
        else if (isPause)
        {
            isPause = false;
            this.CallWaitForFrame(ResumeQuietFrames, endResumeQuiet);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        idleSources.Clear();
    }

    private void EndResumeQuiet()
    {
        isPausing = false;
        UnPauseBGM();
        FadeIn(1f, null);
    }

    private void FadeIn(float duration, Action? callback) => this.CallLerpSmooth(duration, fadeInStep, callback);

    private void FadeOut(float duration, Action? callback) => this.CallLerpSmooth(duration, fadeOutStep, callback);

    /// <summary>Sets every source to <paramref name="f"/> of its normal volume; masters and switches stay.</summary>
    private void ApplyFadeLevel(float f)
    {
        bgmSource?.Volume = f * uniqueBGMVolume * bgmVolume * bgmDuck;
        stingerSource?.Volume = f * stingerVolume * bgmVolume;
        var se = f * seVolume;
        foreach (var one in seSourceList) one.ChangeVolume(se);
        foreach (var loop in seLoopSourceDic.Values) loop.ChangeVolume(se);
        var voice = f * voiceVolume;
        foreach (var v in voiceSourceList) v.ChangeVolume(voice);
    }

    private void StartOneShot(List<PlayingAudio> list, AudioClip clip, Action callBack, int maxCount, float volume, float pitch, float masterVolume, bool mute)
    {
        var name = clip.Name;
        if (maxCount > 0)
        {
            PlayingAudio? oldest = null;
            var copies = 0;
            foreach (var entry in list)
            {
                if (!string.Equals(entry.Name, name, StringComparison.Ordinal)) continue;
                oldest ??= entry;
                copies++;
            }
            if (copies >= maxCount)
            {
                oldest!.Restart();
                return;
            }
        }
        var playing = Rent();
        var source = playing.AudioSource;
        source.Stop();
        source.Clip = clip;
        source.Loop = false;
        source.Volume = masterVolume * volume;
        source.Pitch = pitch;
        source.Mute = mute;
        source.Play();
        playing.Begin(name, callBack, volume);
        list.Add(playing);
    }

    private void CollectFinished(List<PlayingAudio> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            // A callback may have stopped everything and emptied the list.
            if (i >= list.Count) continue;
            var entry = list[i];
            if (entry.IsPlaying) continue;
            list.RemoveAt(i);
            entry.PlayCallBack();
        }
    }

    private static void StopList(List<PlayingAudio> list)
    {
        foreach (var entry in list) entry.StopDestroy();
        list.Clear();
    }

    private PlayingAudio Rent()
    {
        while (idleSources.Count > 0)
        {
            var idle = idleSources.Pop();
            if (idle.AudioSource.IsDestroyed) continue;
            idle.AudioSource.Enabled = true;
            return idle;
        }
        return new PlayingAudio(this, SceneObject.AddComponent<AudioSource>());
    }

    /// <summary>Switches a finished source off and keeps it for the next effect or voice.</summary>
    private void Return(PlayingAudio entry)
    {
        var source = entry.AudioSource;
        if (source.IsDestroyed || IsDestroyed) return;
        source.Stop();
        source.Clip = null;
        source.Enabled = false;
        idleSources.Push(entry);
    }

    /// <summary>
    /// The clip for <paramref name="filePath"/>: a bare name is put in its kind's folder, and both spellings of
    /// the voice folder resolve to one. Found or not, the answer is cached; a miss is logged the first time.
    /// </summary>
    private AudioClip? LoadAudioClip(string filePath, SoundType soundType)
    {
        var kind = soundType switch { SoundType.Voice => 2, SoundType.BGM => 0, _ => 1 };
        var requests = requestCache[kind];
        if (requests.TryGetValue(filePath, out var known)) return known;

        var path = filePath;
        if (!path.Contains('/'))
            path = (kind == 2 ? VoiceFolder : kind == 0 ? BGMFolder : SEFolder) + path;
        if (path.StartsWith(VoiceFolderUpper, StringComparison.Ordinal))
            path = VoiceFolder + path[VoiceFolderUpper.Length..];

        if (!audioClipDict.TryGetValue(path, out var clip))
        {
            clip = Resources.TryLoad<AudioClip>(path);
            if (clip == null) Log.Warning("Sound not found, skipped: " + path);
            audioClipDict[path] = clip;
        }
        requests[filePath] = clip;
        return clip;
    }
}
