using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Render;

/// <summary>One compiled GLSL 330 program and the uniform locations the renderer sets.</summary>
internal sealed class ShaderProgram : IDisposable
{
    public Raylib_cs.Shader shader;
    public Raylib_cs.Material material;
    public int color, emission, rimColor, parms, st, viewPos, lightCount, lightPos, lightColor, lightSpot, skyTop, skyBottom;
    public int displacement, texBlend, effector, effectorColor, cullerCount;
    public readonly int[] cullers = new int[ShaderSource.MaxCullers];
    public int path, pathRange, features, band, dye, dyePath, flow, switches, highlight, ao, dissolve, dissolveEdge, direction;
    public int segWipe, segOpacity, segShift, segColor, region, regionAmount, regionBump, regionColor;

    public static ShaderProgram? Compile(string name, string mode, int features = 0)
    {
        var sh = RL.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment(mode, features));
        if (!RL.IsShaderValid(sh) || sh.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Renderer: the {name} shader did not compile; drawing with the default shader.");
            return null;
        }
        var p = new ShaderProgram { shader = sh, material = RL.LoadMaterialDefault() };
        p.material.Shader = sh;
        p.color = RL.GetShaderLocation(sh, "u_color");
        p.emission = RL.GetShaderLocation(sh, "u_emission");
        p.rimColor = RL.GetShaderLocation(sh, "u_rimColor");
        p.parms = RL.GetShaderLocation(sh, "u_params");
        p.st = RL.GetShaderLocation(sh, "u_st");
        p.viewPos = RL.GetShaderLocation(sh, "u_viewPos");
        p.lightCount = RL.GetShaderLocation(sh, "u_lightCount");
        p.lightPos = RL.GetShaderLocation(sh, "u_lightPos");
        p.lightColor = RL.GetShaderLocation(sh, "u_lightColor");
        p.lightSpot = RL.GetShaderLocation(sh, "u_lightSpot");
        p.skyTop = RL.GetShaderLocation(sh, "u_skyTop");
        p.skyBottom = RL.GetShaderLocation(sh, "u_skyBottom");
        p.displacement = RL.GetShaderLocation(sh, "u_displacement");
        p.texBlend = RL.GetShaderLocation(sh, "u_texBlend");
        p.effector = RL.GetShaderLocation(sh, "u_effector");
        p.effectorColor = RL.GetShaderLocation(sh, "u_effectorColor");
        p.cullerCount = RL.GetShaderLocation(sh, "u_cullerCount");
        for (int i = 0; i < p.cullers.Length; i++) p.cullers[i] = RL.GetShaderLocation(sh, $"u_cullers[{i}]");
        p.path = RL.GetShaderLocation(sh, "u_path");
        p.pathRange = RL.GetShaderLocation(sh, "u_pathRange");
        p.features = RL.GetShaderLocation(sh, "u_features");
        p.band = RL.GetShaderLocation(sh, "u_band");
        p.dye = RL.GetShaderLocation(sh, "u_dye");
        p.dyePath = RL.GetShaderLocation(sh, "u_dyePath");
        p.flow = RL.GetShaderLocation(sh, "u_flow");
        p.switches = RL.GetShaderLocation(sh, "u_switch");
        p.highlight = RL.GetShaderLocation(sh, "u_highlight");
        p.ao = RL.GetShaderLocation(sh, "u_ao");
        p.dissolve = RL.GetShaderLocation(sh, "u_dissolve");
        p.dissolveEdge = RL.GetShaderLocation(sh, "u_dissolveEdge");
        p.direction = RL.GetShaderLocation(sh, "u_direction");
        p.segWipe = RL.GetShaderLocation(sh, "u_segWipe");
        p.segOpacity = RL.GetShaderLocation(sh, "u_segOpacity");
        p.segShift = RL.GetShaderLocation(sh, "u_segShift");
        p.segColor = RL.GetShaderLocation(sh, "u_segColor");
        p.region = RL.GetShaderLocation(sh, "u_region");
        p.regionAmount = RL.GetShaderLocation(sh, "u_regionAmount");
        p.regionBump = RL.GetShaderLocation(sh, "u_regionBump");
        p.regionColor = RL.GetShaderLocation(sh, "u_regionColor");
        return p;
    }

    public void Set(int loc, Vector4 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, int v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector4[] v) { if (loc >= 0) RL.SetShaderValueV(shader, loc, v, ShaderUniformDataType.Vec4, v.Length); }
    public void Set(int loc, float[] v) { if (loc >= 0) RL.SetShaderValueV(shader, loc, v, ShaderUniformDataType.Float, v.Length); }
    public void Set(int loc, float v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
    /// <summary>A matrix in the backend's layout (see <see cref="Handedness"/>).</summary>
    public void Set(int loc, Matrix4x4 m) { if (loc >= 0) RL.SetShaderValueMatrix(shader, loc, m); }

    public void Dispose()
    {
        // The material's shader is ours: unload it once, not through the material.
        RL.UnloadShader(shader);
    }
}

/// <summary>The renderer's GLSL 330 sources: one vertex stage, a fragment stage per shading model.</summary>
internal static class ShaderSource
{
    public const int MaxLights = 4;
    /// <summary>Culling boxes per draw, as many as the culling component has slots.</summary>
    public const int MaxCullers = 7;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_st;
        uniform float u_displacement; // push along the normal, in mesh units
        uniform vec4 u_path;          // xyz path axis in mesh space; w 1: the second uv set holds the path
        uniform vec2 u_pathRange;     // the axis projection's range over the mesh
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;
        out vec3 fragLocal;           // mesh space: noise sticks to the surface
        out vec2 fragPath;            // x path coordinate 0..1, y segment number + the place along the segment
        void main()
        {
            vec3 p = vertexPosition + vertexNormal * u_displacement;
            fragPos = vec3(matModel * vec4(p, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragUV = vertexTexCoord * u_st.xy + u_st.zw;
            fragColor = vertexColor;
            fragLocal = vertexPosition;
            float along = (dot(vertexPosition, u_path.xyz) - u_pathRange.x) / (u_pathRange.y - u_pathRange.x);
            fragPath = u_path.w > 0.5 ? vertexTexCoord2 : vec2(along, 0.0);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// mode: LIT (opaque and transparent), UNLIT or GLASS; <paramref name="features"/>: the
    /// <see cref="EffectState"/> bits compiled in. A software rasteriser runs every branch,
    /// so effects a draw does not use are left out of its variant rather than skipped.
    /// </summary>
    public static string Fragment(string mode, int features = 0) =>
        "#version 330\n#define " + mode + "\nconst int FEATURES = " + (features & EffectState.Compiled) + ";\n" + FragmentBody;

    const string FragmentBody = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;
        in vec3 fragLocal;
        in vec2 fragPath;
        uniform sampler2D texture0;
        uniform sampler2D texture1;   // second texture, blended in by u_texBlend
        uniform float u_texBlend;
        uniform vec4 u_effector;      // xyz effector position, w amount (0 off)
        uniform vec4 u_effectorColor; // rgb glow, a radius
        uniform int u_cullerCount;
        uniform mat4 u_cullers[7];    // world to culler space: the unit box around the origin is cut away
        uniform vec4 u_color;      // rgb, a unused (alpha comes in u_params.z)
        uniform vec3 u_emission;
        uniform vec4 u_rimColor;   // rgb, a = strength
        uniform vec4 u_params;     // x glossiness, y rim power, z alpha, w opaque (1) or blended (0)
        uniform vec3 u_viewPos;
        uniform int u_lightCount;
        uniform vec4 u_lightPos[4];   // xyz direction of travel (w 0) or position (w 1)
        uniform vec4 u_lightColor[4]; // rgb colour times intensity, w range
        uniform vec4 u_lightSpot[4];  // spot axis and cos(half angle); w 0 for other lights
        uniform vec3 u_skyTop;
        uniform vec3 u_skyBottom;

        // Scene effects (EffectState): the variant's FEATURES, then one uniform or a few per family.
        uniform int u_features;       // of these only F_COLORS: the mesh has vertex colours
        uniform vec4 u_band;          // path band: x front, y exit, z soft width, w opacity outside
        uniform vec4 u_dye;           // rgb dye colour, a steady amount
        uniform vec4 u_dyePath;       // x dye on the path, y its front, z soft width
        uniform vec4 u_flow;          // x streak phase, y streak strength
        uniform vec4 u_switch;        // colour switches folded: base * a + rgb
        uniform vec3 u_highlight;     // glow colour times power
        uniform float u_ao;           // cavity darkening
        uniform vec4 u_dissolve;      // x amount, y noise cells per mesh unit, z edge width
        uniform vec3 u_dissolveEdge;
        uniform float u_direction;    // share of the direction colour
        uniform float u_segWipe[8];   // per path segment: shown up to here along it,
        uniform float u_segOpacity[8];//   its opacity,
        uniform float u_segShift[8];  //   its shift towards the segment colour
        uniform vec3 u_segColor;
        uniform vec4 u_region;        // x mask reveal, y sequential blend
        uniform vec3 u_regionAmount;  // colour of regions 1..3 (red, green, blue paint)
        uniform vec3 u_regionBump;    // roughness of regions 1..3
        uniform vec3 u_regionColor;
        out vec4 finalColor;

        const int F_BAND = 1, F_DYE_PATH = 2, F_STREAKS = 4, F_SEGMENTS = 8, F_REGIONS = 16, F_DISSOLVE = 32, F_DIRECTION = 64, F_COLORS = 128;
        bool has(int f) { return (FEATURES & f) != 0; }

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        // Shown where a < s < b, each end softened over w.
        float band(float s, float a, float b, float w)
        {
            if (w <= 0.0) return step(a, s) * step(s, b);
            return smoothstep(a, a + w, s) * (1.0 - smoothstep(b - w, b, s));
        }

        void main()
        {
            for (int i = 0; i < 7; i++)
            {
                if (i >= u_cullerCount) break;
                vec3 q = (u_cullers[i] * vec4(fragPos, 1.0)).xyz;
                if (all(lessThanEqual(abs(q), vec3(0.5)))) discard;
            }
            vec4 tex = texture(texture0, fragUV);
            if (u_texBlend > 0.0) tex = mix(tex, texture(texture1, fragUV), clamp(u_texBlend, 0.0, 1.0));
            bool regions = has(F_REGIONS);
            // On masked shaders the vertex colours paint regions instead of tinting.
            vec4 vc = regions ? vec4(1.0) : fragColor;
            vec3 base = u_color.rgb * tex.rgb * vc.rgb;
            float alpha = u_params.z * tex.a * vc.a;
            float cut = 1.0;     // per-fragment share of the surface shown
            float gloss = clamp(u_params.x, 0.0, 1.0);
            float bump = 0.0;
            vec3 glow = vec3(0.0);
            float s = fragPath.x;

            if (regions)
            {
                vec3 w = (u_features & F_COLORS) != 0 ? fragColor.rgb : vec3(1.0);
                float wk = max(w.r, max(w.g, w.b));
                float k = w.r >= wk ? 0.0 : (w.g >= wk ? 1.0 : 2.0);
                // Stage k's region appears in the k-th third, from its strongest paint outwards;
                // the unpainted rest comes last, so a full reveal shows everything.
                float painted = step(0.01, wk);
                float t = 0.02 + 0.96 * mix(1.0, (k + 1.0 - wk) / 3.0, painted);
                cut *= smoothstep(t - 0.02, t + 0.02, u_region.x);
                float seq = painted * smoothstep(t - 0.02, t + 0.02, u_region.y);
                base = mix(base, u_regionColor, clamp(max(seq, dot(w, u_regionAmount)), 0.0, 1.0));
                bump = clamp(dot(w, u_regionBump), 0.0, 1.0);
            }
            base = base * u_switch.a + u_switch.rgb;
            float dye = u_dye.a;
            if (has(F_DYE_PATH)) dye += u_dyePath.x * (1.0 - band(s, u_dyePath.y, 2.0, u_dyePath.z));
            base = mix(base, u_dye.rgb, clamp(dye, 0.0, 1.0));
            if (has(F_DIRECTION))
            {
                // The path's direction on the surface, from the coordinate's screen derivatives.
                vec3 a = dFdx(fragPos), b = dFdy(fragPos);
                float sa = dFdx(s), sb = dFdy(s);
                float aa = dot(a, a), ab = dot(a, b), bb = dot(b, b), det = aa * bb - ab * ab;
                vec3 g = det > 1e-24 ? ((bb * sa - ab * sb) * a + (aa * sb - ab * sa) * b) / det : vec3(0.0);
                vec3 dir = dot(g, g) > 0.0 ? normalize(g) : vec3(0.0, 1.0, 0.0);
                // Red across (x), green front to back (z), blue along the body's axis (y).
                base = mix(base, abs(vec3(dir.x, dir.z, dir.y)), clamp(u_direction, 0.0, 1.0));
            }
            if (has(F_SEGMENTS))
            {
                // uv2.y = n + f: segment n, a share f (below 0.99) of the way along it; the small
                // lift keeps an interpolated n from dropping just under its whole number.
                float lifted = floor(fragPath.y + 0.004);
                int seg = int(lifted);
                float local = clamp(fragPath.y - lifted, 0.0, 1.0);
                if (seg >= 1 && seg <= 8)
                {
                    int i = seg - 1;
                    float wipe = u_segWipe[i];
                    // Shown before the wipe: at 0 nothing of the segment is left, not even its first ring.
                    float kept = u_band.z > 0.0 ? 1.0 - smoothstep(wipe - u_band.z, wipe, local) : step(local, wipe) * step(1e-4, wipe);
                    cut *= clamp(u_segOpacity[i], 0.0, 1.0) * kept;
                    base = mix(base, u_segColor, clamp(u_segShift[i], 0.0, 1.0));
                    gloss *= 1.0 - 0.8 * clamp(u_segShift[i], 0.0, 1.0);
                }
            }
            if (has(F_BAND)) cut *= mix(clamp(u_band.w, 0.0, 1.0), 1.0, band(s, u_band.y, u_band.x, u_band.z));
            if (has(F_STREAKS))
            {
                float q = fract((s - u_flow.x) * 6.0);
                base *= 1.0 + 0.45 * u_flow.y * smoothstep(0.0, 0.12, q) * (1.0 - smoothstep(0.12, 0.5, q));
            }
            if (has(F_DISSOLVE))
            {
                vec3 q = fragLocal * u_dissolve.y;
                // Value noise, its domain warped for ragged edges; it gathers round one half, so it is
                // spread over 0..1 for the amount to read evenly.
                float n = clamp((noise(q + 0.6 * sin(q.yzx * 2.3)) - 0.2) / 0.6, 0.0, 1.0);
                float edge = u_dissolve.x * 1.02;
                if (n < edge) discard;
                glow += u_dissolveEdge * (1.0 - smoothstep(edge, edge + u_dissolve.z, n));
            }
            if (u_params.w > 0.5 && cut < 0.5) discard;
            alpha *= cut;

            float reach = u_effector.w * (1.0 - smoothstep(0.0, max(u_effectorColor.a, 1e-4), distance(fragPos, u_effector.xyz)));
            vec3 effect = u_effectorColor.rgb * reach + glow;
        #ifdef UNLIT
            finalColor = vec4(base + effect + u_highlight * 0.5, u_params.w > 0.5 ? 1.0 : alpha);
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            if (bump > 0.0)
            {
                // Nodules: a few crossed waves in mesh space, cheaper than noise on a software rasteriser.
                vec3 q = fragLocal * u_dissolve.y;
                n = normalize(n + bump * 0.45 * sin(q * vec3(1.0, 1.3, 0.7) + 2.0 * sin(q.yzx * 1.7)));
            }
            vec3 v = normalize(u_viewPos - fragPos);
            // Soft hemisphere ambient: a touch of sky from above, warm bounce from below.
            vec3 light = mix(u_skyBottom, u_skyTop, n.y * 0.5 + 0.5);
            vec3 spec = vec3(0.0);
            float shininess = mix(6.0, 80.0, gloss);
            for (int i = 0; i < 4; i++)
            {
                if (i >= u_lightCount) break;
                vec3 l;
                float att = 1.0;
                if (u_lightPos[i].w < 0.5) l = normalize(-u_lightPos[i].xyz);
                else
                {
                    vec3 d = u_lightPos[i].xyz - fragPos;
                    float dist = length(d);
                    l = d / max(dist, 1e-4);
                    att = clamp(1.0 - dist / max(u_lightColor[i].w, 1e-3), 0.0, 1.0);
                    att *= att;
                    if (u_lightSpot[i].w > 0.0)
                    {
                        float c = dot(-l, normalize(u_lightSpot[i].xyz));
                        att *= smoothstep(u_lightSpot[i].w, mix(u_lightSpot[i].w, 1.0, 0.25), c);
                    }
                }
                float ndl = dot(n, l);
                // Wrapped diffuse keeps the terminator soft, as in an illustration.
                float wrap = max((ndl + 0.4) / 1.4, 0.0);
                light += u_lightColor[i].rgb * wrap * att;
                vec3 h = normalize(l + v);
                spec += u_lightColor[i].rgb * pow(max(dot(n, h), 0.0), shininess) * gloss * 0.45 * att * smoothstep(0.0, 0.2, ndl);
            }
            float facing = clamp(dot(n, v), 0.0, 1.0);
            // Cavities and turned-away faces darken with the occlusion strength.
            light *= 1.0 - u_ao * (0.25 + 0.7 * pow(1.0 - facing, 1.5));
            float fresnel = pow(1.0 - facing, max(u_params.y, 0.1));
            vec3 rim = u_rimColor.rgb * fresnel * u_rimColor.a;
            effect += u_highlight * (0.35 + 0.65 * fresnel);
        #ifdef GLASS
            vec3 color = base * light * 0.55 + spec * 1.4 + rim + u_emission + effect;
            float a = clamp(alpha * (0.10 + 0.90 * fresnel) + dot(spec, vec3(0.33)) * cut, 0.0, 1.0);
            finalColor = vec4(color, a);
        #else
            vec3 color = base * light + spec + rim + u_emission + effect;
            finalColor = vec4(color, u_params.w > 0.5 ? 1.0 : alpha);
        #endif
        #endif
        }
        """;
}

/// <summary>
/// The compiled programs by shading model and effect variant, made on first use: plain
/// materials share the three base programs; a variant that fails to compile falls back to its base.
/// </summary>
internal sealed class ShaderPrograms : IDisposable
{
    readonly Dictionary<(ShadingModel model, int features), ShaderProgram?> programs = new();

    /// <summary>Compiles the three base programs.</summary>
    public void Load()
    {
        Get(ShadingModel.Lit, 0);
        Get(ShadingModel.Unlit, 0);
        Get(ShadingModel.Glass, 0);
    }

    public ShaderProgram? Get(ShadingModel model, int features)
    {
        var mode = model switch { ShadingModel.Unlit => "UNLIT", ShadingModel.Glass => "GLASS", _ => "LIT" };
        var key = (model == ShadingModel.LitTransparent ? ShadingModel.Lit : model, features & EffectState.Compiled);
        if (!programs.TryGetValue(key, out var p))
            programs[key] = p = ShaderProgram.Compile(key.Item2 == 0 ? mode.ToLowerInvariant() : $"{mode.ToLowerInvariant()} effects {key.Item2}", mode, key.Item2);
        if (p != null) return p;
        return key.Item2 != 0 ? Get(model, 0) : key.Item1 != ShadingModel.Lit ? Get(ShadingModel.Lit, 0) : null;
    }

    public int Count => programs.Count;

    public void Dispose()
    {
        foreach (var p in programs.Values) p?.Dispose();
        programs.Clear();
    }
}
