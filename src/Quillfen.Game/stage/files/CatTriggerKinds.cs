namespace Quillfen.Game.Stages.Files;

/// <summary>
/// The trigger areas that script the cat and the dog, declared with their settings and defaults so stage files can
/// place them; the components themselves come from the cat's code, which registers the factories
/// (<see cref="StageObjectKinds.RegisterFactory"/> or <see cref="StageObjectKinds.RegisterComponent{T}"/>).
/// Each is a trigger box standing on the floor, "width" by "height".
/// </summary>
public static class CatTriggerKinds
{
    public const string DefaultShowTrigger = "DefaultShowTrigger";
    public const string EaseInShowTrigger = "EaseInShowTrigger";
    public const string StopShowTrigger = "StopShowTrigger";
    public const string DefaultShowFindTrigger = "DefaultShowFindTrigger";
    public const string StopFeintTrigger = "StopFeintTrigger";
    public const string CatCancelTrigger = "CatCancelTrigger";
    public const string DogActionTrigger = "DogActionTrigger";

    public static readonly IReadOnlyList<string> All =
    [
        DefaultShowTrigger, EaseInShowTrigger, StopShowTrigger, DefaultShowFindTrigger, StopFeintTrigger, CatCancelTrigger, DogActionTrigger,
    ];

    internal static void DeclareAll()
    {
        Declare(DefaultShowTrigger,
            Seconds("searchTime", 1), Seconds("hideLerpTime", 2), Seconds("showLerpTime", 2), Seconds("searchLerpTime", 2));
        Declare(EaseInShowTrigger,
            Seconds("searchTime", 1), Seconds("hideLerpTime", 2), Seconds("showLerpTime", 3), Seconds("searchLerpTime", 2));
        Declare(StopShowTrigger,
            Seconds("searchTime", 1), Seconds("hideLerpTime", 2), Seconds("firstShowLerpTime", 1), Seconds("stopTime", 3),
            Seconds("secondShowLerpTime", 1), Seconds("searchLerpTime", 2));
        Declare(DefaultShowFindTrigger,
            Seconds("searchTime", 1), Seconds("hideLerpTime", 2), Seconds("showLerpTime", 2), Seconds("searchLerpTime", 2),
            Seconds("beginFindTime", 1), StageSetting.Float("findMoveSpeed", 45f).Above(0), StageSetting.Bool("isFirstMoveRight", true),
            StageSetting.RequiredFloat("initialFindAngle"), StageSetting.Float("findAngle", 45f), Seconds("findWaitTime", 3));
        Declare(StopFeintTrigger, Seconds("showLerpTime", 1), Seconds("stopTime", 3), Seconds("hideLerpTime", 1));
        Declare(CatCancelTrigger);
        Declare(DogActionTrigger,
            Seconds("waitTime", 3), StageSetting.RequiredFloat("sleepTime").AtLeast(0), StageSetting.Bool("isReverse", false));
    }

    private static StageSetting Seconds(string name, float defaultValue) => StageSetting.Float(name, defaultValue).AtLeast(0);

    private static void Declare(string kind, params StageSetting[] settings) =>
        StageObjectKinds.Register(kind, new StageObjectSchema(kind, settings) { TriggerArea = true }, null);
}
