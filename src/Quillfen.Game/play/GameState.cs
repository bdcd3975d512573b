namespace Quillfen.Game.Play;

/// <summary>Where one play of a stage stands.</summary>
public enum GameState
{
    None = 0,
    Title = 1,
    Continue = 2,
    Running = 3,
    Found = 4,
    Goal = 5,
}
