using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>On its first frame, moves its object after its siblings, so it draws over them.</summary>
public sealed class SiblingIndexLastSetter : Component
{
    protected override void OnFirstFrame() => Transform.SetAsLastSibling();
}
