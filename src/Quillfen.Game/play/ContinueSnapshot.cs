namespace Quillfen.Game.Play;

/// <summary>What a continue reload carries into the rebuilt scene: how far she had come and whether she held a present box.</summary>
public readonly record struct ContinueSnapshot(float GirlPosition, bool IsOwnPresentBox);
