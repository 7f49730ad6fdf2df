using System.Numerics;
using Crushline.Engine.Assets;
using Crushline.Engine.Rendering;

/// <summary>
/// The world scenes ("Prefab/World/World_" + world type, the names the world table gives): the land, the factory
/// with its floor anchors, the sorting station, the yard's ten areas, the road and depot, the junk heaps where the
/// later machines go, scenery, and the root loose cubes are kept under.
/// </summary>
public static class WorldSceneTemplates
{
    public const string PathPrefix = "Prefab/World/World_";

    public static void Register()
    {
        foreach (var type in Enum.GetValues<WorldType>())
        {
            Build(WorldLook.For(type)).Register(PathPrefix + type);
        }
    }

    private static Node Build(WorldLook look) => new("World_" + look.Type)
    {
        Children =
        {
            new Node("Sun")
            {
                Euler = new Vector3(52, 28, 0),
                Components = { new DirectionalLight { Color = look.SunColor, Intensity = 0.8f, SkyAmbient = look.SkyAmbient, GroundAmbient = look.GroundAmbient } },
            },
            WorldBackdrop.Build(look),
            FactoryHallParts.Build(look),
            SortingParts.Build(look),
            new Node("Ground") { Children = { Enumerable.Range(0, GroundInfo.MAX_AREA).Select(area => Prim.Point("Area_" + (area + 1), FactoryLayout.YardArea(area))) } },
            DepotParts.Build(look),
            SceneryParts.Obstacles(look),
            SceneryParts.Build(look),
            new Node("CubeRoot"),
        },
    };
}
