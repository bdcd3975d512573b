namespace Quillfen.Engine;

/// <summary>What all sound passes through on its way out.</summary>
public static class AudioListener
{
    /// <summary>Master volume, 0..1, applied to every voice when mixing.</summary>
    public static float Volume
    {
        get => AudioMixer.MasterVolume;
        set => AudioMixer.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences everything and holds every voice where it is.</summary>
    public static bool Pause
    {
        get => AudioMixer.Paused;
        set => AudioMixer.Paused = value;
    }
}
