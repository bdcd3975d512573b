using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// Plays a stage the way a careful player would: runs while the cat is down, and once it starts to rise,
/// stops at the first spot where every line from the cat's light to her is blocked by a shelter, then runs on
/// when the cat has gone back down. With <see cref="NeverHides"/> it never stops, to prove a stage needs hiding.
/// </summary>
public sealed class StageBot
{
    private const float Margin = 0.2f;
    private bool holding;

    public bool NeverHides { get; init; }

    public int Hides { get; private set; }

    /// <summary>Frames at which the hold began and ended, in order, so a run can be replayed by a script.</summary>
    public List<int> HoldChanges { get; } = new();

    /// <summary>Where she stood at each hold change.</summary>
    public List<float> HoldPositions { get; } = new();

    /// <summary>The frame the run began on.</summary>
    public int StartFrame { get; private set; }

    /// <summary>Decides for this frame and presses or releases the hold key; call before the frame runs.</summary>
    public void Decide()
    {
        if (!GameManager.ExistsInstance) return;
        var game = GameManager.Instance!;
        if (game.GameState == GameState.Title)
        {
            game.OnStart();
            StartFrame = Time.FrameCount + 1;
            return;
        }
        var girl = game.girl;
        if (girl == null || !Cat.ExistsInstance) return;
        var cat = Cat.Instance!;

        var danger = cat.State is CatState.Appear or CatState.Search || game.TutorialState == TutorialState.Hide;
        bool hold;
        if (NeverHides || !danger) hold = false;
        else if (cat.State == CatState.Search && game.TutorialState != TutorialState.Hide)
        {
            // A sweeping search can last a long time: move on while the light looks elsewhere.
            var light = cat.eventLight2DBase ?? cat.light2DBase;
            var safeAhead = light != null && OutOfReach(girl, light, 0f) && OutOfReach(girl, light, LookAhead);
            hold = holding ? !safeAhead : !OutOfReach(girl, light!, 0f) && IsShadowed(girl, cat);
        }
        else hold = holding || IsShadowed(girl, cat);
        if (hold && !holding) Hides++;
        if (hold != holding)
        {
            HoldChanges.Add(Time.FrameCount + 1);
            HoldPositions.Add(StageManager.ExistsInstance ? StageManager.Instance!.GirlPosition : 0f);
        }
        holding = hold;
        Input.SetKey(Key.Space, hold);
    }

    /// <summary>How far ahead (world units) a move during a search must stay out of the light.</summary>
    private const float LookAhead = 2.5f;

    /// <summary>Degrees either side of her that must be dark, for the light's sweep.</summary>
    private const float SweepMargin = 25f;

    /// <summary>
    /// True when, with her shifted <paramref name="ahead"/> along the track, no ray of the light's last update
    /// within <see cref="SweepMargin"/> degrees of any point of her reaches as far as that point.
    /// </summary>
    private static bool OutOfReach(Girl girl, Light2DBase light, float ahead)
    {
        var results = light.raycastResults;
        var collider = girl.GetComponent<Collider2D>() ?? girl.SceneObject.GetComponentInChildren<Collider2D>();
        if (results == null || results.length == 0 || collider == null) return false;
        var b = collider.Bounds;
        Span<Vector2> points = [new(b.Min.X, b.Max.Y), new(b.Max.X, b.Max.Y), b.Center, new(b.Min.X, b.Min.Y + 0.1f), new(b.Max.X, b.Min.Y + 0.1f)];
        foreach (var world in points)
        {
            var local = light.Transform.InverseTransformPoint(world + new Vector2(ahead, 0));
            var angle = MathF.Atan2(local.Y, local.X) * 180f / MathF.PI;
            var reach = local.Length();
            for (var i = 0; i < results.length; i++)
            {
                var end = results[i].localPosition;
                var diff = MathF.Abs(((MathF.Atan2(end.Y, end.X) * 180f / MathF.PI - angle) % 360f + 540f) % 360f - 180f);
                if (diff <= SweepMargin && end.Length() >= reach - 0.05f) return false;
            }
        }
        return true;
    }

    /// <summary>True when a shelter stands between the cat's light and every corner and the middle of her collider.</summary>
    private static bool IsShadowed(Girl girl, Cat cat)
    {
        var light = cat.eventLight2DBase ?? cat.light2DBase;
        var collider = girl.GetComponent<Collider2D>() ?? girl.SceneObject.GetComponentInChildren<Collider2D>();
        if (light == null || collider == null) return false;
        Physics2D.SyncTransforms();
        var from = new Vector2(light.Transform.Position.X, light.Transform.Position.Y);
        // Her whole outline must be covered; the bottom row is lifted a little so the floor she stands on never counts as cover.
        // A little wider than she is, so a frame's difference in where she stops never leaves an edge in the light.
        var raw = collider.Bounds;
        var b = new Bounds2D(raw.Min - new Vector2(Margin, 0), raw.Max + new Vector2(Margin, 0));
        var bottom = b.Min.Y + b.Size.Y * 0.1f;
        Span<Vector2> points =
        [
            new(b.Min.X, b.Max.Y), new(b.Center.X, b.Max.Y), new(b.Max.X, b.Max.Y),
            new(b.Min.X, b.Center.Y), b.Center, new(b.Max.X, b.Center.Y),
            new(b.Min.X, bottom), new(b.Center.X, bottom), new(b.Max.X, bottom),
        ];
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
}
