using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Play.Cats;

/// <summary>
/// Gives the stage files' cat, cancel and dog trigger kinds their components. The stage loader makes the
/// trigger area and keeps the settings; each setting lands in the component's field of the same name, and what
/// a placement leaves out keeps the declared default. An engine reset forgets factories: register again after one.
/// </summary>
public static class CatTriggerFactories
{
    public static void RegisterAll()
    {
        StageObjectKinds.RegisterComponent<DefaultShowTrigger>(CatTriggerKinds.DefaultShowTrigger);
        StageObjectKinds.RegisterComponent<EaseInShowTrigger>(CatTriggerKinds.EaseInShowTrigger);
        StageObjectKinds.RegisterComponent<StopShowTrigger>(CatTriggerKinds.StopShowTrigger);
        StageObjectKinds.RegisterComponent<DefaultShowFindTrigger>(CatTriggerKinds.DefaultShowFindTrigger);
        StageObjectKinds.RegisterComponent<StopFeintTrigger>(CatTriggerKinds.StopFeintTrigger);
        StageObjectKinds.RegisterComponent<CatCancelTrigger>(CatTriggerKinds.CatCancelTrigger);
        StageObjectKinds.RegisterComponent<DogActionTrigger>(CatTriggerKinds.DogActionTrigger);
    }
}
