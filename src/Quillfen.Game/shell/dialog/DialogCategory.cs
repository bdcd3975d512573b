namespace Quillfen.Game.Shell.Dialog;

/// <summary>Kind of a request on <see cref="DialogManager"/>; stored with the request, never consulted.</summary>
public enum DialogCategory
{
    Other = 0,
}
