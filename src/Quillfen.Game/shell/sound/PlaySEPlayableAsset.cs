namespace Quillfen.Game.Shell.Sound;

/// <summary>A timeline clip that plays an effect, named without its folder, when the clip starts.</summary>
public sealed class PlaySEPlayableAsset
{
    public string playSEFilename = "";

    /// <summary>One behaviour per clip instance, carrying the asset's effect name.</summary>
    public PlaySEPlayableBehaviour CreatePlayable() => new() { PlaySEFilename = playSEFilename };
}
