using System.Globalization;
using System.Numerics;
using Crushline.Engine.Scenes;

/// <summary>
/// Where the world's panels live: each floor's detail panel under its "productLineUI" and the unlock panel under
/// the factory's "FactoryUI". A scene template may bring the panel itself (a world canvas there) or only the
/// anchor, in which case the panel is made from the UI template once and stays with the pooled object.
/// </summary>
public static class WorldPanel
{
    public const string FloorAnchor = "productLineUI";
    public const string FactoryAnchor = "FactoryUI";
    public const string PanelName = "Panel";

    /// <summary>
    /// A panel the scene brings is drawn this much larger than built, so its texts stay readable at the default zoom
    /// in a 540 × 960 window (about 16 pixels for its smaller texts).
    /// </summary>
    public const float SceneReadableScale = 1.6f;

    /// <summary>The way the world camera looks: panels face it so they read upright.</summary>
    public static readonly Vector3 ViewDirection = new(16f, -37.5f, 34.4f);

    private static readonly string[] RankNames = new string[11];

    public static GameObject? FloorPanelOf(Transform floor) => PanelOf(floor.Find(FloorAnchor), WorldPanelTemplates.FloorPanel);

    public static GameObject? FactoryPanelOf(Transform factory) => PanelOf(factory.Find(FactoryAnchor), WorldPanelTemplates.FactoryPanel);

    /// <summary>Turns the panel to face the world camera, whatever way its floor stands.</summary>
    public static void FaceCamera(Transform panel) => panel.Rotation = Transform.LookRotation(Vector3.Normalize(ViewDirection), Vector3.UnitY);

    /// <summary>The prestige badge sprite "ranking" + level, made once per level.</summary>
    public static string RankSprite(int level)
    {
        var i = Math.Clamp(level, 1, RankNames.Length - 1);
        return RankNames[i] ??= "ranking" + i.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Gives a part of a panel the game's dark plate when it has no picture of its own, so that its white texts read
    /// over the light factory floor. Only the panel's buttons take taps; the plate lets them through to the world.
    /// </summary>
    public static void EnsurePlate(GameObject? part)
    {
        if (part is null || part.GetComponent<Crushline.Engine.UI.Graphic>() is not null || part.Transform.Find("BG") is not null)
        {
            return;
        }

        var plate = part.AddComponent<Crushline.Engine.UI.Image>();
        plate.Color = Crushline.Engine.Color.FromHex("#1B1F24E6");
        plate.SetSprite("UI", "panel");
        plate.Type = Crushline.Engine.UI.ImageType.Sliced;
        plate.RaycastTarget = false;
    }

    private static GameObject? PanelOf(Transform? anchor, string template)
    {
        if (anchor is null)
        {
            return null;
        }

        if (anchor.GameObject.GetComponent<Crushline.Engine.UI.Canvas>() is not null)
        {
            anchor.LocalScale = new Vector3(SceneReadableScale);
            return anchor.GameObject;
        }

        if (anchor.Find(PanelName) is { } made)
        {
            return made.GameObject;
        }

        var panel = LocalAssetMgr.Instance.Load_UIPrefab(template)?.Instantiate(anchor);
        if (panel is null)
        {
            return null;
        }

        panel.Name = PanelName;
        panel.Transform.LocalPosition = Vector3.Zero;
        return panel;
    }
}
