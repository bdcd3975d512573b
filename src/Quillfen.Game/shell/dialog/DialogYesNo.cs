using Quillfen.Engine;

namespace Quillfen.Game.Shell.Dialog;

/// <summary>Marks a dialog panel that asks yes or no; it has no behaviour.</summary>
public sealed class DialogYesNo : Component
{
}
