using Crushline.Engine.UI;

namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>Textures for the UI's sprites, and a white spot in them for plain colours, so both draw from one texture.</summary>
internal interface ISpriteSource
{
    /// <summary>A white texel to draw plain colours with.</summary>
    SpriteRegion White { get; }

    /// <summary>The sprite's region with its size and borders; false when it has no file or the file cannot be read.</summary>
    bool TryGetSprite(string? atlas, string sprite, out SpriteRegion region, out SpriteMetrics metrics);
}
