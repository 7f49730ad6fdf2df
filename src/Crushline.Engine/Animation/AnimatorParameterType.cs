namespace Crushline.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,

    /// <summary>A bool that a transition using it clears when it fires.</summary>
    Trigger,

    Float,
}
