using Quillfen.Engine;

namespace Quillfen.Game.Data.Storage;

/// <summary>
/// Where alerts go. Until the UI registers its in-game message box here, an alert becomes a log line.
/// </summary>
public static class Alerts
{
    private static readonly IAlertPresenter LogOnly = new LogAlertPresenter();
    private static IAlertPresenter? presenter;
    private static readonly List<string> shownTitles = new();

    static Alerts() => ResetHooks.Add(static () =>
    {
        presenter = null;
        shownTitles.Clear();
    });

    /// <summary>Titles of the alerts shown since start, oldest first (for the state snapshot).</summary>
    public static IReadOnlyList<string> ShownTitles => shownTitles;

    public static IAlertPresenter Presenter
    {
        get => presenter ?? LogOnly;
        set => presenter = value;
    }

    public static void Show(string title, string body)
    {
        shownTitles.Add(title);
        Presenter.ShowAlert(title, body);
    }

    private sealed class LogAlertPresenter : IAlertPresenter
    {
        public void ShowAlert(string title, string body) => Log.Warning("Alert: " + title + " / " + body);
    }
}
