using System.Numerics;
using Crushline.Engine.Platform;

/// <summary>
/// The CEO, achievement and wheel windows shrink their plate on screens that are wide for their height, so the
/// plate keeps its margins: 0.78 when the width exceeds 0.7 of the height, else 1.
/// </summary>
public static class ProgressionWindowScale
{
    public const string PlatePath = "Root/BG";

    public static float Current => Screen.Height > 0 && Screen.Width > 0.7f * Screen.Height ? 0.78f : 1f;

    public static void Apply(BaseWindow window)
    {
        if (window.Transform.Find(PlatePath) is { } plate)
        {
            plate.LocalScale = new Vector3(Current, Current, 1f);
        }
    }
}
