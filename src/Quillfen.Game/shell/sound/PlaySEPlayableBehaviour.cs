namespace Quillfen.Game.Shell.Sound;

/// <summary>What a <see cref="PlaySEPlayableAsset"/> clip does while the timeline runs: only its start makes a sound.</summary>
public sealed class PlaySEPlayableBehaviour
{
    private string playSEFilename = "";

    public string PlaySEFilename
    {
        set => playSEFilename = value ?? "";
    }

    public void OnGraphStart() { }

    public void OnGraphStop() { }

    public void OnBehaviourPlay() =>
        SoundManager.Instance?.PlaySE(string.Format("Sounds/SE/{0}", playSEFilename), 0, 1f, 1f);

    public void OnBehaviourPause() { }

    public void PrepareFrame() { }
}
