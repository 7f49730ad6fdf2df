namespace Crushline.Engine.UI;

/// <summary>What the backend knows of the sprites in its atlases; images ask it for native sizes and borders.</summary>
public interface ISpriteCatalog
{
    bool TryGetSprite(string? atlas, string sprite, out SpriteMetrics metrics);
}
