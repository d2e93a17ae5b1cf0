/*
 * Holds the GLSL text that the shader classes compile. The surface stages are bodies without a
 * version line; SurfaceVertexFor and SurfaceFragmentFor put the version and defines in front, so
 * one body yields several variants. The surface fragment lights the base colour unless the
 * material is unlit, adds emission and highlight, then mixes in fog and last the screen tint.
 * Names are a contract: raylib binds its usual ones, such as vertexPosition, mvp, matModel and
 * texture0, while SurfaceShader looks the others up by string, and a misspelt uniform just yields
 * location -1.
 */
namespace Quelvarin.Engine.Raylib;

/// <summary>GLSL 330 sources: the one lit surface shader (plain and instanced) and the full-screen post pass.</summary>
internal static class Shaders
{
    /// <summary>
    /// Sizes the GLSL light arrays through a define, and also the renderer's light buffers and its
    /// table of variants, so they change together. It is a ceiling, not the number in use: with 2
    /// lights the GLSL arrays still have 4 entries, but the loop runs twice and only 2 entries are
    /// uploaded.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>Compiled plain or instanced (see <see cref="SurfaceVertexFor"/>).</summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            // mvp carries view and projection only; each instance brings its own model matrix. The
            // normal matrix is the cofactor of the model's 3x3 (the inverse transpose up to scale).
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = normalize(cof * vertexNormal) * sign(dot(m[0], cof[0]));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        }
        """;

    /// <summary>
    /// GLSL wants the version directive before other code, so the define follows it and the body
    /// contains neither. Instanced shaders take the model matrix from an attribute; plain ones use
    /// raylib's matModel and matNormal. In the instanced branch, the dot product whose sign is
    /// taken is the model's determinant, which is negative for a mirrored model. Scaling x by -1
    /// makes the cofactor matrix diag(1, -1, -1), turning an up normal down, and the sign of -1
    /// turns it up again.
    /// </summary>
    public static string SurfaceVertexFor(bool instanced) =>
        (instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n") + SurfaceVertex;

    /// <summary>Compiled once per point light count (see <see cref="SurfaceFragmentFor"/>).</summary>
    public const string SurfaceFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 highlight;      // rgb colour, a = on
        uniform vec4 flags;          // x unlit, y double sided, z vertex colours, w time
        uniform vec3 viewPos;
        uniform vec3 sunDir;         // direction the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 fog;            // rgb colour, a density
        uniform vec4 water;          // x surface height, y caustics, z darkening per metre
        uniform vec4 pointPos[MAX_POINT_LIGHTS];    // xyz position, w range
        uniform vec4 pointColor[MAX_POINT_LIGHTS];  // rgb colour * intensity
        uniform vec4 screenTint;     // rgb multiply, a amount: the view's tint, applied here so no
                                     // full-screen pass is needed for it
        out vec4 finalColor;

        uniform vec2 causticDrift;   // the pattern's slow wander, worked out once a frame

        float pow6(float x) { float x2 = x * x; return x2 * x2 * x2; }

        float caustic(vec2 p, float t)
        {
            float c = sin(p.x * 1.3 + t * 1.1) * sin(p.y * 1.1 - t * 0.9);
            c += sin((p.x + p.y) * 0.9 + t * 1.7) * 0.7;
            c += sin(length(p * 0.8 + causticDrift) * 2.2 - t * 2.0) * 0.5;
            return pow6(clamp(1.0 - abs(c) * 0.9, 0.0, 1.0));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (flags.z > 0.5) base *= fragColor;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 n = normalize(fragNormal);
            if (flags.y > 0.5 && dot(n, v) < 0.0) n = -n;
            float keep = exp(-fog.a * dist);
            vec3 colour;
            if (flags.x > 0.5)
            {
                colour = base.rgb;
            }
            else
            {
                float depth = max(water.x - fragPosition.y, 0.0);
                float dim = exp(-water.z * depth);
                vec3 l = -normalize(sunDir);
                float diffuse = max(dot(n, l), 0.0);
                vec3 light = ambient + sunColor * diffuse * dim;
                for (int i = 0; i < POINT_LIGHTS; i++)
                {
                    vec3 d = pointPos[i].xyz - fragPosition;
                    float r = length(d);
                    float fall = clamp(1.0 - r / max(pointPos[i].w, 1e-3), 0.0, 1.0);
                    light += pointColor[i].rgb * max(dot(n, d / max(r, 1e-4)), 0.0) * fall * fall;
                }
                // The caustic pattern is the costliest part; skip it where, after fog, it could not
                // change the pixel by a level (faces turned down, far surfaces).
                float cw = water.y * max(n.y, 0.0) * dim;
                float c = cw * keep > 0.006 ? caustic(fragPosition.xz * 0.35, flags.w) * cw : 0.0;
                colour = base.rgb * light + sunColor * c * 0.6;
                // x^24 by squaring: pow() is an exp and a log per pixel in a software rasteriser.
                float s8 = max(dot(reflect(-l, n), v), 0.0);
                s8 *= s8; s8 *= s8; s8 *= s8;
                float glint = s8 * s8 * s8 * 0.15 * dim;
                colour += sunColor * glint;
            }
            colour += emission;
            if (highlight.a > 0.5)
            {
                float rim = 1.0 - max(dot(n, v), 0.0);
                rim *= rim;
                float pulse = 0.55 + 0.45 * sin(flags.w * 5.0);
                colour += highlight.rgb * (rim * 1.4 + 0.25) * pulse;
            }
            colour = mix(fog.rgb, colour, keep);
            colour = mix(colour, colour * screenTint.rgb, screenTint.a);
            finalColor = vec4(colour, base.a);
        }
        """;

    // A fixed light count lets the compiler unroll the loop; a loop bounded by a uniform costs a
    // software rasteriser about as much as the rest of the lighting, even with no lights at all.
    public static string SurfaceFragmentFor(int pointLights) =>
        "#version 330\n#define MAX_POINT_LIGHTS " + MaxPointLights + "\n#define POINT_LIGHTS " + Math.Clamp(pointLights, 0, MaxPointLights)
        + "\n" + SurfaceFragment;

    /// <summary>
    /// Carries its own version line because it is compiled in one form only. The quad drawn through
    /// it arrives in pixel coordinates, which mvp maps to clip space. Texture coordinates pass
    /// unchanged, so any flip must come from the source rectangle of the draw call.
    /// </summary>
    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The blur averages 12 samples on the line from the pixel towards the centre. At strength 1
    /// they run from the full offset down to 0.75 of it, so a pixel 0.4 from the centre reads from
    /// 0.4 to 0.3; at strength 0.4 the last sample sits at 0.9. The offset shrinks to nothing at
    /// the centre, which therefore stays sharp. Strengths up to 0.001 take a single sample instead.
    /// The fade comes after the blur, so an amount of 1 hides the picture entirely, and alpha is
    /// written as 1 to keep the result opaque.
    /// </summary>
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 blur;           // xy centre in texture space, z strength
        uniform vec4 fade;           // rgb colour, a amount
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c;
            if (blur.z > 0.001)
            {
                vec2 d = uv - blur.xy;
                c = vec3(0.0);
                for (int i = 0; i < 12; i++)
                {
                    float s = 1.0 - blur.z * 0.25 * float(i) / 11.0;
                    c += texture(texture0, blur.xy + d * s).rgb;
                }
                c /= 12.0;
            }
            else
            {
                c = texture(texture0, uv).rgb;
            }
            c = mix(c, fade.rgb, fade.a);
            finalColor = vec4(c, 1.0);
        }
        """;
}
