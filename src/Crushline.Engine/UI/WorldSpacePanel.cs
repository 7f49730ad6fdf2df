using System.Numerics;
using Crushline.Engine.Platform;

namespace Crushline.Engine.UI;

/// <summary>
/// Keeps a screen-space UI element over a point of the 3D world (a label over a machine): after every late update
/// it is placed where the camera sees the point. While the camera cannot see it, the element and everything under
/// it is neither drawn nor hit.
/// </summary>
public sealed class WorldSpacePanel : UIBehaviour
{
    /// <summary>What to follow; <see cref="WorldPoint"/> is used when null.</summary>
    public Scenes.Transform? Target { get; set; }

    public Vector3 WorldPoint { get; set; }

    /// <summary>Added to the followed point in world units (above a machine's roof).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added on screen, in canvas units with y up.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>The camera to project with; <see cref="EventSystem.WorldCamera"/> when null.</summary>
    public IWorldToScreen? Camera { get; set; }

    public bool IsVisible { get; private set; } = true;

    protected internal override void OnEnable() => UiSystem.Current?.Register(this);

    protected internal override void OnDisable() => UiSystem.Current?.Unregister(this);

    /// <summary>Moves the element; true when it came into or went out of view.</summary>
    internal bool Follow()
    {
        if (Target?.GameObject.IsDestroyed == true)
        {
            Target = null;
        }

        var world = (Target?.Position ?? WorldPoint) + WorldOffset;
        var camera = Camera ?? EventSystem.Current?.WorldCamera;
        var screen = camera?.WorldToScreen(world);
        var visible = screen is not null;
        if (screen is { } point && RectTransform.Canvas is { } canvas)
        {
            var scale = canvas.TreeRoot.ScaleFactor;
            var z = Transform.Position.Z;
            Transform.Position = new Vector3(point.X + (ScreenOffset.X * scale), Screen.Height - point.Y + (ScreenOffset.Y * scale), z);
        }

        if (visible == IsVisible)
        {
            return false;
        }

        IsVisible = visible;
        return true;
    }
}
