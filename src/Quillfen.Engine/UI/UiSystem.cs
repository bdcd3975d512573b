namespace Quillfen.Engine;

/// <summary>The UI: canvases, layout, hit testing of raycast targets, and the draw list for the host.</summary>
public static partial class UiSystem
{
    /// <summary>The host's font engine; the estimate stands in when running headless.</summary>
    public static ITextMeasurer TextMeasurer { get; set; } = EstimatingTextMeasurer.Instance;

    /// <summary>What the UI wants drawn this frame; the host reads it after calling <see cref="BuildDrawList"/>.</summary>
    public static readonly UiDrawList DrawList = new();

    internal static void Reset()
    {
        TextMeasurer = EstimatingTextMeasurer.Instance;
        DrawList.Clear();
        ResetUi();
    }

    static partial void ResetUi();
}
