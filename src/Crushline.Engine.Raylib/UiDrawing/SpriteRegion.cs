using System.Numerics;

namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>Where a sprite lies in a texture: the texture's id and the sprite's corners as 0-to-1 texture coordinates (y down).</summary>
internal readonly record struct SpriteRegion(uint Texture, Vector2 UvMin, Vector2 UvMax)
{
    /// <summary>The texture point of a sprite point given as 0-to-1 sprite coordinates with y up.</summary>
    public Vector2 At(float u, float v) => new(UvMin.X + (u * (UvMax.X - UvMin.X)), UvMin.Y + ((1f - v) * (UvMax.Y - UvMin.Y)));
}
