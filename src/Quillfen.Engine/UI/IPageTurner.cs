namespace Quillfen.Engine;

/// <summary>
/// A component that shows its content in pages (a paged scroll view). The keyboard and gamepad focus turns its pages
/// when Left/Right find no control further that way, and with the shoulder buttons, for a control inside it.
/// </summary>
public interface IPageTurner
{
    /// <summary>Moves one page back (-1) or on (+1); false when there is no page that way.</summary>
    bool TurnPage(int direction);

    /// <summary>True while the pages move; the focus waits for them to settle before it picks a control there.</summary>
    bool IsTurning { get; }
}
