using Quillfen.Engine;

namespace Quillfen.Game;

// The one file that knows the parts of the game the gimmicks lean on but that are built elsewhere: the plain
// shelter, the continue restore, the stage's goal and layers, the cat and the stage file's kinds registry.
// Each piece says what it turns into once its owner is in the build.

/// <summary>
/// Base of the shelters that move, fall, fly or wait for a switch. Becomes a subclass of the plain
/// <c>Shelter</c> of the stage track once that is in this build.
/// </summary>
public abstract class ShelterGimmick : Component
{
    /// <summary>The light sends its messages to everything its rays touch and wants a receiver there.</summary>
    public void OnEnterLight2D(Light2DBase light)
    {
    }

    public void OnExitLight2D(Light2DBase light)
    {
    }

    /// <summary>The runner arrives: a contact with an object whose name contains "Girl".</summary>
    protected static bool IsRunner(Collider2D other) => other.SceneObject.Name.Contains("Girl", StringComparison.Ordinal);
}

/// <summary>
/// A gimmick that puts itself back in order after a continue reload. Becomes
/// <c>IGimmickContinue : IContinueInitializer</c> (with no members of its own) once the stage track is in.
/// </summary>
public interface IGimmickContinue
{
    void Continue();
}

/// <summary>What the gimmicks ask of the stage track and of the cat.</summary>
public static class GimmickLinks
{
    /// <summary>The stage's shadow-casting layer (the cat's light sees it).</summary>
    public const int ShelterLayer = 8;

    /// <summary>The stage's trigger layer (the cat's light does not see it).</summary>
    public const int TriggerLayer = 9;

    /// <summary>Drawing order: floors on the track under the runner (0) and its coins, shelters in front of her.</summary>
    public const int FloorSorting = -110;
    public const int ShelterSorting = 100;

    /// <summary>Name of the stage's goal marker in the stage files.</summary>
    public const string GoalName = "Goal";

    private static Func<bool>? catSearching;

    static GimmickLinks() => EngineLoop.AddResetHook(static () => catSearching = null);

    /// <summary>
    /// The goal marker of the stage around <paramref name="from"/>. Until the stage track is in, the nearest
    /// ancestor's direct child named "Goal"; then <c>GetComponentInParent&lt;Stage&gt;()?.Goal</c>.
    /// </summary>
    public static Transform? FindGoal(Transform from)
    {
        for (var t = from.Parent; t != null; t = t.Parent)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child != from && child.SceneObject.Name == GoalName) return child;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the one cat is searching. Until the cat is in, whatever <see cref="SetCatSearching"/> gave;
    /// then <c>Cat.ExistsInstance &amp;&amp; Cat.Instance!.IsSearching</c>.
    /// </summary>
    public static bool IsCatSearching => catSearching != null && catSearching();

    public static void SetCatSearching(Func<bool>? source) => catSearching = source;

    /// <summary>
    /// Hands a kind to the stage file's registry. Until the stage loader is in, kinds stay in
    /// <see cref="GimmickKinds"/>' own table. Then: <c>StageObjectKinds.Register(kind.Kind, new
    /// StageObjectSchema(kind.DefaultName, settings) { Check = s => kind.Check?.Invoke(view of s) }, (obj, s) =>
    /// kind.Build(obj, view of s))</c>, each <see cref="GimmickSetting"/> becoming the <c>StageSetting</c> of the
    /// same name, type, default and minimum, the view an <see cref="IGimmickSettings"/> over
    /// <c>StageObjectSettings</c>; and the stage file reader's whole-stage checks call
    /// <see cref="GimmickKinds.CheckLinks"/> with its objects as <see cref="GimmickPlacement"/>s, each problem
    /// becoming a <c>StageFileProblem</c> of the same file, object and text.
    /// </summary>
    internal static void RegisterKind(GimmickKind kind)
    {
    }
}

/// <summary>
/// What the runner reads of a floor. Once the runner is in the build, this part says
/// <c>FloorGimmick : IFloorGimmick</c> with its members answered by the floor's kind (a conveyor's
/// <c>MoveSpeed</c>, a dash floor's <c>DashSpeedMagnification</c> and <c>DashTime</c>, a speed-change floor's
/// <c>SpeedMagnification</c>, a switch floor's <c>IsPushed</c> and <c>Push()</c>), so her floor lookup finds
/// these floors as they are.
/// </summary>
public abstract partial class FloorGimmick
{
}
