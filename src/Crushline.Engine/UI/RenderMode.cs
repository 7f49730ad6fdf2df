namespace Crushline.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the scene, sized to the window through the reference resolution.</summary>
    ScreenSpaceOverlay,

    /// <summary>A panel placed in the 3D world (floor and station panels), drawn where the camera sees it.</summary>
    WorldSpace,
}
