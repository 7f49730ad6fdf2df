using System.Numerics;
using Crushline.Engine.Animation;

/// <summary>The speed-only belt animators of the lines: a cleat rides the belt over and over, its rate set by the view.</summary>
internal static class LineClips
{
    public const string BeltState = "Run";

    public static AnimatorController Belt(string name, string cleatPath, Vector3 from, Vector3 to)
    {
        var run = new AnimationClip(BeltState, 1f, loop: true).LocalPosition(cleatPath, (0f, from), (1f, to));
        var controller = new AnimatorController(name);
        controller.AddState(BeltState, run);
        return controller;
    }
}
