/*
 * Holds the GLSL program that colours the scene's meshes, and the few uniforms that steer it. The
 * constructor compiles it and sets the light once, so it needs a live GL context. After that only
 * the eye position and the unlit switch change, through two setters whose values stay in the
 * program until set again. SceneRenderer puts the shader in its material and calls both setters
 * before the draws they affect.
 */
using System.Numerics;
using Raylib_cs;

namespace PocketClinic.Rendering;

/// <summary>
/// The scene's one shader: a soft directional light with ambient fill, wrapped so shadow sides stay readable and
/// colours stay gentle, and a faint rim so shapes separate from the room. Unlit materials (screens, markers) skip
/// the light.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute and matrix names are the ones raylib looks up by default, so renaming one
    /// leaves it unfilled. Normals go through matNormal, not matModel, to stay perpendicular under
    /// uneven scaling.
    /// </summary>
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Wrapping carries light past the edge: a dot of 1 gives 1, 0 gives 0.35 / 1.35, about 0.26,
    /// and -0.35 or less gives 0. Back faces flip their normal because the scene is drawn without
    /// culling. An unlit value of 1 makes mix return the base colour untouched.
    /// </summary>
    private const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = normalize(-lightDirection);
            float wrapped = clamp((dot(n, toLight) + 0.35) / 1.35, 0.0, 1.0);
            vec3 toView = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toLight + toView);
            float highlight = pow(max(dot(n, halfway), 0.0), 24.0) * 0.12;
            float rim = pow(1.0 - max(dot(n, toView), 0.0), 3.0) * 0.10;
            vec3 lit = base.rgb * (ambientColor + lightColor * wrapped) + vec3(highlight + rim);
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    private readonly int _unlitLocation;
    private readonly int _viewPositionLocation;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _unlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        _viewPositionLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        // The direction is the way the light travels, mostly downwards; the fragment shader
        // negates it to point towards the light.
        SetVector(Shader, "lightDirection", Vector3.Normalize(new Vector3(-0.35f, -1f, -0.55f)));
        SetVector(Shader, "lightColor", new Vector3(0.70f, 0.68f, 0.64f));
        SetVector(Shader, "ambientColor", new Vector3(0.36f, 0.38f, 0.44f));
        SetUnlit(false);
    }

    public Shader Shader { get; }

    public void SetViewPosition(Vector3 position) =>
        Raylib.SetShaderValue(Shader, _viewPositionLocation, position, ShaderUniformDataType.Vec3);

    public void SetUnlit(bool unlit) =>
        Raylib.SetShaderValue(Shader, _unlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    private static void SetVector(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
