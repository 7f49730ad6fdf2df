using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;

/// <summary>
/// What a machine stands on in each world type: a concrete plinth on grass, a timber deck on posts by the sea, a
/// slab of dark rock with drifted snow on the ice. It is the floor's own ground, so it grows in with the machine.
/// </summary>
internal static class FloorGround
{
    public static Node For(WorldLook look, Vector3 center, Vector2 size) => look.Type switch
    {
        WorldType.Ocean => new Node("Deck")
        {
            Position = center,
            Children =
            {
                Prim.Box("Planks", WorldLook.Timber, new Vector3(0, 0.15f, 0), new Vector3(size.X, 0.3f, size.Y)),
                Prim.Box("Beam", WorldLook.TimberDark, new Vector3(0, 0.02f, (-size.Y / 2) + 0.3f), new Vector3(size.X + 0.3f, 0.35f, 0.4f)),
                Prim.Cyl("Post", WorldLook.TimberDark, new Vector3((-size.X / 2) + 0.2f, 0.1f, (-size.Y / 2) + 0.2f), new Vector3(0.45f, 0.7f, 0.45f)),
                Prim.Cyl("Post", WorldLook.TimberDark, new Vector3((size.X / 2) - 0.2f, 0.1f, (-size.Y / 2) + 0.2f), new Vector3(0.45f, 0.7f, 0.45f)),
            },
        },
        WorldType.Ice => new Node("Rock")
        {
            Position = center,
            Children =
            {
                Prim.Box("Slab", look.Rock, new Vector3(0, 0.15f, 0), new Vector3(size.X, 0.3f, size.Y)),
                Prim.Box("Drift", look.GroundPatch, new Vector3((-size.X / 2) + 0.6f, 0.35f, 0), new Vector3(1.0f, 0.2f, size.Y * 0.8f)),
            },
        },
        _ => new Node("Plinth")
        {
            Position = center,
            Children =
            {
                Prim.Box("Slab", Color.FromHex("#BDB6A6"), new Vector3(0, 0.12f, 0), new Vector3(size.X, 0.24f, size.Y)),
                Prim.Box("Stripe", WorldLook.Hazard, new Vector3(0, 0.25f, (-size.Y / 2) + 0.15f), new Vector3(size.X, 0.04f, 0.3f)),
            },
        },
    };

    /// <summary>Snow on a roof in the ice world, nothing elsewhere.</summary>
    public static IEnumerable<Node> Snow(WorldLook look, Vector3 position, Vector3 size)
    {
        if (look.Type == WorldType.Ice)
        {
            yield return Prim.Box("Snow", WorldLook.White, position, size);
        }
    }
}
