using System.Collections;

namespace Quillfen.Engine;

/// <summary>
/// The scheduler's record of one run of a routine, reused for later runs once it is out of the list. Its version
/// moves on the moment a run ends, which is what tells a caller's handle that its routine is over.
/// </summary>
internal sealed class RoutineRun
{
    public IEnumerator? Body;
    public Component? Owner;
    public object? Wait;
    public double WaitUntilTime;
    public long LastFrame = -1;
    public long LastFixedStep = -1;
    public int Version;
    public bool Done;
}
