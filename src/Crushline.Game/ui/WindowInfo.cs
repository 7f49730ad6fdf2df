using System.Numerics;
using Crushline.Engine.Scenes;

/// <summary>
/// How a window behaves, set in its template: its layer, its open and close animations, whether it dims what is
/// behind it, whether a tap outside closes it, and the group of windows it excludes. Code only reads it.
/// </summary>
public class WindowInfo : Component
{
    public WindowType windowType = WindowType.Normal;

    public OpenAnimType openAnimType = OpenAnimType.None;

    public OpenAnimType closeAnimType = OpenAnimType.None;

    /// <summary>Seconds of real time the open and close tweens take.</summary>
    public float animTime = 0.3f;

    /// <summary>A full-window area behind the content closes the window when tapped.</summary>
    public bool closeOnEmpty;

    /// <summary>A dimming mask stands behind the window while it is open.</summary>
    public bool mask;

    /// <summary>Off-screen local position: where a sliding window comes from and goes back to.</summary>
    public Vector3 defaultPos;

    /// <summary>Resting local position of a sliding window.</summary>
    public Vector3 openPos;

    /// <summary>Windows of the same group (other than 0) never stand open together.</summary>
    public int group;
}
