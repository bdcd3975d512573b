namespace Quillfen.Game.Play;

/// <summary>Progress of the first stage's lesson: waiting for the marker, holding the game, done.</summary>
public enum TutorialState
{
    None = 0,
    WaitHide = 1,
    Hide = 2,
}
