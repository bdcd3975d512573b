using Quillfen.Engine;

namespace Quillfen.Game.Play.Cats;

/// <summary>A trigger area that cuts a running search short; it is never used up.</summary>
public sealed class CatCancelTrigger : Component
{
}
