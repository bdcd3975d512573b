namespace Quillfen.Game.Shell.Dialog;

/// <summary>Kind of a request on <see cref="OverwrapDialogManager"/>; stored with the request, never consulted.</summary>
public enum OverwrapDialogCategory
{
    Other = 0,
}
