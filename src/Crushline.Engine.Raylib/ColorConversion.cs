/*
 * Turns engine colours into raylib's bytes through one rounding helper, or into float vectors that
 * keep channels outside 0 to 1 unclamped.
 */
using System.Numerics;
using EngineColor = Crushline.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace Crushline.Engine.Raylib;

/// <summary>Between the engine's float colours and raylib's bytes.</summary>
internal static class ColorConversion
{
    public static RaylibColor ToRaylib(this EngineColor color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    public static Vector4 ToVector(this EngineColor color) => new(color.R, color.G, color.B, color.A);

    public static Vector3 ToRgb(this EngineColor color) => new(color.R, color.G, color.B);

    /// <summary>
    /// Clamping before the cast keeps bright channels at full: 1.2 gives 306, then 255; 0.5 gives
    /// 127.5, which rounds to the even 128.
    /// </summary>
    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
