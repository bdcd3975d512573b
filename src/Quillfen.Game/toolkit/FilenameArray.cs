namespace Quillfen.Game.Toolkit;

/// <summary>A group of sound names, one of which an animation event picks at random.</summary>
public sealed class FilenameArray
{
    public string[] stringArray = [];
}
