namespace Quillfen.Game.Data.Storage;

/// <summary>Shows a message box to the player (the disk-full warning).</summary>
public interface IAlertPresenter
{
    void ShowAlert(string title, string body);
}
