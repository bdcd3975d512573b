using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>
/// The decorative dog: it comes on with its "Show" animation, may fall asleep ("IsSleep"), and leaves with
/// "Hide". It has no effect on the play.
/// </summary>
public sealed class Dog : Component
{
    public const string IsSleepParameter = "IsSleep";
    public const string HideParameter = "Hide";

    /// <summary>Sent by the end of the "Hide" animation.</summary>
    public const string HideEndMessage = nameof(OnHideEnd);

    public Animator? animator;

    private float sleepTime;

    public void Show(DogActionTrigger dogActionTrigger)
    {
        // The trigger may be gone by the time the dog leaves, so its settings are read now.
        sleepTime = dogActionTrigger.SleepTime;
        Sleep(false);
        this.CallWaitForSeconds(dogActionTrigger.WaitTime, AfterWait);
    }

    public void Sleep(bool isSleep) => animator?.SetBool(IsSleepParameter, isSleep);

    public void Hide() => animator?.SetTrigger(HideParameter);

    // The dog has walked off screen: nothing of it is left to see.
    private void OnHideEnd() => SceneObject.Destroy(SceneObject);

    private void AfterWait()
    {
        if (sleepTime > 0f)
        {
            Sleep(true);
            this.CallWaitForSeconds(sleepTime, Hide);
        }
        else
        {
            Hide();
        }
    }
}
