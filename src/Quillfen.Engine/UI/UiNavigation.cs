namespace Quillfen.Engine;

/// <summary>
/// Keyboard and gamepad play of every screen, with nothing to write per screen. The controls a player could press
/// with the pointer right now — interactable, on screen, and what a press at their centre would reach (so a dialog's
/// backdrop hides the screen under it) — are the focus's candidates. Arrow keys and the D-pad move the focus to the
/// nearest candidate that way, Enter and A press it as a click would, Left/Right change a focused slider, and when
/// nothing lies further left or right (or with the shoulder buttons) a paged view around the focus turns its page.
/// The back key is the engine's (<see cref="Input.BackPressed"/>). A ring drawn over the UI shows the focus from the
/// first key or button on, and goes as soon as the mouse or a finger is used, so nothing changes for pointer players.
/// <para>
/// When the focused control goes (its screen closed, a dialog covering it) the focus moves to the last control it was
/// on that can be pressed again, else to the screen's <see cref="FocusStart"/>, else to its largest control; after a
/// page turn, to the control nearest where it was.
/// </para>
/// </summary>
public static class UiNavigation
{
    private const int HistoryLength = 8;
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.12f;
    private const int SearchInterval = 4;

    private static readonly Selectable?[] history = new Selectable?[HistoryLength];
    private static readonly List<RaycastResult> hits = new();
    private static readonly List<Selectable> candidates = new();
    private static Selectable? focused;
    private static Vector2 lastCentre;
    private static Vector2 lastPointer;
    private static bool settlingPage;
    private static IPageTurner? turningPager;
    private static Vector2 heldDirection;
    private static float repeatAt;
    // The focus fell back to the largest control because the screen's main one could not be pressed yet (still
    // coming in): it moves there once it can, unless the player has moved the focus meanwhile.
    private static bool provisional;

    /// <summary>The control the keyboard and gamepad act on; null when the screen has none.</summary>
    public static Selectable? Focused => focused;

    /// <summary>True while the focus ring is on screen (from the first key or button until the pointer is used).</summary>
    public static bool RingShown { get; private set; }

    /// <summary>The ring's colour; the game sets its palette's.</summary>
    public static Color RingColor { get; set; } = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>The dark edge round the ring, so it reads on light and dark buttons alike.</summary>
    public static Color RingEdgeColor { get; set; } = new(0.23f, 0.18f, 0.25f, 0.9f);

    /// <summary>Ring thickness, gap to the control and largest corner radius, in reference pixels (scaled with the canvas).</summary>
    public static float RingThickness { get; set; } = 7f;

    public static float RingGap { get; set; } = 7f;

    public static float RingCornerRadius { get; set; } = 36f;

    internal static bool ShowsFocus(Selectable selectable) => RingShown && ReferenceEquals(focused, selectable);

    /// <summary>Called by the engine each frame after the pointer: keeps the focus valid and acts on the keys and buttons.</summary>
    internal static void Process()
    {
        // The mouse or a finger in use: the ring goes (the Space key's stand-in pointer off the screen does not count).
        var pointerAt = Input.PointerPosition;
        var standIn = Input.KeyboardPointerPosition;
        if ((Input.PointerPressed && Input.PointerIsReal) || (pointerAt != lastPointer && pointerAt != standIn && lastPointer != standIn)) RingShown = false;
        lastPointer = pointerAt;

        if (turningPager != null)
        {
            if (turningPager is Component { IsDestroyed: true } || !turningPager.IsTurning) turningPager = null;
        }
        if (turningPager == null)
        {
            var lost = focused != null && !IsCandidate(focused);
            if (lost) Lose();
            // A screen that had nothing to focus (a run) is searched every few frames, and at once when a key asks.
            if (focused == null && (lost || Time.FrameCount % SearchInterval == 0 || AnyNavigationInput())) focused = PickStart();
            else if (provisional && Time.FrameCount % SearchInterval == 0 && FindStart() is { } start) Focus(start);
        }
        Input.MenuActive = focused != null;
        if (focused == null)
        {
            heldDirection = Vector2.Zero;
            return;
        }

        var direction = ReadDirection();
        var submit = Input.KeyPressed(Key.Enter) || (Input.PadPressed(PadButton.A) && !Input.PadPressIsHold(PadButton.A));
        var page = Input.PadPressed(PadButton.LeftShoulder) ? -1 : Input.PadPressed(PadButton.RightShoulder) ? 1 : 0;
        if (direction == Vector2.Zero && !submit && page == 0) return;
        provisional = false;

        var wasShown = RingShown;
        RingShown = true;
        if (direction != Vector2.Zero)
        {
            if (focused is Slider slider && direction.Y == 0) Step(slider, direction.X > 0 ? 1 : -1);
            else if (!Move(direction) && direction.Y == 0) TurnPage(direction.X > 0 ? 1 : -1);
        }
        if (page != 0) TurnPage(page);
        // The first key only shows where the focus is, unless it is a press: Enter on a fresh screen presses its main button.
        if (submit && focused != null && (wasShown || direction == Vector2.Zero)) Submit(focused);
    }

    /// <summary>Puts the focus on <paramref name="selectable"/> (as a screen may, for its first control).</summary>
    public static void Focus(Selectable? selectable)
    {
        if (selectable == null || ReferenceEquals(selectable, focused)) return;
        provisional = false;
        focused = selectable;
        Remember(selectable);
    }

    private static bool AnyNavigationInput() =>
        Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.Up) || Input.KeyPressed(Key.Down) || Input.KeyPressed(Key.Left) ||
        Input.KeyPressed(Key.Right) || Input.PadPressed(PadButton.A) || Input.PadPressed(PadButton.DPadUp) ||
        Input.PadPressed(PadButton.DPadDown) || Input.PadPressed(PadButton.DPadLeft) || Input.PadPressed(PadButton.DPadRight) ||
        Input.PadPressed(PadButton.LeftShoulder) || Input.PadPressed(PadButton.RightShoulder);

    private static Vector2 ReadDirection()
    {
        var now = Time.UnscaledTime;
        var held = Held();
        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            repeatAt = now + RepeatDelay;
            return held;
        }
        // Held down: the focus moves on again after a moment, then steadily.
        if (now < repeatAt) return Vector2.Zero;
        repeatAt = now + RepeatInterval;
        return held;
    }

    private static Vector2 Held()
    {
        if (Input.KeyHeld(Key.Up) || Input.PadHeld(PadButton.DPadUp)) return new Vector2(0, -1);
        if (Input.KeyHeld(Key.Down) || Input.PadHeld(PadButton.DPadDown)) return new Vector2(0, 1);
        if (Input.KeyHeld(Key.Left) || Input.PadHeld(PadButton.DPadLeft)) return new Vector2(-1, 0);
        if (Input.KeyHeld(Key.Right) || Input.PadHeld(PadButton.DPadRight)) return new Vector2(1, 0);
        return Vector2.Zero;
    }

    /// <summary>A control a press of the pointer at its centre would reach now.</summary>
    public static bool IsCandidate(Selectable selectable)
    {
        if (selectable.IsDestroyed || !selectable.IsActiveAndEnabled || !selectable.Navigable || !selectable.IsInteractable()) return false;
        var centre = UiSystem.GetScreenCenter(selectable.RectTransform);
        UiSystem.RaycastAll(centre, hits);
        var reached = hits.Count > 0 && IsSelfOrBelow(hits[0].SceneObject, selectable.SceneObject);
        hits.Clear();
        return reached;
    }

    /// <summary>The press lands on the target: the first control up from what was hit is the target itself.</summary>
    private static bool IsSelfOrBelow(SceneObject? hit, SceneObject target)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, target)) return true;
            if (t.SceneObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true }) return false;
        }
        return false;
    }

    private static void CollectCandidates()
    {
        candidates.Clear();
        var all = UiSystem.Selectables;
        for (var i = 0; i < all.Count; i++)
            if (IsCandidate(all[i])) candidates.Add(all[i]);
    }

    private static void Lose()
    {
        lastCentre = Centre(focused!);
        focused = null;
    }

    private static Selectable? PickStart()
    {
        CollectCandidates();
        if (candidates.Count == 0) return null;
        Selectable? pick = null;
        if (settlingPage)
        {
            settlingPage = false;
            pick = Nearest(lastCentre);
        }
        for (var i = 0; pick == null && i < HistoryLength; i++)
        {
            var h = history[i];
            if (h != null && candidates.Contains(h)) pick = h;
        }
        pick ??= StartAmongCandidates();
        provisional = false;
        if (pick == null)
        {
            provisional = true;
            var largest = -1f;
            foreach (var c in candidates)
            {
                var r = c.RectTransform.GetScreenRect();
                var area = r.Width * r.Height;
                if (area > largest)
                {
                    largest = area;
                    pick = c;
                }
            }
        }
        candidates.Clear();
        Remember(pick!);
        return pick;
    }

    private static Selectable? StartAmongCandidates()
    {
        foreach (var c in candidates)
            if (c.GetComponent<FocusStart>() is { IsActiveAndEnabled: true }) return c;
        return null;
    }

    private static Selectable? FindStart()
    {
        CollectCandidates();
        var start = StartAmongCandidates();
        candidates.Clear();
        return start;
    }

    private static Selectable? Nearest(Vector2 point)
    {
        Selectable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in candidates)
        {
            var d = Vector2.DistanceSquared(Centre(c), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    private static bool Move(Vector2 direction)
    {
        CollectCandidates();
        var from = focused!.RectTransform.GetScreenRect();
        var origin = from.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c, focused)) continue;
            var to = c.RectTransform.GetScreenRect();
            var delta = to.Center - origin;
            var along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(direction.X != 0 ? delta.Y : delta.X);
            // Controls in line with this one (their spans overlap across the move) come before ones off to the side.
            var inLine = direction.X != 0
                ? to.Y < from.YMax && to.YMax > from.Y
                : to.X < from.XMax && to.XMax > from.X;
            var score = along + across * (inLine ? 0.5f : 2f) + (inLine ? 0f : 10000f);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        candidates.Clear();
        if (best == null) return false;
        Focus(best);
        return true;
    }

    private static void TurnPage(int direction)
    {
        for (var t = focused?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IPageTurner pager || !comps[i].IsActiveAndEnabled) continue;
                if (!pager.TurnPage(direction)) return;
                turningPager = pager;
                settlingPage = true;
                lastCentre = Centre(focused!);
                return;
            }
        }
    }

    private static void Step(Slider slider, int sign)
    {
        var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
        slider.Value += sign * step;
    }

    private static void Submit(Selectable selectable)
    {
        // A slider has nothing to press; Left and Right move it.
        if (selectable is Slider) return;
        UiSystem.PressFromNavigation(selectable.SceneObject);
    }

    private static void Remember(Selectable selectable)
    {
        var at = Array.IndexOf(history, selectable);
        if (at < 0) at = HistoryLength - 1;
        for (var i = at; i > 0; i--) history[i] = history[i - 1];
        history[0] = selectable;
    }

    private static Vector2 Centre(Selectable s) => s.IsDestroyed ? lastCentre : UiSystem.GetScreenCenter(s.RectTransform);

    /// <summary>Adds the ring round the focused control to the draw list, over everything else.</summary>
    internal static void AppendRing(UiDrawList list)
    {
        if (!RingShown || focused == null || focused.IsDestroyed || !focused.IsActiveAndEnabled) return;
        var rect = focused.RectTransform.GetScreenRect();
        var canvas = focused.SceneObject.GetComponentInParent<Canvas>();
        var scale = canvas?.RootCanvas?.ScaleFactor ?? canvas?.ScaleFactor ?? 1f;
        if (!(scale > 0)) scale = 1f;
        // A slow breath, so the eye finds it without it nagging.
        var pulse = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * MathF.PI * 2f * 0.9f);
        var gap = (RingGap + 2f * pulse) * scale;
        var thickness = RingThickness * scale;
        var radius = MathF.Min(RingCornerRadius * scale, MathF.Min(rect.Width, rect.Height) * 0.5f + gap);
        var edge = 2.5f * scale;
        UiPainter.UseBatch(list, null, null);
        RoundedRing.Append(list, rect, gap - edge, gap + thickness + edge, radius, RingEdgeColor);
        RoundedRing.Append(list, rect, gap, gap + thickness, radius, RingColor);
    }

    internal static void Reset()
    {
        Array.Clear(history);
        hits.Clear();
        candidates.Clear();
        focused = null;
        RingShown = false;
        settlingPage = false;
        provisional = false;
        turningPager = null;
        heldDirection = Vector2.Zero;
        repeatAt = 0;
        lastCentre = Vector2.Zero;
        lastPointer = Vector2.Zero;
        RingColor = new Color(1f, 0.85f, 0.3f, 1f);
        RingEdgeColor = new Color(0.23f, 0.18f, 0.25f, 0.9f);
        RingThickness = 7f;
        RingGap = 7f;
        RingCornerRadius = 36f;
    }
}
