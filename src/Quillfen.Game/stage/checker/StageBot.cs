using Quillfen.Engine;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Stages.Checker;

/// <summary>
/// Plays a stage the way a careful player would: runs while the cat is down, and once it starts to rise,
/// stops at the first spot where every line from the cat's light to her is blocked by a shelter, then runs on
/// when the cat has gone back down. With <see cref="NeverHides"/> it never stops, to prove a stage needs hiding.
/// </summary>
public sealed class StageBot
{
    private const float Margin = 0.2f;
    private bool holding;
    private bool leftCover;
    private int dwellFrames;
    private float lastAngle;

    public bool NeverHides { get; init; }

    /// <summary>Whether the bot presses start on the title itself; a player's autoplay leaves that to the player.</summary>
    public bool StartsRuns { get; init; } = true;

    public int Hides { get; private set; }

    /// <summary>Whether the hold key is down for the coming frame.</summary>
    public bool Holding => holding;

    /// <summary>Frames at which the hold began and ended, in order, so a run can be replayed by a script.</summary>
    public List<int> HoldChanges { get; } = new(HoldsExpected);

    /// <summary>Where she stood at each hold change.</summary>
    public List<float> HoldPositions { get; } = new(HoldsExpected);

    // Room for the hold changes of the longest stage from the start: growing would allocate during play.
    private const int HoldsExpected = 256;

    /// <summary>The frame the run began on.</summary>
    public int StartFrame { get; private set; }

    /// <summary>Decides for this frame and presses or releases the hold key; call before the frame runs.</summary>
    public void Decide()
    {
        if (!GameManager.ExistsInstance) return;
        var game = GameManager.Instance!;
        if (game.GameState == GameState.Title)
        {
            if (!StartsRuns) return;
            game.OnStart();
            StartFrame = Time.FrameCount + 1;
            return;
        }
        if (game.GameState is not (GameState.Running or GameState.Continue))
        {
            // The run is over: let go, and leave the keys to the player and the dialogs.
            if (holding) Input.SetKey(Key.Space, false);
            holding = false;
            return;
        }
        var girl = game.girl;
        if (girl == null || !Cat.ExistsInstance) return;
        var cat = Cat.Instance!;

        var danger = cat.State is CatState.Appear or CatState.Search || game.TutorialState == TutorialState.Hide;
        bool hold;
        if (NeverHides || !danger)
        {
            hold = false;
        }
        else if (cat.State == CatState.Search && game.TutorialState != TutorialState.Hide)
        {
            // A sweeping search can last long: leave cover the moment the light settles at the far end of its
            // sweep, and take cover again at the next shelter she reaches.
            var angle = cat.FindAngle;
            var settledAway = MathF.Abs(angle) >= SweepEnd && MathF.Abs(angle - lastAngle) < 0.01f;
            dwellFrames = settledAway ? dwellFrames + 1 : 0;
            // Only a light that has just settled will stay away long enough to reach the next shelter.
            var justSettled = settledAway && dwellFrames <= 2;
            // Mid-sweep any cover at all beats the open floor.
            var covered = IsShadowed(girl, cat, 0f);
            if (holding)
            {
                hold = !justSettled;
            }
            else
            {
                if (!covered) leftCover = true;
                hold = covered && (leftCover || !settledAway);
            }
            if (hold) leftCover = false;
        }
        else
        {
            hold = holding || TakeCover(girl, cat);
        }

        // After a continue she waits for a touch before she runs on: one short press starts her.
        if (game.GameState == GameState.Continue && !holding && !girl.IsRunning && !danger) hold = true;
        if (cat.State != CatState.Search) leftCover = false;
        lastAngle = cat.FindAngle;
        if (hold && !holding) Hides++;
        if (hold != holding)
        {
            HoldChanges.Add(Time.FrameCount + 1);
            HoldPositions.Add(StageManager.ExistsInstance ? StageManager.Instance!.GirlPosition : 0f);
        }
        holding = hold;
        Input.SetKey(Key.Space, hold);
    }

    /// <summary>
    /// Stops as deep in the cover as she can get: where a wide margin is covered, or where one more step would leave
    /// the cover — so a swaying shelter cannot slide off her.
    /// </summary>
    private static bool TakeCover(Girl girl, Cat cat) =>
        IsShadowed(girl, cat) && (IsShadowed(girl, cat, DeepMargin) || !IsShadowed(girl, cat, Margin, StepAhead));

    private const float DeepMargin = 0.5f;
    private const float StepAhead = 0.35f;

    /// <summary>Look angle (degrees either way) from which the light counts as looking away from her.</summary>
    private const float SweepEnd = 40f;

    /// <summary>True when a shelter stands between the cat's light and every corner and the middle of her collider.</summary>
    internal static bool IsShadowed(Girl girl, Cat cat, float margin = Margin, float ahead = 0f)
    {
        var light = cat.eventLight2DBase ?? cat.light2DBase;
        var collider = girl.GetComponent<Collider2D>() ?? girl.SceneObject.GetComponentInChildren<Collider2D>();
        if (light == null || collider == null) return false;
        Physics2D.SyncTransforms();
        // Looking ahead moves the light and her together, which is what the track sliding under them amounts to.
        var from = new Vector2(light.Transform.Position.X + ahead, light.Transform.Position.Y);
        // Her whole outline must be covered. A little wider than she is, so a frame's difference in where she stops never leaves an edge in the light.
        var raw = collider.Bounds;
        Span<Vector2> points = stackalloc Vector2[SampleCount];
        OutlineSamples(new Bounds2D(raw.Min - new Vector2(margin - ahead, 0), raw.Max + new Vector2(margin + ahead, 0)), points);
        foreach (var p in points)
        {
            var to = p - from;
            var distance = to.Length();
            if (distance <= 0) return false;
            var hit = Physics2D.Raycast(from, to / distance, distance, StageLayers.ShelterMask);
            if (!hit) return false;
        }
        return true;
    }

    public const int SampleCount = 9;

    /// <summary>
    /// The points of her outline a cover test looks at: corners, edge middles and centre, the bottom row lifted a
    /// little so the floor she stands on never counts as cover.
    /// </summary>
    internal static void OutlineSamples(Bounds2D b, Span<Vector2> points)
    {
        var bottom = b.Min.Y + b.Size.Y * 0.1f;
        points[0] = new(b.Min.X, b.Max.Y);
        points[1] = new(b.Center.X, b.Max.Y);
        points[2] = new(b.Max.X, b.Max.Y);
        points[3] = new(b.Min.X, b.Center.Y);
        points[4] = b.Center;
        points[5] = new(b.Max.X, b.Center.Y);
        points[6] = new(b.Min.X, bottom);
        points[7] = new(b.Center.X, bottom);
        points[8] = new(b.Max.X, bottom);
    }
}
