namespace Crushline.Engine.Assets;

/// <summary>A packaged sound; the audio backend decodes <see cref="FilePath"/> when it plays.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }

    public string FilePath { get; }
}
