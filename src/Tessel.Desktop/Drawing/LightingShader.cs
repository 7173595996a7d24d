using System.Numerics;
using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>
/// Soft directional light for the scene's meshes: a wrapped diffuse term from one sun, a sky/ground
/// ambient and a little rim, so low-poly shapes read as solid without harsh black sides. GLSL 330,
/// which Mesa's software renderer runs. Also draws the material patterns and the fill meter cut-off.
/// </summary>
public sealed class LightingShader : IDisposable
{
    const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform mat4 partMatrix;
        out vec3 worldNormal;
        out vec3 localPosition;
        void main()
        {
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            localPosition = vec3(partMatrix * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec3 worldNormal;
        in vec3 localPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 emission;
        uniform vec4 surface;   // x: pattern (0 none, 1 stripes, 2 checker, 3 dots), y: pattern scroll, z: fill amount
        uniform vec3 fillAxis;
        out vec4 finalColor;

        float patternMask(vec3 p, float kind, float scroll)
        {
            if (kind < 0.5) return 0.0;
            if (kind < 1.5) return step(0.5, fract(p.x * 4.0 + p.y * 4.0 + p.z * 4.0 + scroll));
            if (kind < 2.5) return mod(floor(p.x * 4.0) + floor(p.y * 4.0) + floor(p.z * 4.0 + scroll), 2.0);
            vec2 cell = fract(vec2(p.x + p.y, p.z + scroll) * 4.0) - 0.5;
            return step(length(cell), 0.22);
        }

        void main()
        {
            vec3 n = normalize(worldNormal);
            float wrapped = clamp(dot(n, lightDirection) * 0.6 + 0.4, 0.0, 1.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 ambient = mix(vec3(0.30, 0.29, 0.33), vec3(0.48, 0.52, 0.60), sky);
            vec3 base = colDiffuse.rgb * (1.0 - 0.22 * patternMask(localPosition, surface.x, surface.y));
            if (dot(localPosition, fillAxis) + 0.5 > surface.z) base *= 0.3;
            vec3 lit = base * (ambient + 0.72 * wrapped) + emission;
            finalColor = vec4(min(lit, vec3(1.0)), colDiffuse.a);
        }
        """;

    readonly int lightLoc, emissionLoc, surfaceLoc, fillAxisLoc, partMatrixLoc;
    SurfaceLook current;
    bool hasCurrent;

    public LightingShader(Vector3 towardsLight)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        }
        lightLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        surfaceLoc = Raylib.GetShaderLocation(Shader, "surface");
        fillAxisLoc = Raylib.GetShaderLocation(Shader, "fillAxis");
        partMatrixLoc = Raylib.GetShaderLocation(Shader, "partMatrix");
        Raylib.SetShaderValue(Shader, lightLoc, Vector3.Normalize(towardsLight), ShaderUniformDataType.Vec3);
        IsReady = Raylib.IsShaderValid(Shader);
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program; Raylib then draws with its default shader.</summary>
    public bool IsReady { get; }

    /// <summary>Sets the per-draw surface values; call before the mesh is drawn. Unchanged values are not sent again.</summary>
    public void SetSurface(in SurfaceLook look)
    {
        if (hasCurrent && look == current) return;
        if (!hasCurrent || look.PartMatrix != current.PartMatrix)
            Raylib.SetShaderValueMatrix(Shader, partMatrixLoc, Matrix4x4.Transpose(look.PartMatrix));
        Raylib.SetShaderValue(Shader, emissionLoc, look.Emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, surfaceLoc, new Vector4(look.Pattern, look.PatternScroll, look.FillAmount, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fillAxisLoc, look.FillAxis, ShaderUniformDataType.Vec3);
        current = look;
        hasCurrent = true;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>
/// How one draw looks apart from its colour: glow, pattern and the fill cut-off. <see cref="PartMatrix"/>
/// takes the mesh's vertices into the renderer's own unit space, where patterns and the fill are laid out:
/// along <see cref="FillAxis"/>, the part beyond -0.5 + <see cref="FillAmount"/> is drawn dark.
/// </summary>
public readonly record struct SurfaceLook(Vector3 Emission, float Pattern, float PatternScroll, float FillAmount, Vector3 FillAxis, Matrix4x4 PartMatrix)
{
    public static readonly SurfaceLook Plain = new(Vector3.Zero, 0, 0, 2f, Vector3.UnitY, Matrix4x4.Identity);
}
