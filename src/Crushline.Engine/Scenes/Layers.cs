namespace Crushline.Engine.Scenes;

/// <summary>The named layers of the game's objects; raycasts and contacts select them by mask.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int WorldUI = 8;
    public const int ClickTrigger = 9;
    public const int Transport = 10;
    public const int Dust = 11;
    public const int Obstacle = 12;

    private static readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["UI"] = UI,
        ["WorldUI"] = WorldUI,
        ["ClickTrigger"] = ClickTrigger,
        ["Transport"] = Transport,
        ["Dust"] = Dust,
        ["Obstacle"] = Obstacle,
    };

    /// <summary>The layer of that name, or −1 when there is none.</summary>
    public static int NameToLayer(string name) => ByName.TryGetValue(name, out var layer) ? layer : -1;

    public static string LayerToName(int layer)
    {
        foreach (var pair in ByName)
        {
            if (pair.Value == layer)
            {
                return pair.Key;
            }
        }

        return string.Empty;
    }

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
