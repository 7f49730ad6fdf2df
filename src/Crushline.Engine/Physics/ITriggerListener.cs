namespace Crushline.Engine.Physics;

/// <summary>
/// A component that hears the trigger contacts of the colliders on its own object. Enter comes once when a contact
/// begins, exit once when it ends (also when either collider is disabled or destroyed).
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
