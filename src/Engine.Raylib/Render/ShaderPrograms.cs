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

    public static ShaderProgram? Compile(string name, string mode)
    {
        var sh = RL.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment(mode));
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
        return p;
    }

    public void Set(int loc, Vector4 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, int v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector4[] v) { if (loc >= 0) RL.SetShaderValueV(shader, loc, v, ShaderUniformDataType.Vec4, v.Length); }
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
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_st;
        uniform float u_displacement; // push along the normal, in mesh units
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;
        void main()
        {
            vec3 p = vertexPosition + vertexNormal * u_displacement;
            fragPos = vec3(matModel * vec4(p, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragUV = vertexTexCoord * u_st.xy + u_st.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>mode: LIT (opaque and transparent), UNLIT or GLASS.</summary>
    public static string Fragment(string mode) => "#version 330\n#define " + mode + "\n" + FragmentBody;

    const string FragmentBody = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;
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
        out vec4 finalColor;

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
            vec3 base = u_color.rgb * tex.rgb * fragColor.rgb;
            float glow = u_effector.w * (1.0 - smoothstep(0.0, max(u_effectorColor.a, 1e-4), distance(fragPos, u_effector.xyz)));
            vec3 effect = u_effectorColor.rgb * glow;
            float alpha = u_params.z * tex.a * fragColor.a;
        #ifdef UNLIT
            finalColor = vec4(base + effect, u_params.w > 0.5 ? 1.0 : alpha);
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(u_viewPos - fragPos);
            // Soft hemisphere ambient: a touch of sky from above, warm bounce from below.
            vec3 light = mix(u_skyBottom, u_skyTop, n.y * 0.5 + 0.5);
            vec3 spec = vec3(0.0);
            float gloss = clamp(u_params.x, 0.0, 1.0);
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
            float fresnel = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), max(u_params.y, 0.1));
            vec3 rim = u_rimColor.rgb * fresnel * u_rimColor.a;
        #ifdef GLASS
            vec3 color = base * light * 0.55 + spec * 1.4 + rim + u_emission + effect;
            float a = clamp(alpha * (0.10 + 0.90 * fresnel) + dot(spec, vec3(0.33)), 0.0, 1.0);
            finalColor = vec4(color, a);
        #else
            vec3 color = base * light + spec + rim + u_emission + effect;
            finalColor = vec4(color, u_params.w > 0.5 ? 1.0 : alpha);
        #endif
        #endif
        }
        """;
}
