using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;

/// <summary>Hands the contacts of the trigger collider on its object to whoever listens: a truck's front bumper.</summary>
public class TriggerProxy : Component, ITriggerListener
{
    public Action<GameObject>? enterAction;
    public Action<GameObject>? exitAction;
    public Action<GameObject>? clickAction;

    public void OnTriggerEnter(Collider other) => enterAction?.Invoke(other.GameObject);

    public void OnTriggerExit(Collider other) => exitAction?.Invoke(other.GameObject);

    /// <summary>The object was tapped (the camera's ray test calls this).</summary>
    public void OnClick() => clickAction?.Invoke(GameObject);
}
