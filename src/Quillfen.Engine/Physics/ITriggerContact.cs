namespace Quillfen.Engine;

/// <summary>
/// Trigger contacts of the colliders on a component's own object. A contact exists while two colliders of
/// different objects overlap and at least one of them is a trigger. Reported after every fixed step's physics.
/// </summary>
public interface ITriggerContact
{
    /// <summary>Every fixed step while the contact lasts, including the step it begins in.</summary>
    void OnTriggerStay2D(Collider2D other);

    /// <summary>Once, at the first fixed step after the contact ended: apart, or one side disabled, deactivated or destroyed.</summary>
    void OnTriggerExit2D(Collider2D other);
}
