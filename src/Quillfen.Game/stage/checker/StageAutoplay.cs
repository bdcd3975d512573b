using Quillfen.Engine;
using Quillfen.Game.Play;

namespace Quillfen.Game.Stages.Checker;

/// <summary>
/// Lets the stage checker's bot play the runs for the player: it holds and releases the hold key during a run,
/// while the title, the dialogs and the results are left to the player or the script. Each new main screen
/// gets a fresh bot, so nothing it learned in one run leaks into the next.
/// </summary>
public sealed class StageAutoplay
{
    private StageBot bot = new() { StartsRuns = false };
    private GameManager? playing;

    private StageAutoplay()
    {
    }

    /// <summary>Starts deciding before every frame; runs until the engine is reset.</summary>
    public static void Start()
    {
        var autoplay = new StageAutoplay();
        EngineLoop.FrameStarting += autoplay.Decide;
    }

    private void Decide()
    {
        var game = GameManager.ExistsInstance ? GameManager.Instance : null;
        if (game != playing)
        {
            playing = game;
            bot = new StageBot { StartsRuns = false };
        }
        if (game != null) bot.Decide();
    }
}
