namespace Crushline.Engine.Assets;

/// <summary>A packaged text file, named after the file without its extension.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }
}
