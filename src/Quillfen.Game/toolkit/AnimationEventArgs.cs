namespace Quillfen.Game.Toolkit;

/// <summary>What an animation event carries for a receiver that needs more than one value (a sound name and a count or a volume).</summary>
public sealed record AnimationEventArgs(string stringParameter, int intParameter = 0, float floatParameter = 0f);
