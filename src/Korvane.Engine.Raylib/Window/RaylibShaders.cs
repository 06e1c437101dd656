// The GLSL 330 programs the window draws with: the lit surface shader, the sky gradient, and effects.
namespace Korvane.Engine.Raylib;

/// <summary>
/// Holds the shader sources as strings; RaylibRenderer compiles them and finds their uniforms by
/// name. A uniform renamed on one side only raises no error there, because its location becomes -1
/// and the value is skipped. The lit pair draws instanced meshes, the sky pair a grid given
/// directly in clip space, and the effect pair the world-space quads of rlgl's batch. The sky's
/// pixel program is put together by SkyFragment from a header, optional defines and a shared body.
/// </summary>
internal static class RaylibShaders
{
    /// <summary>Where the per-instance object-to-world matrix enters (four consecutive attributes).</summary>
    public const int InstanceLocation = 8;

    /// <summary>
    /// A mat4 attribute takes four locations, here 8 to 11, and the literal 8 must stay equal to
    /// InstanceLocation. The normal shortcut holds for rotation times scale, not for shear: with
    /// scale (2, 1, 1), normal (1, 1, 0) becomes (0.25, 1, 0) and then (0.5, 1, 0), as the inverse
    /// transpose would give. The 1e-12 floor avoids dividing by zero when an axis is scaled to
    /// nothing.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 viewProj;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            // Inverse-transpose of rotation x scale without an inverse: divide by the squared scales.
            vec3 invScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-12), 1.0 / max(dot(m[1], m[1]), 1e-12), 1.0 / max(dot(m[2], m[2]), 1e-12));
            fragNormal = m * (vertexNormal * invScale2);
            fragWorld = world.xyz;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// Emission is added after lighting, so it shows without any light, but before fog, so distance
    /// still hides it. Back faces flip their normal, which lights double-sided surfaces on both
    /// sides. Ambient is scaled from 0.8 for a face pointing down to 1.2 for one pointing up. Fog
    /// keeps exp(-density * distance) of the colour: 0.01 at 100 units keeps about 37%. Additive
    /// surfaces fade to black instead of the fog colour, since adding that colour would brighten
    /// the fog behind them.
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
                // Faces turned to the sky get a little more ambient than faces turned to the ground.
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

    /// <summary>
    /// camRight and camUp arrive already scaled by the field of view and aspect, so the grid's -1
    /// to 1 reaches exactly to the view's edges. Repeated squaring gives powers cheaply: the fog
    /// weight is (1 - |e|)^8, which is 1 at the horizon and about 0.004 at e = 0.5, and the glow is
    /// s^32. The depth of 0.99999 lies just in front of a cleared buffer's 1.0, so open pixels pass
    /// the test.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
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
            // The view direction is linear across the screen, so it can be blended and normalised per pixel.
            viewDir = camForward + vertexPosition.x * camRight + vertexPosition.y * camUp;
            vec3 dir = normalize(viewDir);
            float e = clamp(dir.y, -1.0, 1.0);
            vec3 col = e >= 0.0 ? mix(skyHorizon, skyTop, sqrt(e)) : mix(skyHorizon, skyBottom, pow(-e, 0.35));
            // Fog thickens towards the horizon so distant ground melts into the sky.
            float h = 1.0 - abs(e); h *= h; h *= h; h *= h;
            gradient = mix(col, fogColor, fogAmount * h);
            // The broad glow round the sun changes slowly enough to be blended between corners.
            float s = max(dot(dir, -sunDirection), 0.0);
            float glow = s * s; glow *= glow; glow *= glow; glow *= glow; glow *= glow;
            sunGlow = sunDisc > 0.5 ? sunColor * glow * 0.25 : vec3(0.0);
            // On the far plane: drawn after the world, the depth test leaves only the open sky.
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    /// <summary>
    /// The sky's pixel program, built for what the frame needs: a picture sampled or not, the sun's
    /// disc tested or not. The software rasteriser runs both sides of a branch for every pixel, so
    /// a switch left to a uniform would pay for the picture and the disc everywhere.
    /// </summary>
    public static string SkyFragment(bool texture, bool sunDisc) =>
        "#version 330\n" + (texture ? "#define SKY_TEXTURE\n" : "") + (sunDisc ? "#define SUN_DISC\n" : "") + SkyFragmentBody;

    /// <summary>
    /// Has no #version of its own: GLSL wants that line first, and SkyFragment puts it there ahead
    /// of the defines. The picture is read as a longitude and latitude map: looking along +Z gives
    /// u = 0.5, along +X u = 0.75, and straight up v = 1. The disc is full within about 1.4 degrees
    /// of the sun's centre and gone at about 2, which matches the margin DrawSky adds when it picks
    /// the variant.
    /// </summary>
    private const string SkyFragmentBody = """
        in vec3 viewDir;
        in vec3 gradient;
        in vec3 sunGlow;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogAmount;
        uniform sampler2D texture0;
        uniform vec4 skyTint;
        out vec4 finalColor;
        void main()
        {
            vec3 col = gradient;
        #ifdef SKY_TEXTURE
            vec3 dir = normalize(viewDir);
            float e = clamp(dir.y, -1.0, 1.0);
            vec2 uv = vec2(atan(dir.x, dir.z) / 6.2831853 + 0.5, asin(e) / 3.14159265 + 0.5);
            float h = 1.0 - abs(e); h *= h; h *= h; h *= h;
            col = mix(texture(texture0, uv).rgb * skyTint.rgb, fogColor, fogAmount * h);
        #endif
            col += sunGlow;
        #ifdef SUN_DISC
            float s = dot(normalize(viewDir), -sunDirection);
            col += sunColor * smoothstep(0.9994, 0.9997, s) * 1.2;
        #endif
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// raylib binds these attributes and mvp by their default names, so the names must stay.
    /// Positions arrive in world space, so they pass unchanged to the fog calculation.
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
    /// Effects take no light: texture times vertex colour, then the same fog as the lit shader. Fog
    /// leaves alpha alone, so an alpha-blended sprite keeps its shape while its colour moves to the
    /// fog's.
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
