using System.Numerics;
using Crushline.Engine.Raylib.UiDrawing;
using Crushline.Engine.UI;

namespace Crushline.Tests.UiDrawing;

/// <summary>
/// Two sprites on texture 2, each covering all of it: "panel", 100 × 100 with borders left 30, bottom 10, right 20,
/// top 40, and "icon", 64 × 64 without. The white spot is on texture 1.
/// </summary>
internal sealed class FakeSprites : ISpriteSource
{
    public const uint WhiteTexture = 1;
    public const uint SpriteTexture = 2;

    public SpriteRegion White { get; } = new(WhiteTexture, new Vector2(0.5f), new Vector2(0.5f));

    public bool TryGetSprite(string? atlas, string sprite, out SpriteRegion region, out SpriteMetrics metrics)
    {
        region = new SpriteRegion(SpriteTexture, Vector2.Zero, Vector2.One);
        metrics = sprite switch
        {
            "panel" => new SpriteMetrics(new Vector2(100, 100), new Vector4(30, 10, 20, 40)),
            "icon" => new SpriteMetrics(new Vector2(64, 64)),
            _ => default,
        };
        return metrics.Size != Vector2.Zero;
    }
}
