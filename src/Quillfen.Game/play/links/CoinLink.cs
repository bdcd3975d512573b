using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>What the play asks of the coin counter of the scene.</summary>
public interface ICoinCounter
{
    int OwnCoin { get; }

    void ChangeCoin(int coin);

    void AddCoin();

    void AddCoin(int coin);
}

/// <summary>
/// The one place that knows the coin classes. The coin counter is still being written; until it lands the coin
/// count lives in the record alone and nothing counts on screen.
/// </summary>
public static class CoinLink
{
    public static ICoinCounter? Counter => SceneManager.FindComponent<ICoinCounter>();

    /// <summary>The coin's own object (the object of the collider touched, until the coin class says otherwise).</summary>
    public static SceneObject FindCoinObject(SceneObject touched) => touched;

    /// <summary>Adds the counter to the main scene's coin display; null while there is none to add.</summary>
    public static ICoinCounter? CreateCoinManager(SceneObject panel) => null;
}
