using Raylib_cs;

namespace Throng.Rendering;

/// <summary>
/// The lit shader in two variants, one per draw path. Both light with one directional light and a sky/ground
/// hemisphere ambient, multiply "_Color" by "_MainTex" (and vertex colours), blend towards "_HighlightColor" by
/// "_Amount", and fade into the fog colour with distance. Double-sided faces are lit from their front side. The plain variant takes its colour from raylib's
/// colDiffuse and the highlight from uniforms; the instanced one unpacks them from each instance matrix's last row
/// (base rgb as a 24-bit integer, highlight rgb likewise, highlight amount, alpha).
/// </summary>
public sealed class LitShader : IDisposable
{
    // Light, highlight and fog are worked out per vertex: on software GL the pixel work is most of the frame and
    // every varying costs set-up per triangle, while the low-poly shapes and the finely cut road lose nothing by
    // it. Fragments only sample "_MainTex" and add the fog. (On a textured surface the highlight is tinted by
    // the texture too.)
    const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform float lit;
        out vec4 fragColor;   // lit, highlighted colour, already scaled by the share left after fog
        out vec3 fragUVFog;   // texture coordinates, and the fog share in z
        // Sun with a little wrap, a sky/ground hemisphere, the highlight blend, exponential-squared fog.
        void shade(vec3 worldPos, vec3 normal, vec4 base, vec4 highlight, vec2 uv) {
            vec3 n = normalize(normal);
            float wrap = max((dot(n, -lightDir) + 0.15) / 1.15, 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 col = mix(base.rgb, base.rgb * (ambient + lightColor * wrap), lit);
            col = mix(col, highlight.rgb, clamp(highlight.a, 0.0, 1.0));
            float d = fogDensity * length(viewPos - worldPos);
            float fog = 1.0 - exp(-d * d);
            fragColor = vec4(col * (1.0 - fog), base.a);
            fragUVFog = vec3(uv, fog);
        }
        """;

    const string PlainVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec4 highlight;
        """ + Lighting + """
        void main() {
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            shade(worldPos, vec3(matNormal * vec4(vertexNormal, 0.0)), colDiffuse * vertexColor, highlight, vertexTexCoord);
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
        """ + Lighting + """
        vec3 unpack(float f) {
            uint p = uint(round(f)); // f holds an exact integer up to 2^24 - 1; adding 0.5 there would round up
            return vec3(float((p >> 16u) & 255u), float((p >> 8u) & 255u), float(p & 255u)) / 255.0;
        }
        void main() {
            mat4 m = instanceTransform;
            vec4 base = vec4(unpack(m[0][3]), m[3][3]);
            vec4 highlight = vec4(unpack(m[1][3]), m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            // Inverse transpose of a rotation-and-scale matrix without skew: M times the inverse squared scales.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            shade(wp.xyz, r * (vertexNormal / s2), base * vertexColor, highlight, vertexTexCoord);
            gl_Position = mvp * wp;
        }
        """;

    const string Fs = """
        #version 330
        in vec4 fragColor;
        in vec3 fragUVFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform bool textured;
        out vec4 finalColor;
        void main() {
            // Software GL filters texels by hand: untextured surfaces skip the lookup.
            vec4 c = textured ? texture(texture0, fragUVFog.xy) * fragColor : fragColor;
            finalColor = vec4(c.rgb + fogColor * fragUVFog.z, c.a);
        }
        """;

    public readonly Shader plain, instanced;
    public Material plainMaterial, instancedMaterial;
    readonly int m_highlightLoc, m_plainLitLoc, m_instancedLitLoc, m_plainTexturedLoc, m_instancedTexturedLoc;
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
        m_plainTexturedLoc = Raylib.GetShaderLocation(plain, "textured");
        m_instancedTexturedLoc = Raylib.GetShaderLocation(instanced, "textured");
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
    public void SetPlain(bool lit, bool textured)
    {
        Raylib.SetShaderValue(plain, m_plainLitLoc, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(plain, m_plainTexturedLoc, textured ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void SetInstanced(bool lit, bool textured)
    {
        Raylib.SetShaderValue(instanced, m_instancedLitLoc, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(instanced, m_instancedTexturedLoc, textured ? 1 : 0, ShaderUniformDataType.Int);
    }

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
