/*
 * Compiles the mesh lighting shader and feeds its uniforms. The constructor picks one of four
 * source pairs, by GL version and by whether light is computed per pixel or per vertex, and looks
 * up the uniform locations once. SetView must run after a change of camera or light, and
 * SetSurface before each mesh, because uniform values stay in the shader until overwritten. All
 * positions and directions handed to it must be in raylib's frame.
 */
using Raylib_cs;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Services;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Our lighting: one directional light with a wrapped (soft) falloff, ambient, a small highlight and
/// a rim that brightens silhouettes so spheres read as round. GLSL 330, or GLSL 100 on GL ES. The
/// per-vertex form shades the same terms at the corners only, for renderers that fill pixels on the CPU.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// Passes position and normal on in world space, where the light and eye are given. The normal
    /// is multiplied with w = 0 so that a translation cannot shift it.
    /// </summary>
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        varying vec3 fragPos;
        varying vec3 fragNormal;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Shared by both lighting forms, and without a #version line because that must open the
    /// finished source. Diffuse mixes 75% plain and 25% wrapped light: a surface facing the light
    /// gets 0.75 + 0.25 = 1, one edge-on gets 0.125, one facing away 0. The rim term is zero where
    /// the surface faces the eye and reaches the full rim value at the silhouette; halfway, at dot
    /// 0.5, it is 0.125 of it. An unlit surface returns before any of this.
    /// </summary>
    private const string Shade = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform float rim;
        uniform float unlit;
        vec3 shade(vec3 pos, vec3 normal) {
            if (unlit > 0.5) return colDiffuse.rgb + emission;
            vec3 n = normalize(normal);
            vec3 v = normalize(viewPos - pos);
            vec3 l = normalize(-lightDir);
            float ndl = dot(n, l);
            float diffuse = max(ndl, 0.0) * 0.75 + (ndl * 0.5 + 0.5) * 0.25;
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), 40.0) * 0.18;
            float edge = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rim;
            vec3 base = colDiffuse.rgb;
            return base * (ambient + lightColor * diffuse) + lightColor * specular + mix(base, vec3(1.0), 0.5) * edge + emission;
        }
        """;

    /// <summary>
    /// Runs shade once per vertex and lets the rasteriser blend the colours across the triangle, so
    /// a highlight that falls between corners is lost on coarse meshes.
    /// </summary>
    private const string VertexLit330 = "#version 330\nin vec3 vertexPosition;\nin vec3 vertexNormal;\nuniform mat4 mvp;\nuniform mat4 matModel;\nuniform mat4 matNormal;\nout vec4 fragColor;\n"
        + Shade + "\nvoid main() {\n    vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));\n    fragColor = vec4(shade(pos, vec3(matNormal * vec4(vertexNormal, 0.0))), colDiffuse.a);\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n";
    private const string VertexLit100 = "#version 100\nattribute vec3 vertexPosition;\nattribute vec3 vertexNormal;\nuniform mat4 mvp;\nuniform mat4 matModel;\nuniform mat4 matNormal;\nvarying vec4 fragColor;\n"
        + Shade + "\nvoid main() {\n    vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));\n    fragColor = vec4(shade(pos, vec3(matNormal * vec4(vertexNormal, 0.0))), colDiffuse.a);\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n";
    private const string FragmentLit330 = "#version 330\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n";
    /// <summary>
    /// GLSL ES has no default float precision in fragment shaders, so it must be declared before
    /// the first float.
    /// </summary>
    private const string FragmentLit100 = "#version 100\nprecision mediump float;\nvarying vec4 fragColor;\nvoid main() { gl_FragColor = fragColor; }\n";

    private const string Fragment330 = "#version 330\nin vec3 fragPos;\nin vec3 fragNormal;\nout vec4 finalColor;\n" + Shade + "\nvoid main() { finalColor = vec4(shade(fragPos, fragNormal), colDiffuse.a); }\n";
    /// <summary>
    /// The precision line has to precede Shade, which declares float uniforms.
    /// </summary>
    private const string Fragment100 = "#version 100\nprecision mediump float;\nvarying vec3 fragPos;\nvarying vec3 fragNormal;\n" + Shade + "\nvoid main() { gl_FragColor = vec4(shade(fragPos, fragNormal), colDiffuse.a); }\n";

    private readonly int lightDirLoc, lightColorLoc, ambientLoc, emissionLoc, viewPosLoc, rimLoc, unlitLoc;

    /// <summary>
    /// Needs a live GL context, as it queries the version and compiles at once.
    /// </summary>
    public LitShader(bool perVertex = false)
    {
        bool es = Rlgl.GetVersion() == GlVersion.OpenGlEs20;
        // Vertex and fragment sources must come from the same row: the per-vertex pair hands over
        // fragColor, the per-pixel pair fragPos and fragNormal.
        Shader = perVertex
            ? R.LoadShaderFromMemory(es ? VertexLit100 : VertexLit330, es ? FragmentLit100 : FragmentLit330)
            : R.LoadShaderFromMemory(es ? Vertex100 : Vertex330, es ? Fragment100 : Fragment330);
        // When compiling fails raylib hands back its default shader, recognised here by its id.
        // The lookups below then find no such uniforms and give -1, which SetShaderValue ignores,
        // so the other methods can still be called.
        if (Shader.Id == Rlgl.GetShaderIdDefault())
            Log.Warning("The lighting shader did not compile; meshes are drawn in flat colours");
        unsafe
        {
            // raylib's DrawMesh uploads the model and normal matrices through these slots, so they
            // must point at the names used in the sources.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = R.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = R.GetShaderLocation(Shader, "matNormal");
            Shader.Locs[(int)ShaderLocationIndex.VectorView] = R.GetShaderLocation(Shader, "viewPos");
        }
        // Locations are fixed once the program is linked, so one lookup by name serves every later
        // frame.
        lightDirLoc = R.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = R.GetShaderLocation(Shader, "lightColor");
        ambientLoc = R.GetShaderLocation(Shader, "ambient");
        emissionLoc = R.GetShaderLocation(Shader, "emission");
        viewPosLoc = R.GetShaderLocation(Shader, "viewPos");
        rimLoc = R.GetShaderLocation(Shader, "rim");
        unlitLoc = R.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>Sets the per-view uniforms: the light in raylib's frame and the eye position.</summary>
    public void SetView(LightingDescription light, Vector3 raylibEye)
    {
        // Direction is where the light travels; the shader negates and normalises it, so its
        // length does not matter.
        R.SetShaderValue(Shader, lightDirLoc, Frames.ToRaylib(light.Direction), ShaderUniformDataType.Vec3);
        R.SetShaderValue(Shader, lightColorLoc, Frames.Rgb(light.LightColor), ShaderUniformDataType.Vec3);
        R.SetShaderValue(Shader, ambientLoc, Frames.Rgb(light.Ambient), ShaderUniformDataType.Vec3);
        R.SetShaderValue(Shader, rimLoc, light.Rim, ShaderUniformDataType.Float);
        // The eye must already be converted by the caller, unlike the light direction above.
        // Highlight and rim both depend on it.
        R.SetShaderValue(Shader, viewPosLoc, raylibEye, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Colour is not set here: colDiffuse comes from the material's albedo when the mesh is drawn.
    /// </summary>
    public void SetSurface(MeshRenderer r)
    {
        R.SetShaderValue(Shader, emissionLoc, Frames.Rgb(r.emission), ShaderUniformDataType.Vec3);
        // A float serves as the flag; the shader tests it against 0.5.
        R.SetShaderValue(Shader, unlitLoc, r.unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => R.UnloadShader(Shader);
}
