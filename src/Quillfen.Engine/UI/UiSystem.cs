namespace Quillfen.Engine;

/// <summary>
/// The UI: canvases, layout, hit testing of raycast targets, pointer events and the draw list for the host.
/// <para>
/// Each frame the engine calls <see cref="ProcessPointer"/> right after polling input (and the first-frame
/// calls), so UI handlers run before any frame tick; the host calls <see cref="BuildDrawList"/> after the
/// frame and draws <see cref="DrawList"/>. Canvases draw in ascending sorting order (ties in the order
/// they were enabled); inside a canvas, later siblings draw in front of earlier ones and children in front
/// of their parents. The hit test walks the same order and reports the front-most first.
/// </para>
/// </summary>
public static partial class UiSystem
{
    private enum WalkMode
    {
        Draw,
        Raycast,
        Find,
    }

    private static readonly List<Canvas> canvases = new();
    private static readonly List<Canvas> drawRoots = new();
    private static readonly List<Selectable> selectables = new();
    private static int canvasSerial;

    // Per-walk state, kept in statics so walks allocate nothing.
    private static WalkMode mode;
    private static int depthCounter;
    private static Vector2 walkPoint;
    private static List<RaycastResult>? walkResults;
    private static string walkName = "";
    private static bool walkInteractableOnly;
    private static RectTransform? walkFound;
    private static Canvas? walkCanvas;
    private static float walkScale;
    private static float walkReferencePpu;

    /// <summary>The host's font engine (the <see cref="ITextMeasurer"/> service); the estimate stands in when running headless.</summary>
    public static ITextMeasurer TextMeasurer => App.Services.TryGet<ITextMeasurer>(out var fonts) ? fonts : EstimatingTextMeasurer.Instance;

    /// <summary>What the UI wants drawn this frame; the host reads it after calling <see cref="BuildDrawList"/>.</summary>
    public static readonly UiDrawList DrawList = new();

    /// <summary>Screen pixels the pointer must travel from the press before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> Canvases => canvases;

    internal static void Reset()
    {
        DrawList.Clear();
        ResetUi();
    }

    static partial void ResetUi();

    static partial void ResetUi()
    {
        canvases.Clear();
        drawRoots.Clear();
        selectables.Clear();
        UiNavigation.Reset();
        canvasSerial = 0;
        walkResults = null;
        walkFound = null;
        walkCanvas = null;
        DragThreshold = 10f;
        ResetPointer();
    }

    internal static void RegisterCanvas(Canvas canvas)
    {
        canvas.EnableSerial = ++canvasSerial;
        canvases.Add(canvas);
    }

    internal static void UnregisterCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal static void RegisterSelectable(Selectable selectable) => selectables.Add(selectable);

    /// <summary>Enabled controls, in the order they were enabled.</summary>
    internal static IReadOnlyList<Selectable> Selectables => selectables;

    internal static void UnregisterSelectable(Selectable selectable) => selectables.Remove(selectable);

    /// <summary>
    /// Lays out every UI tree from its root canvas down, so transforms match anchors after a screen resize or a
    /// parent's change of size. The UI does this itself before handling the pointer, hit tests and drawing.
    /// </summary>
    public static void UpdateLayout()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas) continue;
            var rt = canvas.RectTransform;
            canvas.ApplyRootTransform();
            LayoutChildren(canvas.Transform, rt.ComputeRect(0, 0), true);
        }
    }

    private static void LayoutChildren(Transform parent, Rect parentRect, bool parentHasRect)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var rt = child.SceneObject.GetComponent<RectTransform>();
            // Below a plain object a canvas is a root of its own and places itself.
            if (!parentHasRect && rt != null && rt.IsRootCanvasRect) continue;
            LayoutChildren(child, rt == null ? default : rt.SyncWith(parentRect), rt != null);
        }
    }

    /// <summary>Root canvases and nested canvases with their own sorting, in drawing order.</summary>
    private static void CollectDrawRoots()
    {
        drawRoots.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!IsDrawRoot(c)) continue;
            // Insertion keeps equal orders in enabling order.
            var at = drawRoots.Count;
            drawRoots.Add(c);
            while (at > 0 && Precedes(c, drawRoots[at - 1]))
            {
                drawRoots[at] = drawRoots[at - 1];
                at--;
            }
            drawRoots[at] = c;
        }
    }

    private static bool Precedes(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.EnableSerial < b.EnableSerial;

    private static bool IsDrawRoot(Canvas canvas)
    {
        if (canvas.IsRootCanvas) return true;
        if (!canvas.OverrideSorting) return false;
        // A nested canvas draws only while every canvas above it is on and the tree ends in a root canvas.
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<RectTransform>() == null) return false;
            var above = obj.GetComponent<Canvas>();
            if (above == null) continue;
            if (!above.IsActiveAndEnabled) return false;
            if (above.IsRootCanvas) return true;
        }
        return false;
    }

    /// <summary>Fills <see cref="DrawList"/> with every active canvas's graphics, in drawing order. Steady frames allocate nothing.</summary>
    public static void BuildDrawList()
    {
        DrawList.Clear();
        UpdateLayout();
        CollectDrawRoots();
        mode = WalkMode.Draw;
        WalkRoots();
        UiNavigation.AppendRing(DrawList);
    }

    /// <summary>
    /// Every graphic with <see cref="Graphic.RaycastTarget"/> under <paramref name="screenPoint"/> (screen pixels,
    /// 0,0 top left), front-most first; <paramref name="results"/> is cleared first. Inactive or disabled
    /// graphics, graphics clipped away by a mask there, and graphics under a canvas group that does not block
    /// raycasts are not hit; a point off the screen (the keyboard's stand-in pointer) hits nothing.
    /// </summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        if (!(screenPoint.X >= 0 && screenPoint.Y >= 0 && screenPoint.X < Screen.Width && screenPoint.Y < Screen.Height)) return;
        UpdateLayout();
        CollectDrawRoots();
        mode = WalkMode.Raycast;
        walkPoint = screenPoint;
        walkResults = results;
        WalkRoots();
        walkResults = null;
        results.Reverse();
    }

    private static readonly List<RaycastResult> overUiResults = new();

    public static bool IsPointerOverUi(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, overUiResults);
        var any = overUiResults.Count > 0;
        overUiResults.Clear();
        return any;
    }

    /// <summary>
    /// The first active UI element whose object name contains <paramref name="contains"/> (ordinal): canvases
    /// front-most first, each searched in hierarchy order. Automation clicks through this.
    /// </summary>
    public static RectTransform? FindByName(string contains) => FindByName(contains, false);

    /// <summary>
    /// As <see cref="FindByName(string)"/>; with <paramref name="interactableOnly"/> only an element that a press could
    /// reach counts: on screen, not under a canvas group that blocks or disables it, and, when it is a control, interactable.
    /// </summary>
    public static RectTransform? FindByName(string contains, bool interactableOnly)
    {
        UpdateLayout();
        CollectDrawRoots();
        mode = WalkMode.Find;
        walkName = contains;
        walkInteractableOnly = interactableOnly;
        walkFound = null;
        for (var i = drawRoots.Count - 1; i >= 0 && walkFound == null; i--) WalkRoot(drawRoots[i]);
        var found = walkFound;
        walkFound = null;
        return found;
    }

    private static readonly List<RaycastResult> pressResults = new();

    /// <summary>
    /// Whether a press at the centre of <paramref name="element"/> would land on it: the front-most graphic the hit
    /// test finds there is the element's own or one of its children's (so a covered, clipped or still shrunken
    /// element cannot be pressed).
    /// </summary>
    public static bool IsPressable(RectTransform element)
    {
        RaycastAll(GetScreenCenter(element), pressResults);
        var front = pressResults.Count > 0 ? pressResults[0].Graphic : null;
        var hit = front != null && (front.Transform == element.Transform || front.Transform.IsChildOf(element.Transform));
        pressResults.Clear();
        return hit;
    }

    private static bool CanBePressed(RectTransform element, bool blocks)
    {
        if (!blocks) return false;
        var selectable = element.SceneObject.GetComponent<Selectable>();
        if (selectable != null && (!selectable.IsActiveAndEnabled || !selectable.IsInteractable())) return false;
        var centre = GetScreenCenter(element);
        return centre.X >= 0 && centre.Y >= 0 && centre.X < Screen.Width && centre.Y < Screen.Height;
    }

    /// <summary>The centre of an element's rectangle in screen pixels.</summary>
    public static Vector2 GetScreenCenter(RectTransform rect)
    {
        rect.SyncChain();
        return rect.LocalToScreen(rect.Rect.Center);
    }

    private static void WalkRoots()
    {
        depthCounter = 0;
        for (var i = 0; i < drawRoots.Count; i++) WalkRoot(drawRoots[i]);
        walkCanvas = null;
    }

    private static void WalkRoot(Canvas canvas)
    {
        var root = canvas.RootCanvas ?? canvas;
        walkCanvas = canvas;
        walkScale = root.ScaleFactor;
        var scaler = root.GetComponent<CanvasScaler>();
        walkReferencePpu = scaler is { ReferencePixelsPerUnit: > 0 } ? scaler.ReferencePixelsPerUnit : 100f;
        var rt = canvas.RectTransform;
        rt.SyncChain();
        var rect = rt.Rect;
        // A nested canvas starts with the clips and fades of the branch above it.
        Rect? clip = null;
        var alpha = 1f;
        var blocks = true;
        if (!canvas.IsRootCanvas) Inherit(canvas.Transform.Parent, ref clip, ref alpha, ref blocks);
        Walk(canvas.Transform, rect, clip, alpha, blocks, true);
    }

    private static void Inherit(Transform? t, ref Rect? clip, ref float alpha, ref bool blocks)
    {
        if (t == null) return;
        var obj = t.SceneObject;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return;
        var ignoreParents = false;
        var ownAlpha = 1f;
        var ownBlocks = true;
        var clips = false;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup g)
            {
                ownAlpha *= g.Alpha;
                ownBlocks &= g.BlocksRaycasts;
                ignoreParents |= g.IgnoreParentGroups;
            }
            else if (c is Mask or RectMask2D)
            {
                clips = true;
            }
        }
        if (!ignoreParents) Inherit(t.Parent, ref clip, ref alpha, ref blocks);
        else InheritClipOnly(t.Parent, ref clip);
        alpha = ignoreParents ? ownAlpha : alpha * ownAlpha;
        blocks = ignoreParents ? ownBlocks : blocks && ownBlocks;
        if (clips) clip = UiMath.Intersect(clip, rt.GetScreenRect());
    }

    private static void InheritClipOnly(Transform? t, ref Rect? clip)
    {
        var alpha = 1f;
        var blocks = true;
        Inherit(t, ref clip, ref alpha, ref blocks);
    }

    private static void Walk(Transform t, Rect rect, Rect? clip, float alpha, bool blocks, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.ComponentList;
        var clips = false;
        Mask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            switch (c)
            {
                case Canvas canvas when !isRoot:
                    // A switched-off canvas hides its branch; one with its own order (or a root below a plain object) is walked as a root.
                    if (!canvas.IsActiveAndEnabled || canvas.OverrideSorting || canvas.IsRootCanvas) return;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    clips = true;
                    break;
                case RectMask2D r when r.IsActiveAndEnabled:
                    clips = true;
                    break;
            }
        }

        var world = t.WorldMatrix;
        if (mode == WalkMode.Find)
        {
            if (obj.Name.Contains(walkName, StringComparison.Ordinal) && obj.GetComponent<RectTransform>() is { } found &&
                (!walkInteractableOnly || CanBePressed(found, blocks)))
            {
                walkFound = found;
                return;
            }
        }
        else
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                var depth = depthCounter++;
                if (mode == WalkMode.Draw)
                {
                    if (mask != null && !mask.ShowMaskGraphic) continue;
                    g.Draw(DrawList, new UiPaintContext(world, rect, clip, alpha, walkScale, walkReferencePpu));
                }
                else if (g.RaycastTarget && blocks && (clip is not { } c || c.Contains(walkPoint)) &&
                         Matrix3x2.Invert(world, out var inverse) && g.Hits(Vector2.Transform(walkPoint, inverse), rect))
                {
                    walkResults!.Add(new RaycastResult(g, walkCanvas!, depth, walkPoint));
                }
            }
        }

        var childClip = clips ? UiMath.Intersect(clip, UiMath.ScreenBounds(rect, world)) : clip;
        // Nothing below a mask with no area can be drawn or hit.
        if (clips && childClip is { Width: <= 0 } or { Height: <= 0 }) return;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var rt = child.SceneObject.GetComponent<RectTransform>();
            var childRect = rt == null ? default : rt.ComputeRect(rect.Width, rect.Height);
            Walk(child, childRect, childClip, alpha, blocks, false);
            if (mode == WalkMode.Find && walkFound != null) return;
        }
    }
}
