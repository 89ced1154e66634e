using System.Numerics;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// The scene's lighting: one directional light plus ambient, material colour times vertex colour,
/// and a little distance fog toward the sky colour for depth. Two builds of one source: one for
/// single draws (model matrix uniform) and one for instanced draws, whose per-instance colour rides
/// in the instance matrix's otherwise constant bottom row. Each comes with the see-through cut and
/// whole: a fragment stage that may discard costs a software rasteriser dearly on every pixel, so
/// draws the hole cannot reach take the build without it.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Lighting and fog are worked out per vertex: the meshes are flat-faced and small (blocks, stones),
    // so the picture is the same, and software GL spends its time per pixel.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform vec3 emission;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(m) * vertexNormal;
            vec4 base = colDiffuse * vertexColor * tint;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(matModel) * vertexNormal;
            vec4 base = colDiffuse * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            float len = length(normal);
            vec3 n = len > 1e-5 ? normal / len : vec3(0.0, 1.0, 0.0);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 light = mix(ambient + lightColor * diffuse, vec3(1.0), unlit);
            vec3 c = base.rgb * light + emission;
            float fog = clamp((distance(world.xyz, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(c, fogColor, fog * 0.55 * (1.0 - unlit)), base.a);
            fragWorld = world.xyz;
        }
        """;

    // The fragment stage drops what the see-through hole cuts away.
    private const string Fragment = SeeThroughShader.Fragment;

    private const string WholeFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;


    /// <summary>The compiled shader and the locations of its uniforms.</summary>
    public sealed class Program
    {
        internal Program(Shader shader)
        {
            Shader = shader;
            LightDir = Raylib.GetShaderLocation(shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambient");
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
            FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(shader, "fogRange");
            Unlit = Raylib.GetShaderLocation(shader, "unlit");
            Emission = Raylib.GetShaderLocation(shader, "emission");
        }

        public Shader Shader { get; }
        internal int LightDir { get; }
        internal int LightColor { get; }
        internal int Ambient { get; }
        internal int ViewPos { get; }
        internal int FogColor { get; }
        internal int FogRange { get; }
        internal int Unlit { get; }
        internal int Emission { get; }
        public bool IsValid => Shader.Id != 0 && Raylib.IsShaderValid(Shader);
    }

    private LitShader(Program single, Program instanced, Program singleWhole, Program instancedWhole)
    {
        Single = single;
        Instanced = instanced;
        SingleWhole = singleWhole;
        InstancedWhole = instancedWhole;
        _all = [single, instanced, singleWhole, instancedWhole];
    }

    private readonly Program[] _all;

    /// <summary>Single draws, with the see-through cut.</summary>
    public Program Single { get; }

    /// <summary>Instanced draws, with the see-through cut.</summary>
    public Program Instanced { get; }

    /// <summary>Single draws that the hole cannot reach.</summary>
    public Program SingleWhole { get; }

    /// <summary>Instanced draws that the hole cannot reach.</summary>
    public Program InstancedWhole { get; }

    /// <summary>The build for a draw: instanced or not, and whether the hole may cut it.</summary>
    public Program For(bool instanced, bool cut) =>
        instanced ? (cut ? Instanced : InstancedWhole) : (cut ? Single : SingleWhole);

    /// <summary>Compiles both builds; needs an open window.</summary>
    public static LitShader Load() =>
        new(new Program(Raylib.LoadShaderFromMemory(Vertex, Fragment)), LoadInstanced(Fragment),
            new Program(Raylib.LoadShaderFromMemory(Vertex, WholeFragment)), LoadInstanced(WholeFragment));

    private static unsafe Program LoadInstanced(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex.Replace("#version 330", "#version 330\n#define INSTANCED"), fragment);
        // raylib does not look this attribute up by itself.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return new Program(shader);
    }

    /// <summary>Sets what is the same for every draw of a frame.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        foreach (var p in _all)
        {
            Raylib.SetShaderValue(p.Shader, p.LightDir, lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.LightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.ViewPos, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogRange, fogRange, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(p.Shader, p.Unlit, 0f, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Switches lighting and fog off (shadows, particles that glow) or back on.</summary>
    public static void SetUnlit(Program p, bool unlit) =>
        Raylib.SetShaderValue(p.Shader, p.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public static void SetEmission(Program p, Vector3 emission) =>
        Raylib.SetShaderValue(p.Shader, p.Emission, emission, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (var p in _all) Raylib.UnloadShader(p.Shader);
    }
}
