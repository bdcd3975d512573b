using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Play.Links;

/// <summary>What the play asks of the coin counter of the scene.</summary>
public interface ICoinCounter
{
    int OwnCoin { get; }

    void ChangeCoin(int coin);

    void AddCoin();

    void AddCoin(int coin);
}

/// <summary>The one place that knows the coin classes; a test may put anything that speaks <see cref="ICoinCounter"/> in the scene instead.</summary>
public static class CoinLink
{
    private static CoinCounter? wrapped;

    internal static void Reset() => wrapped = null;

    public static ICoinCounter? Counter
    {
        get
        {
            if (!CoinManager.ExistsInstance) return SceneManager.FindComponent<ICoinCounter>();
            var manager = CoinManager.Instance!;
            if (wrapped == null || wrapped.Manager != manager) wrapped = new CoinCounter(manager);
            return wrapped;
        }
    }

    /// <summary>The object of the coin touched: the one carrying the coin, or the nearest ancestor that does.</summary>
    public static SceneObject FindCoinObject(SceneObject touched) => touched.GetComponentInParent<Coin>()?.SceneObject ?? touched;

    private sealed class CoinCounter(CoinManager manager) : ICoinCounter
    {
        public CoinManager Manager => manager;

        public int OwnCoin => manager.OwnCoin;

        public void ChangeCoin(int coin) => manager.ChangeCoin(coin);

        public void AddCoin() => manager.AddCoin();

        public void AddCoin(int coin) => manager.AddCoin(coin);
    }
}
