using System.Collections;

namespace Quillfen.Engine;

/// <summary>
/// A routine body that is handed back once its routine is over (finished, stopped, failed or gone with its owner)
/// and no step of it is running, so a caller that starts many routines can reuse the body instead of making one.
/// </summary>
public interface IReusableRoutineBody : IEnumerator
{
    void Release();
}
