using Raylib_cs;

namespace Throng.Rendering;

/// <summary>
/// The lit shader in two variants, one per draw path. Both light with one directional light and a sky/ground
/// hemisphere ambient, multiply "_Color" by "_MainTex" (and vertex colours), blend towards "_HighlightColor" by
/// "_Amount", and fade into the fog colour with distance. The plain variant takes its colour from raylib's
/// colDiffuse and the highlight from uniforms; the instanced one unpacks them from each instance matrix's last row
/// (base rgb as a 24-bit integer, highlight rgb likewise, highlight amount, alpha).
/// </summary>
public sealed class LitShader : IDisposable
{
    const string PlainVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragTint;
        out vec4 fragHighlight;
        uniform vec4 highlight;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragUV = vertexTexCoord;
            fragTint = vertexColor;
            fragHighlight = highlight;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string InstancedVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragTint;
        out vec4 fragHighlight;
        vec3 unpack(float f) {
            uint p = uint(f + 0.5);
            return vec3(float((p >> 16u) & 255u), float((p >> 8u) & 255u), float(p & 255u)) / 255.0;
        }
        void main() {
            mat4 m = instanceTransform;
            vec4 base = vec4(unpack(m[0][3]), m[3][3]);
            fragHighlight = vec4(unpack(m[1][3]), m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragNormal = normalize(transpose(inverse(mat3(m))) * vertexNormal);
            fragUV = vertexTexCoord;
            fragTint = vertexColor * base;
            gl_Position = mvp * wp;
        }
        """;

    // colDiffuse is white for instanced draws, so the same fragment code serves both.
    const string Fs = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragTint;
        in vec4 fragHighlight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float lit;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragTint;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float wrap = max((dot(n, -lightDir) + 0.15) / 1.15, 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 col = mix(base.rgb, base.rgb * (ambient + lightColor * wrap), lit);
            col = mix(col, fragHighlight.rgb, clamp(fragHighlight.a, 0.0, 1.0));
            float d = fogDensity * length(viewPos - fragPos);
            col = mix(col, fogColor, 1.0 - exp(-d * d));
            finalColor = vec4(col, base.a);
        }
        """;

    public readonly Shader plain, instanced;
    public Material plainMaterial, instancedMaterial;
    readonly int m_highlightLoc, m_plainLitLoc, m_instancedLitLoc;
    readonly int[] m_plainScene, m_instancedScene;

    public LitShader()
    {
        plain = Load(PlainVs, "plain");
        instanced = Load(InstancedVs, "instanced");
        // raylib feeds per-instance matrices to the attribute at the model-matrix slot.
        unsafe { instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform"); }
        plainMaterial = MakeMaterial(plain);
        instancedMaterial = MakeMaterial(instanced);
        m_highlightLoc = Raylib.GetShaderLocation(plain, "highlight");
        m_plainLitLoc = Raylib.GetShaderLocation(plain, "lit");
        m_instancedLitLoc = Raylib.GetShaderLocation(instanced, "lit");
        m_plainScene = SceneLocations(plain);
        m_instancedScene = SceneLocations(instanced);
    }

    static Shader Load(string vs, string what)
    {
        var s = Raylib.LoadShaderFromMemory(vs, Fs);
        if (!Raylib.IsShaderValid(s)) throw new InvalidOperationException($"the {what} lit shader did not compile (see the raylib log above)");
        return s;
    }

    static Material MakeMaterial(Shader s)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = s;
        return m;
    }

    static readonly string[] s_sceneUniforms = ["viewPos", "lightDir", "lightColor", "ambientSky", "ambientGround", "fogColor", "fogDensity"];

    static int[] SceneLocations(Shader s)
    {
        var locs = new int[s_sceneUniforms.Length];
        for (int i = 0; i < locs.Length; i++) locs[i] = Raylib.GetShaderLocation(s, s_sceneUniforms[i]);
        return locs;
    }

    /// <summary>Per-frame scene uniforms, raylib space.</summary>
    public void SetScene(Vector3 viewPos, Vector3 lightDir, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 fogColor, float fogDensity)
    {
        SetScene(plain, m_plainScene, viewPos, lightDir, lightColor, ambientSky, ambientGround, fogColor, fogDensity);
        SetScene(instanced, m_instancedScene, viewPos, lightDir, lightColor, ambientSky, ambientGround, fogColor, fogDensity);
    }

    static void SetScene(Shader s, int[] locs, Vector3 viewPos, Vector3 lightDir, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(s, locs[0], viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, locs[1], Vector3.Normalize(lightDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, locs[2], lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, locs[3], ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, locs[4], ambientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, locs[5], fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, locs[6], fogDensity, ShaderUniformDataType.Float);
    }

    public void SetHighlight(Vector4 colorAndAmount) => Raylib.SetShaderValue(plain, m_highlightLoc, colorAndAmount, ShaderUniformDataType.Vec4);
    public void SetPlainLit(bool lit) => Raylib.SetShaderValue(plain, m_plainLitLoc, lit ? 1f : 0f, ShaderUniformDataType.Float);
    public void SetInstancedLit(bool lit) => Raylib.SetShaderValue(instanced, m_instancedLitLoc, lit ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose()
    {
        // Materials are freed by their maps only: UnloadMaterial would unload the shader too.
        unsafe
        {
            Raylib.MemFree(plainMaterial.Maps);
            Raylib.MemFree(instancedMaterial.Maps);
        }
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(instanced);
    }
}
