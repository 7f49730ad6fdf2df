using Crushline.Engine.Scenes;

/// <summary>Marks the object under which a stack of metal cubes is built.</summary>
public class CubeRoot : Component
{
}
