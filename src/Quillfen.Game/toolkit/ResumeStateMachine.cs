using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Lets an animated object that was hidden mid-animation carry on where it was: <see cref="Save"/> records each
/// layer's state and time (and the listed parameters), and enabling the object plays them back.
/// </summary>
public sealed class ResumeStateMachine : Component
{
    public readonly record struct LayerInfo(int nameHash, float time);

    public Animator? anim;
    public LayerInfo[] layerInfo = [];

    /// <summary>One saved value per listed parameter: a bool, a float or an int, or null.</summary>
    public object?[] parameters = [];

    public StateMachineParameter? parameter;

    protected override void OnCreated()
    {
        anim ??= GetComponent<Animator>();
        layerInfo = new LayerInfo[anim?.LayerCount ?? 0];
    }

    public void Save()
    {
        if (anim == null) return;
        if (layerInfo.Length != anim.LayerCount) layerInfo = new LayerInfo[anim.LayerCount];
        for (var i = 0; i < layerInfo.Length; i++)
        {
            var state = anim.GetCurrentStateInfo(i);
            layerInfo[i] = new LayerInfo(state.FullPathHash, state.NormalizedTime);
        }
        if (parameter == null) return;
        var infos = parameter.parameterInfos;
        parameters = new object?[infos.Length];
        for (var i = 0; i < infos.Length; i++)
        {
            var info = infos[i];
            parameters[i] = info.type switch
            {
                ParameterType.BOOL or ParameterType.TRIGGER => anim.GetBool(info.hashName),
                ParameterType.FLOAT => anim.GetFloat(info.hashName),
                ParameterType.INT => anim.GetInteger(info.hashName),
                _ => null,
            };
        }
    }

    protected override void OnEnabled() => Restore();

    private void Restore()
    {
        if (anim == null) return;
        for (var i = 0; i < layerInfo.Length && i < anim.LayerCount; i++) anim.Play(layerInfo[i].nameHash, i, layerInfo[i].time);
        if (parameter == null || parameters.Length == 0) return;
        var infos = parameter.parameterInfos;
        for (var i = 0; i < infos.Length && i < parameters.Length; i++)
        {
            var info = infos[i];
            switch (parameters[i])
            {
                case float f when info.type == ParameterType.FLOAT:
                    anim.SetFloat(info.hashName, f);
                    break;
                case int n when info.type == ParameterType.INT:
                    anim.SetInteger(info.hashName, n);
                    break;
                case bool b when info.type is ParameterType.BOOL or ParameterType.TRIGGER:
                    anim.SetBool(info.hashName, b);
                    break;
            }
        }
    }

    /// <summary>Saves every such component on <paramref name="target"/> and below; call it before hiding an object you will show again.</summary>
    public static void RestoreStateMachines(SceneObject target)
    {
        target.GetComponent<ResumeStateMachine>()?.Save();
        target.Transform.FindAllChildrensComponent<ResumeStateMachine>(static r => r.Save());
    }
}
