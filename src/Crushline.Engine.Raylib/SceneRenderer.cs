using System.Diagnostics;
using System.Numerics;
using Crushline.Engine.Effects;
using Crushline.Engine.Raylib.Text;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Crushline.Engine.Rendering.Mesh;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Draws the 3D scene through the main camera: the background, every shown mesh renderer lit by the scene's
/// light (each primitive kind in one instanced call, see-through shapes after the solid ones, far to near; through a
/// parallel camera unturned cubes draw only the faces it sees, and round shapes a few pixels across take a coarse
/// mesh), the particles of every <see cref="ParticleSystem"/> and <see cref="IParticleSource"/>, and the 3D texts at
/// their projected positions, all in one call with the game's fonts. Call
/// <see cref="Draw(Scene)"/> between BeginDrawing and EndDrawing, before the UI. Graphics resources are made on the
/// first draw and must be released with <see cref="Dispose"/> while the window is still open.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const float MinTextPixels = 3f;

    /// <summary>Half the unit box's diagonal: a primitive's bounding radius over its largest size.</summary>
    private const float HalfDiagonal = 0.8661f;

    private static readonly int KindCount = Enum.GetValues<EngineMesh>().Length;

    private readonly InstanceBatch[] _solid = new InstanceBatch[KindCount];
    private readonly InstanceBatch[] _seeThrough = new InstanceBatch[KindCount];
    private readonly InstanceBatch[] _coarse = new InstanceBatch[KindCount];
    private readonly InstanceBatch _particles = new();
    private readonly InstanceBatch _seenCubes = new();
    private readonly List<MeshRenderer>[] _seeThroughRenderers = new List<MeshRenderer>[KindCount];
    private readonly List<ParticleSprite> _sprites = [];
    private readonly List<IParticleSource> _sources = [];
    private readonly List<(float Depth, Text3D Text, Vector2 Screen, float Pixels)> _texts = [];
    private float[] _depths = new float[64];
    private WorldTextBatch? _textBatch;
    private int _textCalls;
    private LitShader? _shader;
    private PrimitiveMeshes? _meshes;
    private Font? _font;
    private bool _disposed;

    public SceneRenderer()
    {
        for (var i = 0; i < KindCount; i++)
        {
            _solid[i] = new InstanceBatch();
            _seeThrough[i] = new InstanceBatch();
            _coarse[i] = new InstanceBatch();
            _seeThroughRenderers[i] = [];
        }
    }

    /// <summary>
    /// Draws the 3D texts with the game's fonts when the host hands it over; without it they use <see cref="Font"/>,
    /// which covers Latin only.
    /// </summary>
    public TextRenderer? TextRenderer { get; set; }

    /// <summary>The font of the 3D texts when there is no <see cref="TextRenderer"/>; raylib's default font unless set.</summary>
    public Font Font
    {
        get => _font ??= GetFontDefault();
        set => _font = value;
    }

    /// <summary>What the last draw drew.</summary>
    public SceneRenderStats LastFrame { get; private set; }

    /// <summary>Draws <paramref name="scene"/> through <see cref="Camera.Main"/>; draws nothing when there is no main camera.</summary>
    public void Draw(Scene scene)
    {
        var camera = Camera.Main;
        if (camera is null || camera.GameObject.Scene != scene)
        {
            LastFrame = default;
            return;
        }

        Draw(scene, camera);
    }

    public void Draw(Scene scene, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _shader ??= new LitShader();
        _meshes ??= new PrimitiveMeshes();

        var start = Stopwatch.GetTimestamp();
        DrawBackground(camera);

        // raylib's own batch holds the background and any 2D work drawn so far; it goes first, under the scene.
        Rlgl.DrawRenderBatchActive();
        var cleared = Stopwatch.GetTimestamp();
        var shapes = Gather(scene, camera);
        var particles = GatherParticles(scene, camera);
        var gathered = Stopwatch.GetTimestamp();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        var light = DirectionalLight.Of(scene);
        var lightColor = light is null ? DirectionalLight.DefaultColor.ToRgb() * DirectionalLight.DefaultIntensity : light.Color.ToRgb() * light.Intensity;
        _shader.Begin(
            camera.ViewMatrix * camera.ProjectionMatrix,
            light?.Direction ?? DirectionalLight.DefaultDirection,
            lightColor,
            (light?.SkyAmbient ?? DirectionalLight.DefaultSkyAmbient).ToRgb(),
            (light?.GroundAmbient ?? DirectionalLight.DefaultGroundAmbient).ToRgb());

        var calls = 0;
        for (var kind = 0; kind < KindCount; kind++)
        {
            calls += Submit(_solid[kind], (EngineMesh)kind);
            if (_coarse[kind].Count > 0)
            {
                _coarse[kind].Draw(_meshes.Coarse((EngineMesh)kind));
                calls++;
            }
        }

        if (_seenCubes.Count > 0)
        {
            _seenCubes.Draw(_meshes.SeenCube(camera.Transform.Forward));
            calls++;
        }

        // See-through shapes and particles test against the solid ones but do not hide each other.
        Rlgl.DisableDepthMask();
        for (var kind = 0; kind < KindCount; kind++)
        {
            calls += Submit(_seeThrough[kind], (EngineMesh)kind);
        }

        _shader.SetUnlit(true);
        calls += Submit(_particles, EngineMesh.Quad);
        LitShader.End();

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        var submitted = Stopwatch.GetTimestamp();
        var texts = DrawTexts(scene, camera);
        Rlgl.DrawRenderBatchActive();
        var done = Stopwatch.GetTimestamp();
        LastFrame = new SceneRenderStats(
            calls + _textCalls,
            shapes,
            particles,
            texts,
            Stopwatch.GetElapsedTime(start, cleared).TotalMilliseconds,
            Stopwatch.GetElapsedTime(cleared, gathered).TotalMilliseconds,
            Stopwatch.GetElapsedTime(gathered, submitted).TotalMilliseconds,
            Stopwatch.GetElapsedTime(submitted, done).TotalMilliseconds);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var batch in _solid.Concat(_seeThrough).Concat(_coarse).Append(_particles).Append(_seenCubes))
        {
            batch.Dispose();
        }

        _meshes?.Dispose();
        _shader?.Dispose();
        _textBatch?.Dispose();
    }

    private static void DrawBackground(Camera camera)
    {
        var top = camera.BackgroundColor.ToRaylib();
        ClearBackground(top);
        if (camera.BackgroundBottomColor is { } bottom)
        {
            DrawRectangleGradientV(0, 0, GetRenderWidth(), GetRenderHeight(), top, bottom.ToRaylib());
        }
    }

    private int Submit(InstanceBatch batch, EngineMesh kind)
    {
        if (batch.Count == 0)
        {
            return 0;
        }

        batch.Draw(_meshes![kind]);
        return 1;
    }

    /// <summary>Sorts the shown renderers in view into the batches; answers how many shapes will be drawn.</summary>
    private int Gather(Scene scene, Camera camera)
    {
        for (var i = 0; i < KindCount; i++)
        {
            _solid[i].Clear();
            _seeThrough[i].Clear();
            _coarse[i].Clear();
            _seeThroughRenderers[i].Clear();
        }

        _seenCubes.Clear();

        // Seen along parallel lines every unturned cube shows the same three faces at most: those alone are drawn.
        var parallel = camera.Orthographic;
        var volume = camera.GetViewVolume();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var shapes = 0;
        var renderers = MeshRenderer.ActiveIn(scene);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var color = renderer.Color;
            if (!renderer.Visible || color.A <= 0f)
            {
                continue;
            }

            // Shapes wholly off the screen are left out before they cost the graphics driver anything.
            var world = renderer.Transform.LocalToWorld;
            var radius = BoundingRadius(world);
            if (!volume.Contains(world.Translation, radius))
            {
                continue;
            }

            shapes++;
            var kind = (int)renderer.Mesh;
            if (color.A < 1f)
            {
                _seeThroughRenderers[kind].Add(renderer);
            }
            else if (parallel && kind == (int)EngineMesh.Cube && MeshGeometry.KeepsCubeFaces(world))
            {
                _seenCubes.Add(world, color.ToVector());
            }
            else if (kind is (int)EngineMesh.Sphere or (int)EngineMesh.Cylinder or (int)EngineMesh.Cone
                && radius / HalfDiagonal * camera.PixelsPerUnit(Vector3.Dot(world.Translation - eye, forward)) < MeshGeometry.CoarseBelowPixels)
            {
                // A lamp or a wheel a few pixels across looks the same with fewer facets, for far fewer triangles.
                _coarse[kind].Add(world, color.ToVector());
            }
            else
            {
                _solid[kind].Add(world, color.ToVector());
            }
        }

        for (var kind = 0; kind < KindCount; kind++)
        {
            var list = _seeThroughRenderers[kind];
            if (list.Count == 0)
            {
                continue;
            }

            var batch = _seeThrough[kind];
            var depths = Depths(list.Count);
            for (var i = 0; i < list.Count; i++)
            {
                var world = list[i].Transform.LocalToWorld;
                batch.Add(world, list[i].Color.ToVector());
                depths[i] = Vector3.Dot(world.Translation - eye, forward);
            }

            batch.SortDescending(depths);
        }

        return shapes;
    }

    private int GatherParticles(Scene scene, Camera camera)
    {
        _particles.Clear();
        _sprites.Clear();
        var systems = ParticleSystem.ActiveIn(scene);
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsActiveAndEnabled || system.ParticleCount == 0)
            {
                continue;
            }

            var toWorld = system.Transform.LocalToWorld;
            foreach (ref readonly var particle in system.Particles)
            {
                var position = system.WorldSpace ? particle.Position : Vector3.Transform(particle.Position, toWorld);
                _sprites.Add(new ParticleSprite(position, particle.Size, particle.Color));
            }
        }

        scene.FindObjectsOfType(_sources);
        foreach (var source in _sources)
        {
            if (source is Component { IsActiveAndEnabled: true })
            {
                source.CollectParticles(_sprites);
            }
        }

        if (_sprites.Count == 0)
        {
            return 0;
        }

        // Squares turned like the camera face it.
        var facing = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var depths = Depths(_sprites.Count);
        for (var i = 0; i < _sprites.Count; i++)
        {
            var sprite = _sprites[i];
            var world = Matrix4x4.CreateScale(sprite.Size) * facing * Matrix4x4.CreateTranslation(sprite.Position);
            _particles.Add(world, sprite.Color.ToVector());
            depths[i] = Vector3.Dot(sprite.Position - eye, forward);
        }

        _particles.SortDescending(depths);
        return _sprites.Count;
    }

    private int DrawTexts(Scene scene, Camera camera)
    {
        _texts.Clear();
        _textCalls = 0;
        var shown = Text3D.ActiveIn(scene);
        for (var i = 0; i < shown.Count; i++)
        {
            var text = shown[i];
            if (!text.Visible || text.Text.Length == 0 || text.Color.A <= 0f)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(text.Transform.Position);
            if (screen.Z < camera.NearClipPlane || screen.Z > camera.FarClipPlane)
            {
                continue;
            }

            var pixels = text.WorldSize * camera.PixelsPerUnit(screen.Z);
            if (pixels >= MinTextPixels)
            {
                _texts.Add((screen.Z, text, new Vector2(screen.X, screen.Y), pixels));
            }
        }

        // Far first, so that nearer texts cover farther ones.
        _texts.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        if (TextRenderer is { } shaped)
        {
            // Every text's glyphs in one call, each text laid out again only when it changes.
            if (_textBatch?.Text != shaped)
            {
                _textBatch?.Dispose();
                _textBatch = new WorldTextBatch(shaped);
            }

            _textBatch.Begin();
            foreach (var (_, text, screen, pixels) in _texts)
            {
                TextOutline? outline = text.OutlineColor is { } edge ? new TextOutline(edge.ToRaylib(), MathF.Max(1f, pixels / 14f)) : null;
                _textBatch.Add(text, text.Text, pixels, text.Color.ToRaylib(), outline, screen, AnchorFraction(text.Anchor));
            }

            Rlgl.DrawRenderBatchActive();
            _textBatch.Flush(GetRenderWidth(), GetRenderHeight());
            _textCalls = _textBatch.LastQuads > 0 ? 1 : 0;
            return _texts.Count;
        }

        var font = Font;
        foreach (var (_, text, screen, pixels) in _texts)
        {
            var spacing = pixels / 10f;
            var size = MeasureTextEx(font, text.Text, pixels, spacing);
            var origin = screen - (size * AnchorFraction(text.Anchor));
            if (text.OutlineColor is { } outline)
            {
                var width = MathF.Max(1f, pixels / 14f);
                var outlineColor = outline.ToRaylib();
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        if (dx != 0 || dy != 0)
                        {
                            DrawTextEx(font, text.Text, origin + (new Vector2(dx, dy) * width), pixels, spacing, outlineColor);
                        }
                    }
                }
            }

            DrawTextEx(font, text.Text, origin, pixels, spacing, text.Color.ToRaylib());
        }

        return _texts.Count;
    }

    private static Vector2 AnchorFraction(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new Vector2(0, 0),
        TextAnchor.UpperCenter => new Vector2(0.5f, 0),
        TextAnchor.UpperRight => new Vector2(1, 0),
        TextAnchor.MiddleLeft => new Vector2(0, 0.5f),
        TextAnchor.MiddleRight => new Vector2(1, 0.5f),
        TextAnchor.LowerLeft => new Vector2(0, 1),
        TextAnchor.LowerCenter => new Vector2(0.5f, 1),
        TextAnchor.LowerRight => new Vector2(1, 1),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>A sphere around a primitive under <paramref name="world"/>: every primitive fits the unit box, whose corners lie √3/2 out.</summary>
    private static float BoundingRadius(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return HalfDiagonal * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private float[] Depths(int count)
    {
        if (_depths.Length < count)
        {
            _depths = new float[Math.Max(count, _depths.Length * 2)];
        }

        return _depths;
    }
}
