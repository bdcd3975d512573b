namespace Quillfen.Game.Shell.Dialog;

/// <summary>Where dialog canvases sit among the canvases: over the game, under the advertisements and the fade veil.</summary>
public static class DialogSortingOrder
{
    /// <summary>Dialogs of the main queue.</summary>
    public const int Main = 100;

    /// <summary>Dialogs that may show over one of the main queue.</summary>
    public const int Overwrap = 200;

    /// <summary>The unable-to-watch notice, which may open over either.</summary>
    public const int Notice = 300;
}
