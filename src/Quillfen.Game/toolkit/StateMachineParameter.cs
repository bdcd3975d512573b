/*
 * Lists which parameters an animator controller has, not their current values. Of walks the
 * controller's parameters once and copies type, hash and name into an array, kept together with
 * the controller it came from.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

public enum ParameterType
{
    NONE = 0,
    BOOL = 1,
    FLOAT = 2,
    INT = 3,
    TRIGGER = 4,
}

/// <summary>One listed parameter of a state machine.</summary>
public sealed record StateMachineParameterInfo(ParameterType type, int hashName, string name);

/// <summary>The parameters of a state machine, listed for <see cref="ResumeStateMachine"/> to save and restore.</summary>
public sealed class StateMachineParameter
{
    public AnimatorController? stateMachineController;
    /// <summary>
    /// In the controller's own order as it was when Of ran; the array does not follow later
    /// changes.
    /// </summary>
    public StateMachineParameterInfo[] parameterInfos = [];

    /// <summary>Lists every parameter of <paramref name="controller"/>.</summary>
    public static StateMachineParameter Of(AnimatorController controller)
    {
        var list = new StateMachineParameterInfo[controller.Parameters.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var p = controller.Parameters[i];
            // A type outside these four becomes NONE but still gets its entry, so three parameters
            // give three infos and the indices match the controller's.
            var type = p.Type switch
            {
                AnimatorParameterType.Bool => ParameterType.BOOL,
                AnimatorParameterType.Float => ParameterType.FLOAT,
                AnimatorParameterType.Int => ParameterType.INT,
                AnimatorParameterType.Trigger => ParameterType.TRIGGER,
                _ => ParameterType.NONE,
            };
            list[i] = new StateMachineParameterInfo(type, p.NameHash, p.Name);
        }
        return new StateMachineParameter { stateMachineController = controller, parameterInfos = list };
    }
}
