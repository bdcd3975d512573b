namespace Quillfen.Engine;

/// <summary>The UI: canvases, hit testing of raycast targets.</summary>
public static partial class UiSystem
{
    internal static void Reset()
    {
    }
}
