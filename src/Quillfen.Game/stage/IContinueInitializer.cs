namespace Quillfen.Game.Stages;

/// <summary>
/// A stage object that puts itself back in order after a continue reload: the stage is rebuilt fresh and skipped
/// ahead, so anything the runner had already passed must catch up on its own.
/// </summary>
public interface IContinueInitializer
{
    void Continue();
}
