using Quillfen.Engine;

namespace Quillfen.Game.Shell.Sound;

/// <summary>Plays a stinger over the music each time its object is switched on (the found and clear banners).</summary>
public sealed class StingerCue : Component
{
    public string filePath = "";
    public float volume = 1f;

    protected override void OnEnabled()
    {
        if (SoundManager.ExistsInstance) SoundManager.Instance!.PlayStinger(filePath, volume);
    }
}
