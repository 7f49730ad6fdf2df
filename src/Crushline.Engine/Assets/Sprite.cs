namespace Crushline.Engine.Assets;

/// <summary>A picture from a sprite atlas; the backend loads its pixels from <see cref="FilePath"/> when it draws.</summary>
public sealed class Sprite
{
    public Sprite(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }

    public string FilePath { get; }
}
