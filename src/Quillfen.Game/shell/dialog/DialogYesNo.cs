using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>Marks a dialog panel that asks yes or no; it has no behaviour.</summary>
public sealed class DialogYesNo : Component
{
}
