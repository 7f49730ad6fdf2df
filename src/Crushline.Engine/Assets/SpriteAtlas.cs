namespace Crushline.Engine.Assets;

/// <summary>
/// A named set of sprites: a folder of PNG files, one sprite per file, named after the file without ".png".
/// The folder is listed once, when the atlas loads.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, string folder)
    {
        Name = name;
        foreach (var file in Directory.EnumerateFiles(folder, "*.png"))
        {
            var spriteName = System.IO.Path.GetFileNameWithoutExtension(file);
            _sprites[spriteName] = new Sprite(spriteName, file);
        }
    }

    public string Name { get; }

    public int SpriteCount => _sprites.Count;

    /// <summary>The sprite of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);
}
