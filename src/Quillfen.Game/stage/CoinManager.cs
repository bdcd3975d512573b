using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Stages;

/// <summary>
/// Owns the player's coin count while a scene is loaded and shows it in the coin display. The scene's
/// controller copies the record's coins in (<see cref="ChangeCoin"/>) and writes <see cref="OwnCoin"/> back
/// before saving. Every change raises <see cref="onUpdateCoin"/> first, then add or sub, with the new count.
/// </summary>
public sealed class CoinManager : SingletonComponent<CoinManager>
{
    private const float FlightDelay = 0.5f;
    private const float FlightTime = 0.5f;

    // More coins than any run brings: the counts a run can reach are written before it starts.
    private const int CountsMadeAhead = 256;

    /// <summary>A coin that flies from the track to the display.</summary>
    public Template? coinTemplate;

    /// <summary>Seconds of a count-up of the display.</summary>
    public float duration = 0.5f;

    /// <summary>Parent of flying coins.</summary>
    public Transform? canvas;

    /// <summary>Turns track positions into screen points.</summary>
    public Camera? mainCamera;

    /// <summary>The coin display.</summary>
    public SceneObject? panel;

    /// <summary>The display's coin icon, where flying coins land.</summary>
    public Transform? icon;

    public TextWithCountUpInt? coinText;

    public UpdateCoinEvent onUpdateCoin = new();
    public UpdateCoinEvent onAddCoin = new();
    public UpdateCoinEvent onSubCoin = new();

    public int ownCoin;

    /// <summary>How the count is shown, the count in place of {0}.</summary>
    public string coinTextFormat = "{0}";

    public int OwnCoin => ownCoin;

    public UpdateCoinEvent OnUpdateCoin => onUpdateCoin;

    protected override void OnCreated() => CheckInstance();

    public void ChangeCoin(int coin)
    {
        ownCoin = coin;
        coinText?.PrepareNumbers(coinTextFormat, ownCoin, CountsMadeAhead);
        coinText?.ChangeValue(coinTextFormat, ownCoin);
        onUpdateCoin.Invoke(ownCoin);
    }

    public void AddCoin(int coin)
    {
        ownCoin += coin;
        coinText?.CountUpAnimation(coinTextFormat, ownCoin, duration);
        RaiseAdded();
    }

    /// <summary>One coin, shown at once: a coin picked up on the track.</summary>
    public void AddCoin()
    {
        ownCoin += 1;
        coinText?.ChangeValue(coinTextFormat, ownCoin);
        RaiseAdded();
    }

    public void AddBonusCoin(int coin) => AddCoin(coin);

    public void SubCoin(int coin)
    {
        ownCoin -= coin;
        if (coinText != null)
        {
            // A hidden display would not show the roll; it simply takes the new count.
            if (coinText.SceneObject.ActiveInHierarchy) coinText.CountUpAnimation(coinTextFormat, ownCoin, duration);
            else coinText.ChangeValue(coinTextFormat, ownCoin);
        }
        onUpdateCoin.Invoke(ownCoin);
        onSubCoin.Invoke(ownCoin);
    }

    /// <summary>
    /// Adds at once but shows the coins only when a coin flying from <paramref name="worldPosition"/> reaches the
    /// display's icon.
    /// </summary>
    public void AddCoinEffect(Vector3 worldPosition, int coin)
    {
        ownCoin += coin;
        if (coinTemplate == null || canvas == null || mainCamera == null)
        {
            // Nothing to fly with: the display catches up at once rather than never.
            Arrive(coin);
            return;
        }
        var screen = mainCamera.WorldToScreenPoint(worldPosition);
        var from = new Vector3(screen.X, screen.Y, 0f);
        var flying = SceneObject.Instantiate(coinTemplate, from, 0f, canvas);
        this.CallWaitForSeconds(FlightDelay, () => this.CallLerp(FlightTime, t =>
        {
            if (flying.IsDestroyed) return;
            var to = icon != null ? icon.Position : from;
            flying.Transform.Position = Vector3.Lerp(from, to, t * t);
        }, () =>
        {
            Arrive(coin);
            SceneObject.Destroy(flying);
        }));
    }

    public void Show() => panel?.SetActive(true);

    public void Hide() => panel?.SetActive(false);

    private void Arrive(int coin)
    {
        if (coinText != null)
        {
            if (coin == 1) coinText.ChangeValue(coinTextFormat, ownCoin);
            else coinText.CountUpAnimation(coinTextFormat, ownCoin, duration);
        }
        RaiseAdded();
    }

    private void RaiseAdded()
    {
        onUpdateCoin.Invoke(ownCoin);
        onAddCoin.Invoke(ownCoin);
    }
}
