namespace Crushline.Engine.Scenes;

/// <summary>A scene load in progress; it builds the scene on the frame its progress reaches 1.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => Name = name;

    public string Name { get; }

    public float Progress { get; internal set; }

    public bool IsDone => Progress >= 1f;
}
