/*
 * Holds the command-line help as a single constant, with the options first and the script language
 * after them. Nothing here parses or runs what it describes: script commands act in ScriptPlayer,
 * and the answers listed for the simulated store mirror the members of StoreMode. The compiler
 * checks no link between this text and that code, so a command, mode or default changed there has
 * to be changed here by hand.
 */
namespace Quillfen.Desktop.Automation;

/// <summary>What --help prints.</summary>
public static class UsageText
{
    /// <summary>
    /// A raw string literal: backslashes, quotes and the dollar sign stand as typed, and the
    /// indentation of the closing quotes is cut from each line, so a text line indented less than
    /// those quotes does not compile. The text ends without a line break. Script timings follow
    /// ScriptPlayer: a drag over 10 frames given in host frame 5 presses in 5, reaches its end in
    /// 15 and lets go in 16. With a UI lookup connected, waitfor holds for at least one host frame
    /// even when the element is already there, since its centre must be compared with the frame
    /// before.
    /// </summary>
    public const string Text = """
        Quillfen [options]
          --data-dir DIR     persistent data folder (default: Linux $XDG_DATA_HOME/Quillfen, else ~/.local/share/Quillfen;
                             Windows %APPDATA%\Quillfen; macOS ~/Library/Application Support/Quillfen)
          --headless         no window, no GPU, no sound device; frames of exactly 1/60 s, as fast as possible
          --frames N         quit after N frames (frames while paused count too)
          --script FILE      timed input script
          --lang CODE        the device language: ja, en, zh-Hans, zh-Hant; any other code counts as its language
          --clock ISO-8601   the device clock starts at this UTC instant and then follows game frames
          --seed N           seed for every random choice the game leaves unseeded
          --ads MODE         simulated ad network: ready (default) | none | skip
          --store MODE       simulated store: ok (default) | cancel | declined | unavailable | silent
          --set KEY=VALUE    before the first frame, set a field of the game record (e.g. stage=12); repeatable
          --state FILE       write a state snapshot (JSON) when the game quits
          --window WxH       window size in pixels
          --stats FILE       when the game quits: frames, updates and draws per second, draw-interval p50/p99/max,
                             time to the first drawn frame, peak RSS, CPU time and threads (JSON)
          --gamepad          report a virtual gamepad, so rumble shows in the state snapshot
          --time-servers L   the time servers to check the clock with (host or host:port, comma-separated);
                             runs driven from outside (headless, --script, --frames) ask none without it
          --autoplay         during a run the stage checker's bot holds and releases for the player
          --check-stages     play every stage headless and report whether each can be cleared, and how hard it is
          --charts DIR       with --check-stages: draw each stage and its run (PNG), and the difficulty curve
          --json FILE        with --check-stages: write the results (score and its parts per stage) as JSON
          --install-desktop-entry    Linux: put the game and its icon into the desktop's menu (your own folders)
          --uninstall-desktop-entry  Linux: take them out again
          --version          print the version
          --help             show this text

        Script lines: FRAME COMMAND [ARGS], acting before that frame's tick (the first frame is 1); '#' starts a comment.
        A frame written +N is N frames after the previous line. Script frames go on counting while the game is paused,
        so a script can pause, move the clock and resume.
          down X Y | move X Y | up          primary pointer, X and Y from 0 to 1, 0,0 top left
          drag X1 Y1 X2 Y2 FRAMES           press at X1 Y1, move in a straight line to X2 Y2 over FRAMES frames, let go
          click NAME                        press and release on the first active UI element whose name contains NAME
          slide NAME VALUE                  set the first slider whose name contains NAME to VALUE along it (0 start, 1 end),
                                            as a drag there would
          key NAME | keydown NAME | keyup NAME
          pad NAME | paddown NAME | padup NAME  a gamepad button: A B X Y LeftShoulder RightShoulder LeftTrigger
                                            RightTrigger DPadUp DPadDown DPadLeft DPadRight Start Back
          pause | resume                    the application pause: the game runs no frames until the resume
          clock +30s | +2h | +1d            move the device clock (units s, m, h, d; '-' moves it back)
          screenshot FILE | state FILE | quit
          waitfor NAME [SECONDS]            hold the script until an active, interactable UI element whose name contains
                                            NAME is on screen (default limit 60 s; on time-out one error, and it goes on)
        """;
}
