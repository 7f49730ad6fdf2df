namespace Crushline.Engine.Scenes;

/// <summary>Where a component is in its life; each hook runs once per stage change.</summary>
public enum LifeStage
{
    /// <summary>Added to an object that was never active: nothing has run yet.</summary>
    Created,

    /// <summary><see cref="Component.Awake"/> has run (the object was active in the hierarchy).</summary>
    Awake,

    /// <summary><see cref="Component.Start"/> has run, before the component's first update.</summary>
    Started,

    /// <summary>Destroyed: <see cref="Component.OnDestroy"/> has run and the scene no longer holds it.</summary>
    Destroyed,
}
