using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Stages.Checker;

/// <summary>One frame of a recorded run, as it stood when the frame had run.</summary>
public readonly record struct RunFrame(
    float Position,
    bool Holding,
    CatState Cat,
    float LookAngle,
    bool Lit,
    bool Dashing,
    bool Slipping,
    bool TutorialHold,
    int Cover)
{
    /// <summary>The cat was searching: a runner in its light would have been found.</summary>
    public bool Searching => Cover >= 0;
}
