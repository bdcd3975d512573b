using Quillfen.Engine;

namespace Quillfen.Game.Data.Storage;

/// <summary>
/// Where alerts go: the <see cref="IAlertPresenter"/> service (the host adds the in-game message box); without
/// one, an alert becomes a log line.
/// </summary>
public static class Alerts
{
    public static void Show(string title, string body) =>
        App.Services.GetOrAdd<IAlertPresenter>(static () => new LogAlertPresenter()).ShowAlert(title, body);

    private sealed class LogAlertPresenter : IAlertPresenter
    {
        public void ShowAlert(string title, string body) => Log.Warning("Alert: " + title + " / " + body);
    }
}
