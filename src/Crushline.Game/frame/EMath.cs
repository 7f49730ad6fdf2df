using System.Numerics;

/// <summary>Arcs for things that fly: coins to the counter, cubes to the yard.</summary>
public static class EMath
{
    /// <summary>The straight line from start to end at t (clamped), lifted by 4·height·(t − t²) (t as given).</summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var arc = 4f * height * (t - (t * t));
        var mid = Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        return new Vector3(mid.X, mid.Y + arc, mid.Z);
    }

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
    {
        var arc = 4f * height * (t - (t * t));
        var mid = Vector2.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        return new Vector2(mid.X, mid.Y + arc);
    }
}
