using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>The page a <see cref="PageScrollRect"/> has come to rest on.</summary>
public sealed class PageChangedEvent
{
    private readonly UiEvent<int> inner;

    public PageChangedEvent(Component? owner = null) => inner = new UiEvent<int>(owner, nameof(PageScrollRect.OnPageChanged));

    public int ListenerCount => inner.ListenerCount;

    public void AddListener(Action<int> listener) => inner.AddListener(listener);

    public void RemoveListener(Action<int> listener) => inner.RemoveListener(listener);

    public void RemoveAllListeners() => inner.RemoveAllListeners();

    public void Invoke(int page) => inner.Invoke(page);
}

/// <summary>
/// A horizontal scroll view whose content is a grid of pages of one width: a drag ends on the nearest page,
/// or on the next one in the direction of a quick flick; the optional previous and next buttons step one page,
/// and so do the mouse wheel over it and the Left and Right keys while nothing covers it (when the keyboard focus is on
/// one of its pages, the focus moves along the page first and turns it at the edge). Snapping runs on real
/// time, so it works while the game stands still. <see cref="OnPageChanged"/> reports the page reached after an
/// animated move, never after <see cref="ImmediateChangePage"/>.
/// </summary>
public class PageScrollRect : ScrollRect, IPointerDownHandler, IScrollHandler, IFrameTick, IPageTurner
{
    /// <summary>Screen pixels the pointer's last step must cover for the release to count as a flick.</summary>
    public const float FlickPixels = 5f;

    public float duration = 0.2f;
    public Button? prevButton;
    public Button? nextButton;
    private readonly PageChangedEvent onPageChanged;
    public float pageWidth;
    public int prevPageIndex;
    public int prevPageIndexLate;
    private Routine? pageRoutine;
    private float lastMoveX;

    private readonly List<RaycastResult> coverHits = new();

    public PageScrollRect()
    {
        onPageChanged = new PageChangedEvent(this);
        Vertical = false;
    }

    public PageChangedEvent OnPageChanged => onPageChanged;

    /// <summary>The pages: the content's active children.</summary>
    public int PageCount
    {
        get
        {
            if (Content == null) return 0;
            var t = Content.Transform;
            var n = 0;
            for (var i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Whether a snap is under way.</summary>
    public bool IsSnapping => pageRoutine != null;

    protected override void OnCreated()
    {
        base.OnCreated();
        MeasurePage();
        prevButton?.OnClick.AddListener(() => ChangePage(prevPageIndexLate - 1));
        nextButton?.OnClick.AddListener(() => ChangePage(prevPageIndexLate + 1));
        ShowStepButtons(prevPageIndex);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        MeasurePage();
    }

    /// <summary>The content grid's cell width and spacing make a page.</summary>
    private void MeasurePage()
    {
        var grid = Content?.GetComponent<GridLayoutGroup>();
        if (grid != null) pageWidth = grid.CellSize.X + grid.Spacing.X;
    }

    /// <summary>Moves to a page, easing in over real time; the event follows when it arrives.</summary>
    public void ChangePage(int pageIndex)
    {
        if (Content == null) return;
        MeasurePage();
        var page = Math.Clamp(pageIndex, 0, Math.Max(0, PageCount - 1));
        var destination = -pageWidth * page;
        var from = Content.AnchoredPosition.X;
        if (from != destination && pageWidth > 0)
        {
            StopSnap();
            StopMovement();
            var seconds = duration * MathF.Abs(from - destination) / pageWidth;
            pageRoutine = this.CallLerpRealtime(seconds, p => SetContentX(from + (destination - from) * p * p), () =>
            {
                pageRoutine = null;
                prevPageIndexLate = page;
                ShowStepButtons(page);
                onPageChanged.Invoke(page);
            });
        }
        prevPageIndex = page;
    }

    /// <summary>Jumps to a page at once; no event.</summary>
    public void ImmediateChangePage(int pageIndex)
    {
        if (Content == null) return;
        MeasurePage();
        var page = Math.Clamp(pageIndex, 0, Math.Max(0, PageCount - 1));
        var destination = -pageWidth * page;
        if (Content.AnchoredPosition.X != destination)
        {
            StopSnap();
            StopMovement();
            SetContentX(destination);
        }
        ShowStepButtons(page);
        prevPageIndex = page;
        prevPageIndexLate = page;
    }

    private void SetContentX(float x)
    {
        var p = Content!.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(x, p.Y);
    }

    private void StopSnap()
    {
        this.SafeStopRoutine(pageRoutine);
        pageRoutine = null;
    }

    private void ShowStepButtons(int page)
    {
        var last = Math.Max(0, PageCount - 1);
        if (prevButton != null && prevButton.SceneObject.ActiveSelf != page > 0) prevButton.SceneObject.SetActive(page > 0);
        if (nextButton != null && nextButton.SceneObject.ActiveSelf != page < last) nextButton.SceneObject.SetActive(page < last);
    }

    public virtual void OnPointerDown(PointerEventData eventData) => StopSnap();

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        base.OnInitializePotentialDrag(eventData);
        // The press reaches a page's button before the view: a finger put down still freezes the snap.
        StopSnap();
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        StopSnap();
        lastMoveX = 0;
        base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        if (eventData.Delta.X != 0) lastMoveX = eventData.Delta.X;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        StopMovement();
        if (Content == null || pageWidth <= 0) return;
        var page = -(int)MathF.Round(Content.AnchoredPosition.X / pageWidth, MidpointRounding.ToEven);
        // The release itself seldom moves: the last step that did tells the flick.
        var step = eventData.Delta.X != 0 ? eventData.Delta.X : lastMoveX;
        // A flick that did not carry the content past half a page still turns it.
        if (page == prevPageIndex && MathF.Abs(step) >= FlickPixels) page -= Math.Sign(step);
        ChangePage(page);
    }

    /// <summary>A notch of the wheel turns a page: down or right for the next, up or left for the previous.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        var d = eventData.ScrollDelta;
        var amount = MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : -d.Y;
        if (amount > 0) ChangePage(prevPageIndex + 1);
        else if (amount < 0) ChangePage(prevPageIndex - 1);
    }

    /// <summary>The keyboard and gamepad focus at a page's edge, or a shoulder button: one page on or back.</summary>
    public bool TurnPage(int direction)
    {
        var target = prevPageIndex + Math.Sign(direction);
        if (Content == null || target < 0 || target >= PageCount) return false;
        ChangePage(target);
        return true;
    }

    public bool IsTurning => IsSnapping || IsDragging;

    public void FrameTick()
    {
        // While anything has the focus the arrows are the focus's: along a page first, over its edge it turns the page
        // here; on a tab beside the view they move along the tabs and must not turn the page under them as well.
        if (UiNavigation.Focused is { IsDestroyed: false }) return;
        var left = Input.KeyPressed(Key.Left);
        var right = Input.KeyPressed(Key.Right);
        if (left == right || IsDragging || !IsUncovered()) return;
        ChangePage(prevPageIndex + (right ? 1 : -1));
    }

    /// <summary>Nothing lies over the view's centre (another dialog, an advertisement): the keys are its.</summary>
    private bool IsUncovered()
    {
        var rt = RectTransform;
        UiSystem.RaycastAll(UiSystem.GetScreenCenter(rt), coverHits);
        var front = coverHits.Count > 0 ? coverHits[0].SceneObject : null;
        coverHits.Clear();
        return front != null && front.Transform.IsChildOf(Transform);
    }
}
