namespace Quillfen.Game.Art.Girls;

/// <summary>The drawn poses of a costume: two run frames, hiding, being found, and the cheer at the goal.</summary>
public enum GirlPose
{
    RunA = 0,
    RunB = 1,
    Hide = 2,
    Found = 3,
    Goal = 4,
    Stand = 5,
}

/// <summary>The face she makes.</summary>
public enum GirlFace
{
    Smile = 0,
    Shut = 1,
    Shock = 2,
    Joy = 3,
}

/// <summary>
/// Where her parts go in one pose, in painter pixels of the figure picture (y down, feet on the bottom line).
/// Limb angles are degrees from straight down, positive swinging forward (to the right, where she runs).
/// </summary>
public readonly record struct GirlPoseFrame(
    float BodyDrop,
    float Lean,
    float FrontLeg,
    float BackLeg,
    float KneeBend,
    float FrontArm,
    float BackArm,
    float ElbowBend,
    GirlFace Face,
    float ArmReach = 1f,
    bool ArmsOverHead = false)
{
    public static GirlPoseFrame Of(GirlPose pose) => pose switch
    {
        GirlPose.RunA => new(0, 8, 38, -34, 28, -40, 48, 40, GirlFace.Smile),
        GirlPose.RunB => new(-6, 8, -20, 24, 44, 30, -36, 50, GirlFace.Smile),
        GirlPose.Hide => new(46, -4, 62, 40, 118, 30, 10, 60, GirlFace.Shut),
        // Hands to her cheeks: caught.
        GirlPose.Found => new(0, -6, 14, -14, 0, 112, -112, 25, GirlFace.Shock, 1f, true),
        GirlPose.Stand => new(0, 0, 6, -6, 0, 12, -10, 14, GirlFace.Smile),
        // Arms flung wide: made it.
        _ => new(-4, 0, 16, -16, 0, 115, -115, -10, GirlFace.Joy, 1.36f, true),
    };
}
