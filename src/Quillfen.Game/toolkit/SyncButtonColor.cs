using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Makes every graphic inside a control follow its disabled tint: when the control stops being interactable,
/// each child graphic fades to its own colour times the control's disabled colour, and back when it is
/// interactable again. A control that does not tint by colour is left alone.
/// </summary>
public sealed class SyncButtonColor : Component, IAfterFrameTicks
{
    public Selectable? selectable;
    public float fadeDuration;
    public Dictionary<Graphic, Color> graphicDefaultColorMap = new();
    public List<Routine> fadeRoutines = new();

    private bool tints;
    private bool sampled;
    private bool lastInteractable;

    protected override void OnCreated()
    {
        selectable = GetComponent<Selectable>();
        if (selectable == null || selectable.Transition != SelectableTransition.ColorTint) return;
        tints = true;
        fadeDuration = selectable.Colors.FadeDuration;
        Transform.FindAllChildrensComponent<Graphic>(g => graphicDefaultColorMap.TryAdd(g, g.Color));
    }

    protected override void OnEnabled() => DimAtOnce();

    protected override void OnFirstFrame() => DimAtOnce();

    /// <summary>A control that starts switched off shows its children dimmed at once, with no fade.</summary>
    private void DimAtOnce()
    {
        if (!tints || selectable!.Interactable) return;
        var disabled = selectable.Colors.DisabledColor;
        foreach (var (graphic, color) in graphicDefaultColorMap)
            if (!graphic.IsDestroyed) graphic.Color = color * disabled;
    }

    public void AfterFrameTicks()
    {
        if (!tints) return;
        var state = selectable!.Interactable;
        // The first look only learns the state; a change is what counts.
        if (!sampled)
        {
            sampled = true;
            lastInteractable = state;
            return;
        }
        if (state == lastInteractable) return;
        lastInteractable = state;
        ChangeInteractable(state);
    }

    public void ChangeInteractable(bool interactable)
    {
        foreach (var routine in fadeRoutines) this.SafeStopRoutine(routine);
        fadeRoutines.Clear();
        if (selectable == null) return;
        var disabled = selectable.Colors.DisabledColor;
        foreach (var (graphic, recorded) in graphicDefaultColorMap)
        {
            if (graphic.IsDestroyed) continue;
            var g = graphic;
            var from = g.Color;
            var to = interactable ? recorded : from * disabled;
            fadeRoutines.Add(this.CallLerpSmooth(fadeDuration, t => g.Color = Color.Lerp(from, to, t)));
        }
    }
}
