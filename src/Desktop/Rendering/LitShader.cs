/*
 * Compiles the instanced lighting shader and keeps its uniforms up to date. The constructor needs
 * an open window: it builds the program, looks up the uniform locations and sets a first light.
 * After that SceneRenderer puts Shader in its material and calls SetBatch before each instanced
 * draw, which uploads only values that changed.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The shader every primitive is drawn with: solid colour times an optional texture, one directional light
/// plus ambient, or unlit. Always drawn instanced; each instance's colour rides in the bottom row of its
/// transform (unused by an affine matrix), so one draw call covers any mix of colours.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The tint must be read out of the bottom row before that row is reset to 0, 0, 0, 1, or the
    /// colour would distort the position. For the normals, s2 holds each axis's squared scale: at
    /// scale 2 along x, a normal's x is divided by 4 and then doubled by the matrix, giving the 1/2
    /// that an inverse-transpose gives. The 1e-8 floor avoids dividing by zero on a flattened axis.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float tiling;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTint;
        void main()
        {
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            // Inverse-transpose of rotation x scale, without a matrix inverse per vertex.
            vec3 s2 = max(vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz)), vec3(1e-8));
            fragNormal = mat3(model) * (vertexNormal / s2);
            fragTexCoord = vertexTexCoord * tiling;
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The normal is normalised here because scaling and interpolation change its length, while
    /// lightDirection must arrive at unit length. Surfaces facing away get ambient light only, and
    /// alpha is never lit.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragTint * colDiffuse;
            if (unlit == 1) { finalColor = base; return; }
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(base.rgb * (ambientColor + lightColor * diffuse), base.a);
        }
        """;

    readonly int tilingLoc, lightDirectionLoc, lightColorLoc, ambientLoc, unlitLoc;
    /// <summary>
    /// Neither 0 nor 1, so the first SetBatch uploads its value whichever it is.
    /// </summary>
    int currentUnlit = -1;
    /// <summary>
    /// NaN is unequal to every number, so the first tiling is uploaded too.
    /// </summary>
    float currentTiling = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // A failed compile can hand back raylib's default shader, which passes as valid; comparing
        // ids catches that.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lighting shader did not compile (OpenGL 3.3 is needed)");
        // Locs is a pointer, so these writes also reach the copies of the struct that the Shader
        // property hands out.
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        // This raylib takes the instance-transform attribute from the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        tilingLoc = Raylib.GetShaderLocation(Shader, "tiling");
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        // Sun from above, behind the viewer's left shoulder (engine frame), converted once.
        SetLight(Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)), new Vector3(0.75f, 0.73f, 0.68f), new Vector3(0.38f, 0.40f, 0.45f));
    }

    public Shader Shader { get; }

    /// <summary>Light direction (the way the light travels) in the engine's frame.</summary>
    public void SetLight(Vector3 engineDirection, Vector3 color, Vector3 ambient)
    {
        // Normalised after conversion because the fragment shader uses it as it is; a zero
        // direction would become NaN.
        Vector3 d = Vector3.Normalize(Coordinates.ToRaylib(engineDirection));
        Raylib.SetShaderValue(Shader, lightDirectionLoc, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Uniforms keep their values between draws, so equal ones are skipped. This holds only while
    /// these two uniforms are set nowhere else.
    /// </summary>
    public void SetBatch(bool unlit, float tiling)
    {
        int u = unlit ? 1 : 0;
        if (u != currentUnlit)
        {
            currentUnlit = u;
            Raylib.SetShaderValue(Shader, unlitLoc, u, ShaderUniformDataType.Int);
        }
        if (tiling != currentTiling)
        {
            currentTiling = tiling;
            Raylib.SetShaderValue(Shader, tilingLoc, tiling, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
