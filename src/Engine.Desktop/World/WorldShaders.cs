namespace Lanesplit.Engine.Desktop;

/// <summary>
/// Which world program a draw uses: no light, sun and ambient only, or with the spot and point lights that reach
/// it; each with or without a texture to sample (<see cref="Textured"/> is added to the lighting).
/// </summary>
internal enum WorldVariant
{
    Unlit,
    Lit,
    LitWithLocalLights,
    Textured = 4,
}

/// <summary>The GLSL 330 programs of the 3D pass.</summary>
internal static class WorldShaders
{
    public const int MaxLights = QualityLevels.MaxLights;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_uvTransform; // scale xy, offset zw

        out vec3 v_worldPos;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_colour;

        void main()
        {
            v_worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            v_normal = normalize(mat3(matNormal) * vertexNormal);
            v_uv = vertexTexCoord * u_uvTransform.xy + u_uvTransform.zw;
            v_colour = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The world's fragment program, compiled once per <see cref="WorldVariant"/>: a software renderer runs every
    /// branch a program has for every pixel, so the unlit and the lit-without-local-lights cases get programs of
    /// their own instead of paying for the light loop, and a draw without a texture samples none.
    /// </summary>
    public static string Fragment(WorldVariant variant) => "#version 330\n" + (variant & ~WorldVariant.Textured) switch
    {
        WorldVariant.Unlit => "",
        WorldVariant.Lit => "#define LIT\n",
        _ => "#define LIT\n#define LOCAL_LIGHTS\n",
    } + ((variant & WorldVariant.Textured) != 0 ? "#define TEXTURED\n" : "") + FragmentBody;

    private const string FragmentBody = """
        #define MAX_LIGHTS 8
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_colour;

        uniform sampler2D texture0;
        uniform vec4 u_tint;
        uniform vec3 u_emission;
        uniform int u_additive;   // 1: fog fades to black instead of the fog colour

        uniform vec3 u_viewPos;
        uniform vec4 u_fog;       // rgb colour, a enabled
        uniform vec2 u_fogRange;  // start, end
        #ifdef LIT
        uniform vec3 u_ambient;
        uniform vec3 u_sunDir;    // direction the light travels
        uniform vec3 u_sunColour;
        #endif
        #ifdef LOCAL_LIGHTS
        uniform int u_lightCount;
        uniform int u_lightMask;  // the lights that can reach this object
        uniform vec3 u_lightPos[MAX_LIGHTS];
        uniform vec3 u_lightDir[MAX_LIGHTS];
        uniform vec3 u_lightColour[MAX_LIGHTS];
        uniform vec4 u_lightShape[MAX_LIGHTS]; // range, cos outer, cos inner, spot (1) or point (0)
        #endif

        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, v_uv) * u_tint * v_colour;
        #else
            vec4 base = u_tint * v_colour;
        #endif
            vec3 rgb = base.rgb;
        #ifdef LIT
            vec3 n = normalize(v_normal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = u_ambient + u_sunColour * max(dot(n, -u_sunDir), 0.0);
        #ifdef LOCAL_LIGHTS
            for (int i = 0; i < u_lightCount; i++)
            {
                if ((u_lightMask & (1 << i)) == 0) continue;
                vec3 toLight = u_lightPos[i] - v_worldPos;
                float d = length(toLight);
                vec4 shape = u_lightShape[i];
                if (d >= shape.x) continue;
                vec3 l = toLight / max(d, 1e-4);
                float fall = 1.0 - (d * d) / (shape.x * shape.x);
                float att = fall * fall;
                if (shape.w > 0.5)
                {
                    float c = dot(-l, u_lightDir[i]);
                    att *= smoothstep(shape.y, shape.z, c);
                }
                light += u_lightColour[i] * att * max(dot(n, l), 0.0);
            }
        #endif
            rgb *= light;
        #endif
            rgb += u_emission;
            if (u_fog.a > 0.5)
            {
                float dist = length(v_worldPos - u_viewPos);
                float f = clamp((dist - u_fogRange.x) / max(u_fogRange.y - u_fogRange.x, 1e-4), 0.0, 1.0);
                rgb = u_additive == 1 ? rgb * (1.0 - f) : mix(rgb, u_fog.rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// The sky dome: texture × tint × vertex colour plus emission, no light and no fog. Its depth is put at the far
    /// plane, so drawn after the opaque world with the depth test it shades only the sky that shows.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;

        uniform mat4 mvp;

        out vec2 v_uv;
        out vec4 v_colour;

        void main()
        {
            v_uv = vertexTexCoord;
            v_colour = vertexColor;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 v_uv;
        in vec4 v_colour;

        uniform sampler2D texture0;
        uniform vec4 u_tint;
        uniform vec3 u_emission;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, v_uv) * u_tint * v_colour;
            finalColor = vec4(base.rgb + u_emission, base.a);
        }
        """;
}
