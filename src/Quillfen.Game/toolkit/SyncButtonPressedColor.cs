using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Darkens every graphic inside a button by its pressed tint while a finger holds it, and restores them when the
/// finger lifts or slides off (and darkens again when it slides back on). Each darkening multiplies the colour
/// the graphic has at that moment. The fades run on real time, so a button in a dialog over a stopped game
/// answers too.
/// </summary>
public sealed class SyncButtonPressedColor : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public float fadeDuration = 0.1f;
    public List<Graphic> syncGraphics = new();
    public Dictionary<Graphic, Color> graphic2DefaultColorMap = new();
    public bool isPressed;
    public Button? button;
    public List<Routine> fadeRoutines = new();

    private Routine? clearRoutine;

    protected override void OnCreated()
    {
        button = GetComponent<Button>();
        Transform.FindAllChildrensComponent<Graphic>(g =>
        {
            if (!syncGraphics.Contains(g)) syncGraphics.Add(g);
        });
        foreach (var g in syncGraphics) graphic2DefaultColorMap.TryAdd(g, g.Color);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        ChangeToPressed();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        ChangeToDefault();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (isPressed) ChangeToPressed();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (isPressed) ChangeToDefault();
    }

    protected override void OnDisabled()
    {
        // A button switched off mid-press comes back in its own colours.
        if (!isPressed) return;
        isPressed = false;
        StopFades();
        foreach (var (g, color) in graphic2DefaultColorMap)
            if (!g.IsDestroyed) g.Color = color;
    }

    private void ChangeToPressed()
    {
        var tint = button != null ? button.Colors.PressedColor : ColorBlock.Default.PressedColor;
        StopFades();
        foreach (var g in syncGraphics)
        {
            if (g.IsDestroyed) continue;
            Fade(g, g.Color * tint);
        }
        ForgetLater();
    }

    private void ChangeToDefault()
    {
        StopFades();
        foreach (var g in syncGraphics)
        {
            if (g.IsDestroyed || !graphic2DefaultColorMap.TryGetValue(g, out var color)) continue;
            Fade(g, color);
        }
        ForgetLater();
    }

    private void Fade(Graphic g, Color to)
    {
        var from = g.Color;
        fadeRoutines.Add(this.CallLerpRealtime(fadeDuration, t => g.Color = Color.Lerp(from, to, t)));
    }

    private void StopFades()
    {
        foreach (var routine in fadeRoutines) this.SafeStopRoutine(routine);
        fadeRoutines.Clear();
        this.SafeStopRoutine(clearRoutine);
        clearRoutine = null;
    }

    private void ForgetLater() => clearRoutine = this.CallWaitForSeconds(fadeDuration, () =>
    {
        clearRoutine = null;
        fadeRoutines.Clear();
    });
}
