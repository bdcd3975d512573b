using System.Collections;
using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Runs a single line through its parent from right to left like a news ticker, forever: in quickly, a pause
/// at the left edge, out slowly, a short pause, again.
/// </summary>
public sealed class AutoScrollText : Component
{
    public RectTransform? rectTransform;
    public float parentSizeX;

    /// <summary>Canvas units per second on the way out (three times that on the way in).</summary>
    public float speed = 100f;

    protected override void OnCreated()
    {
        rectTransform ??= GetComponent<RectTransform>();
        parentSizeX = rectTransform?.Parent?.Rect.Width ?? 0f;
    }

    protected override void OnEnabled()
    {
        if (rectTransform != null) StartRoutine(Scroll(rectTransform));
    }

    private IEnumerator Scroll(RectTransform rect)
    {
        while (true)
        {
            SetX(rect, parentSizeX);
            while (rect.AnchoredPosition.X > 0f)
            {
                yield return null;
                SetX(rect, rect.AnchoredPosition.X - 3f * speed * Time.FrameDeltaTime);
            }
            SetX(rect, 0f);
            yield return new WaitForSeconds(2f);
            while (rect.AnchoredPosition.X > -rect.Rect.Width)
            {
                yield return null;
                SetX(rect, rect.AnchoredPosition.X - speed * Time.FrameDeltaTime);
            }
            yield return new WaitForSeconds(0.5f);
        }
    }

    private static void SetX(RectTransform rect, float x) => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
}
