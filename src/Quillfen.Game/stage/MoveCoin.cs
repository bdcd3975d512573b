using Quillfen.Engine;

namespace Quillfen.Game.Stages;

/// <summary>
/// A coin that starts bobbing up and down once the runner reaches its sensor (the trigger collider on this
/// object): from its rest height up to twice <see cref="radius"/> above it and back, once per
/// <see cref="moveCycle"/> seconds. Only <see cref="coinTransform"/> moves.
/// </summary>
public sealed class MoveCoin : Coin, IFrameTick, ITriggerContact
{
    /// <summary>Seconds per bob.</summary>
    public float moveCycle = 5f;

    public float radius = 1f;

    /// <summary>Starting phase in turns; 0.5 is the bottom of the bob.</summary>
    public float defaultAngle = 0.5f;

    public Transform? coinTransform;

    public bool isMove;

    public float defaultPositionY;

    public float angle = 0.5f;

    protected override void OnCreated()
    {
        if (coinTransform == null) return;
        defaultPositionY = coinTransform.Position.Y;
        angle = defaultAngle;
        PlaceCoin();
    }

    public void FrameTick()
    {
        if (!isMove || coinTransform == null) return;
        PlaceCoin();
        // A cycle of zero would divide by zero; such a coin simply stays where it is.
        if (moveCycle > 0f) angle += Time.DeltaTime / moveCycle;
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!isMove && other.SceneObject.Name.Contains("Girl", StringComparison.Ordinal)) isMove = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }

    private void PlaceCoin()
    {
        var p = coinTransform!.Position;
        p.Y = defaultPositionY + radius + MathF.Cos(2f * MathF.PI * angle) * radius;
        coinTransform.Position = p;
    }
}
