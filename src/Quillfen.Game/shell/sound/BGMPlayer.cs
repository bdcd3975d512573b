using Quillfen.Engine;

namespace Quillfen.Game.Shell.Sound;

/// <summary>
/// Plays its scene's track from the scene's first frame. A track that already plays (the same one, carried over
/// from the scene before) goes on where it was rather than starting again, so the theme runs on from the title
/// through the run and into the next title.
/// </summary>
public sealed class BGMPlayer : Component
{
    public string bgmFilePath = "";
    public float volume = 1f;
    public bool loop = true;

    protected override void OnFirstFrame()
    {
        if (!SoundManager.ExistsInstance) return;
        var sound = SoundManager.Instance!;
        sound.PlayBGM(bgmFilePath, volume, loop);
        // A stinger cut off by the scene change must not leave the track held down.
        if (sound.BGMDuck < 1f && sound.StingerSource is not { IsPlaying: true }) sound.StopStinger();
    }
}
