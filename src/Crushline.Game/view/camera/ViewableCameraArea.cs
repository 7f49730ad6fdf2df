using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Scenes;

namespace Korvane.KrCamera;

/// <summary>
/// Where the camera may stand at one zoom end: a quadrilateral in the ground plane (X, Z) around this object's
/// position, and the wider band around it (<see cref="EdgeRange"/>) a drag may overshoot into before it springs back.
/// Both corner lists are cached and rebuilt only on request.
/// </summary>
public class ViewableCameraArea : Component
{
    public Vector2 innerRightBot = new(13.7f, -15f);
    public Vector2 innerLeftBot = new(-8f, -15f);
    public Vector2 innerLeftTop = new(-8f, 38f);
    public Vector2 innerRightTop = new(13.7f, 38f);
    public float EdgeRange = 10f;
    public AreaType areaType;
    public bool AppToCamera;

    // Editor drawing switches; the game never draws the areas.
    public bool Draw;
    public bool DrawCameraView;
    public Color defaultColor = new(1f, 0f, 0f);
    public Color easingColor = new(0f, 0f, 1f);
    public Color viewColor = new(0f, 1f, 0f);
    public float handleSize = 5f;

    public readonly Vector2[] basePoints = new Vector2[4];
    public readonly Vector2[] expandedPoints = new Vector2[4];
    private bool _baseReady;
    private bool _expandedReady;

    public Vector2 OuterRightBot => GetOuterPoints(false)[(int)Four_Angle.rightBot];

    public Vector2 OuterLeftBot => GetOuterPoints(false)[(int)Four_Angle.leftBot];

    public Vector2 OuterLeftTop => GetOuterPoints(false)[(int)Four_Angle.leftTop];

    public Vector2 OuterRightTop => GetOuterPoints(false)[(int)Four_Angle.rightTop];

    /// <summary>The four inner corners in world X, Z, in <see cref="Four_Angle"/> order.</summary>
    public Vector2[] GetInnerPoints(bool reset)
    {
        if (reset || !_baseReady)
        {
            var position = Transform.Position;
            var origin = new Vector2(position.X, position.Z);
            basePoints[(int)Four_Angle.rightBot] = origin + innerRightBot;
            basePoints[(int)Four_Angle.leftBot] = origin + innerLeftBot;
            basePoints[(int)Four_Angle.leftTop] = origin + innerLeftTop;
            basePoints[(int)Four_Angle.rightTop] = origin + innerRightTop;
            _baseReady = true;
        }

        return basePoints;
    }

    /// <summary>Each inner corner moved <see cref="EdgeRange"/> further out, away from its diagonally opposite corner.</summary>
    public Vector2[] GetOuterPoints(bool reset)
    {
        if (reset || !_expandedReady)
        {
            var inner = GetInnerPoints(reset);
            for (var c = 0; c < 4; c++)
            {
                var away = inner[c] - inner[(c + 2) % 4];
                var length = away.Length();
                expandedPoints[c] = length > 1e-6f ? inner[c] + (away / length * EdgeRange) : inner[c];
            }

            _expandedReady = true;
        }

        return expandedPoints;
    }

    /// <summary>Rebuilds both corner lists after the object moved or a corner changed.</summary>
    public void RefreshAreaPoints()
    {
        GetInnerPoints(true);
        GetOuterPoints(true);
    }
}
