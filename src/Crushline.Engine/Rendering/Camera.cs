using System.Numerics;
using Crushline.Engine.Physics;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Engine.Rendering;

/// <summary>
/// A view of the world from its object's position along its forward axis (+Z), with +X to the right and +Y up on the
/// screen. Screen points are in pixels of <see cref="Screen"/> with y growing downwards; viewport points are the same
/// divided by the screen size (0..1, y down). The z of a screen or viewport point is the depth in world units along
/// the camera's forward axis.
/// </summary>
public sealed class Camera : Component, IWorldToScreen
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>The first enabled camera tagged "MainCamera" in the active scene, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = Scene.Active;
            if (scene is null)
            {
                return null;
            }

            foreach (var camera in SceneRegistry<Camera>.In(scene))
            {
                if (camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Parallel projection: sizes on screen do not change with distance.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(OrthographicSize), value, $"{nameof(OrthographicSize)} is a positive number of world units.");
    }

    /// <summary>The vertical opening angle in degrees, for a perspective camera.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0 and < 180
            ? value
            : throw new ArgumentOutOfRangeException(nameof(FieldOfView), value, $"{nameof(FieldOfView)} is an angle between 0 and 180 degrees.");
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(NearClipPlane), value, $"{nameof(NearClipPlane)} lies a positive distance in front of the camera.");
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(FarClipPlane), value, $"{nameof(FarClipPlane)} lies a positive distance in front of the camera.");
    }

    /// <summary>What is left visible where nothing is drawn, at the top of the screen.</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.9f);

    /// <summary>When set, the background fades from <see cref="BackgroundColor"/> at the top to this at the bottom.</summary>
    public Color? BackgroundBottomColor { get; set; }

    public int PixelWidth => Math.Max(1, Screen.Width);

    public int PixelHeight => Math.Max(1, Screen.Height);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>
    /// From world to camera space (+X right, +Y up, +Z forward), for row vectors as System.Numerics multiplies them.
    /// The object's scale does not take part.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>
    /// From camera space to clip space as OpenGL takes it (x, y and z from −1 to 1 after the divide by w; z = −1 on the
    /// near plane), for row vectors.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = _near, f = _far;
            if (Orthographic)
            {
                return new Matrix4x4(
                    1f / (_orthographicSize * Aspect), 0, 0, 0,
                    0, 1f / _orthographicSize, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }

            var focal = 1f / MathF.Tan(_fieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                focal / Aspect, 0, 0, 0,
                0, focal, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>What the camera sees now, to test many shapes against.</summary>
    public ViewVolume GetViewVolume()
    {
        var slope = Orthographic ? _orthographicSize : HalfHeightSlope;
        return new ViewVolume(ViewMatrix, Orthographic, slope * Aspect, slope, _near, _far);
    }

    /// <summary>How many pixels one world unit covers at <paramref name="depth"/> in front of the camera.</summary>
    public float PixelsPerUnit(float depth) => Orthographic
        ? PixelHeight / (2f * _orthographicSize)
        : PixelHeight / (2f * MathF.Max(depth, 1e-6f) * HalfHeightSlope);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var (halfWidth, halfHeight) = HalfExtentsAt(local.Z);
        return new Vector3(0.5f + (0.5f * local.X / halfWidth), 0.5f - (0.5f * local.Y / halfHeight), local.Z);
    }

    /// <summary>The world point under a screen point at the depth in its z (the near plane when z is <see cref="NearClipPlane"/>).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfWidth, (0.5f - viewport.Y) * 2f * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point: along the forward axis when orthographic, away from the eye otherwise.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, _near));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>Where the ray through a screen point meets the level plane at <paramref name="height"/>; false when it never does.</summary>
    public bool TryScreenPointToPlane(Vector2 screen, float height, out Vector3 point)
    {
        var ray = ScreenPointToRay(screen);
        point = default;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return false;
        }

        var distance = (height - ray.Origin.Y) / ray.Direction.Y;
        if (distance < 0)
        {
            return false;
        }

        point = ray.GetPoint(distance);
        return true;
    }

    /// <summary>Null when the point is behind the near plane.</summary>
    public Vector2? WorldToScreen(Vector3 world)
    {
        var screen = WorldToScreenPoint(world);
        return screen.Z >= _near ? new Vector2(screen.X, screen.Y) : null;
    }

    protected internal override void OnEnable() => SceneRegistry<Camera>.Add(this);

    protected internal override void OnDisable() => SceneRegistry<Camera>.Remove(this);

    private float HalfHeightSlope => MathF.Tan(_fieldOfView * MathF.PI / 360f);

    /// <summary>Half the width and height of the view, in world units, at a depth.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var halfHeight = Orthographic ? _orthographicSize : depth * HalfHeightSlope;
        if (MathF.Abs(halfHeight) < 1e-12f)
        {
            // On the eye itself every direction meets; keep the numbers finite.
            halfHeight = 1e-12f;
        }

        return (halfHeight * Aspect, halfHeight);
    }
}
