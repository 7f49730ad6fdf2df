using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib;

/// <summary>
/// The one shader of the 3D scene: instanced shapes in flat colours, lit by a directional light and an ambient
/// term that blends from the ground's tone for faces turned down to the sky's for faces turned up.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The per-instance attributes: a model matrix (four locations) and a colour, clear of raylib's own.</summary>
    public const uint TransformLocation = 10;

    public const uint ColorLocation = 14;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Normals go through the inverse transpose; for rotation times scale that is the matrix over the
            // squared scale of each axis.
            mat3 linear = mat3(instanceTransform);
            vec3 squaredScale = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
            fragNormal = linear * (vertexNormal / max(squaredScale, vec3(1e-12)));
            fragColor = instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            vec3 lit = fragColor.rgb * (ambient + lightColor * direct);
            finalColor = vec4(mix(lit, fragColor.rgb, unlit), fragColor.a);
        }
        """;

    private readonly int _viewProjection;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _unlit;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The scene shader did not compile: the graphics driver needs OpenGL 3.3.");
        }

        _viewProjection = GetShaderLocation(Shader, "viewProjection");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _skyAmbient = GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = GetShaderLocation(Shader, "groundAmbient");
        _unlit = GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>Binds the shader and sets what is the same for every draw of a frame.</summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient)
    {
        Rlgl.EnableShader(Shader.Id);

        // The engine multiplies row vectors; GL takes column vectors, hence the transpose.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _skyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _groundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
        SetUnlit(false);
    }

    public void SetUnlit(bool unlit) => SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public static void End() => Rlgl.DisableShader();

    public void Dispose() => UnloadShader(Shader);
}
