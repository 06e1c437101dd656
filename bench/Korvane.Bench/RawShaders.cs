// The raw loop's GLSL: the same lighting, sky and effect formulas as the game's window, in raylib's plain attribute and uniform names.
namespace Korvane.Bench;

/// <summary>
/// Written as a raylib program would write them: one shader per kind of surface, the model and
/// normal matrices from <c>DrawMesh</c>, material switches as uniforms. The arithmetic is the
/// engine's, so both loops shade the same pixels to the same colours.
/// </summary>
internal static class RawShaders
{
    /// <summary>
    /// The attribute names, mvp, matModel and matNormal are raylib's defaults, so DrawMesh fills
    /// them unasked. uvTransform is not one of them and must be set by the caller: left at zero,
    /// every vertex would sample the same texel. Its xy scales and its zw shifts, so (2, 2, 0.5, 0)
    /// takes uv (0.25, 0.5) to (1, 1). The normal goes through matNormal to stay perpendicular
    /// under uneven scale, and its length is put right in LitFragment.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Each switch is a float tested against 0.5. The sky factor turns the normal's height into 0.8
    /// facing down, 1.0 sideways and 1.2 facing up. Back faces flip their normal, so both sides of
    /// a sheet take light. Emission is added after lighting, so shade cannot dim it, yet before
    /// fog, so distance still does. At density 0.01 and 100 units f is about 0.37. Additive
    /// surfaces fade towards black instead of fogColor, because blending would otherwise add the
    /// fog's colour to what lies behind.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec4 flags;      // x lit, y vertex colours, z fog, w opaque
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse;
            if (flags.y > 0.5) base *= fragColor;
            vec3 rgb = base.rgb;
            if (flags.x > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float sun = max(dot(n, -sunDirection), 0.0);
                float sky = 0.8 + 0.4 * (0.5 + 0.5 * n.y);
                rgb *= ambient * sky + sunColor * sun;
            }
            rgb += emission;
            if (flags.z > 0.5 && fogDensity > 0.0)
            {
                float f = clamp(exp(-fogDensity * length(fragWorld - cameraPosition)), 0.0, 1.0);
                rgb = additive > 0.5 ? rgb * f : mix(fogColor, rgb, f);
            }
            finalColor = vec4(rgb, flags.w > 0.5 ? 1.0 : base.a);
        }
        """;

    /// <summary>A screen grid whose corners carry the gradient, drawn at the far plane after the world.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 fogColor;
        uniform float fogAmount;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunDisc;
        out vec3 viewDir;
        out vec3 gradient;
        out vec3 sunGlow;
        void main()
        {
            viewDir = camForward + vertexPosition.x * camRight + vertexPosition.y * camUp;
            vec3 dir = normalize(viewDir);
            float e = clamp(dir.y, -1.0, 1.0);
            vec3 col = e >= 0.0 ? mix(skyHorizon, skyTop, sqrt(e)) : mix(skyHorizon, skyBottom, pow(-e, 0.35));
            float h = 1.0 - abs(e); h *= h; h *= h; h *= h;
            gradient = mix(col, fogColor, fogAmount * h);
            float s = max(dot(dir, -sunDirection), 0.0);
            float glow = s * s; glow *= glow; glow *= glow; glow *= glow; glow *= glow;
            sunGlow = sunDisc > 0.5 ? sunColor * glow * 0.25 : vec3(0.0);
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    /// <summary>
    /// The gradient and glow arrive interpolated from SkyVertex's corners, but the disc is worked
    /// out per pixel because it has a sharp edge that a coarse grid would smear. viewDir is
    /// normalised here since interpolation does not keep its length, and sunDirection must be a
    /// unit vector for the thresholds to hold: the disc is full within about 1.4 degrees of the sun
    /// and gone by about 2.0. With sunInView at 0 that work is skipped.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 viewDir;
        in vec3 gradient;
        in vec3 sunGlow;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunInView;
        out vec4 finalColor;
        void main()
        {
            vec3 col = gradient + sunGlow;
            if (sunInView > 0.5)
            {
                float s = dot(normalize(viewDir), -sunDirection);
                col += sunColor * smoothstep(0.9994, 0.9997, s) * 1.2;
            }
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// Positions are taken as world space already: fragWorld is the raw attribute and there is no
    /// model matrix. mvp should therefore hold view and projection only, as a model transform
    /// inside it would move the picture while EffectFragment still measured fog from the unmoved
    /// point.
    /// </summary>
    public const string EffectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vertexPosition;
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Effects are unlit, and their tint comes from the vertex colour alone. Fog has no flag here:
    /// a density of 0 turns it off. At density 0.02 and 50 units f is about 0.37, so an additive
    /// effect keeps 37% of its colour, while a blended one takes 63% of fogColor. Alpha is left as
    /// it was, so fog changes the colour of an effect but not its coverage.
    /// </summary>
    public const string EffectFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * fragColor;
            if (fogDensity > 0.0)
            {
                float f = clamp(exp(-fogDensity * length(fragWorld - cameraPosition)), 0.0, 1.0);
                if (additive > 0.5) c.rgb *= f; else c.rgb = mix(fogColor, c.rgb, f);
            }
            finalColor = c;
        }
        """;
}
