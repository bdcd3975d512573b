using Quillfen.Game.Art.Stages;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Stages;

/// <summary>Start-up of the stage content: layer names, painted decorations and backgrounds, and the stage files.</summary>
public static class StageContent
{
    /// <summary>The present box a stage may offer; the scene gives it to <see cref="StageManager.presentTemplate"/>.</summary>
    public const string PresentBoxPath = "StageObjects/PresentBox";

    /// <summary>Registers everything; call again after an engine reset. Returns the stage templates registered.</summary>
    public static List<string> Register(string? stageFolder = null)
    {
        StageLayers.RegisterNames();
        StageArtResources.Register();
        return StageFileLoader.RegisterFolder(stageFolder ?? StageFileLoader.DefaultFolder);
    }

    /// <summary>The painted art alone (decorations, backgrounds, goal rooms, the present box), without stage files.</summary>
    public static void RegisterArt() => StageArtResources.Register();
}
