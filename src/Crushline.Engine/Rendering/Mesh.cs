namespace Crushline.Engine.Rendering;

/// <summary>
/// The primitive shapes the game's low-poly models are made of. Each fits the unit box centred on the origin
/// (scale the object for other sizes); <see cref="MeshGeometry"/> holds their triangles.
/// </summary>
public enum Mesh
{
    /// <summary>1 × 1 × 1.</summary>
    Cube,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1 and height 1, upright along Y.</summary>
    Cylinder,

    /// <summary>Base of diameter 1 at y = −0.5, tip at y = +0.5.</summary>
    Cone,

    /// <summary>1 × 1 in the XZ plane, facing up (+Y).</summary>
    Plane,

    /// <summary>1 × 1 in the XY plane, facing −Z (towards a camera looking along +Z).</summary>
    Quad,
}
