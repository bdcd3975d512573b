using Quillfen.Engine;

namespace Quillfen.Game.Stages;

/// <summary>A coin on the track. The runner takes it by touching it (she reads its name and removes it).</summary>
public class Coin : Component, IContinueInitializer
{
    /// <summary>After a continue reload a coin she had already passed goes, so it cannot be taken twice.</summary>
    public void Continue()
    {
        if (Transform.Position.X < 0) SceneObject.Destroy(SceneObject);
    }
}
