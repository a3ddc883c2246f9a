/*
 * Holds the GLSL text as compile-time constants, loaded as vertex and fragment pairs: ShadowMap
 * pairs both depth vertex shaders with DepthFragment, and SkyDome takes the two sky shaders.
 * LitVertex has the outputs that LitFragment reads, while SkinnedLitVertex and CrowdLitVertex
 * share the smaller set that SkinnedLitFragment reads. Both lit fragment shaders are the same
 * body, switched by the SKINNED define. The depth pass fills the map that the lit body compares
 * with fragShadow, so lightViewProjection has to be the matrix the map was drawn with. Attributes
 * and uniforms are bound by name, so a rename here must be matched by whatever sets them.
 */
namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The game's GLSL 330 shaders. One lit shader for every surface (sun with a little wrap, sky and
/// ground ambient, a soft fill from the far side, a rim against the sun, sun shadows, distance
/// fog, glow), one for the sky dome and one for the shadow depth pass.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Here mvp takes the local position, so it must already contain the model matrix; the skinned
    /// and crowd versions multiply a world position instead. The world position is worked out
    /// separately for lighting, fog and the shadow lookup. Dividing by w and then halving and
    /// shifting turns the sun's clip range of -1 to 1 into the 0 to 1 of the map: -0.5 becomes
    /// 0.25, and 0 becomes the middle, 0.5. The same mapping on z gives the depth to compare.
    /// Names, types and the flat qualifier of each output must agree with the inputs in
    /// LitFragmentBody's branch without SKINNED.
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
        uniform mat4 lightViewProjection;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragShadow;
        out vec4 fragTint;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragTint = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            vec4 light = lightViewProjection * world;
            fragShadow = light.xyz / light.w * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit vertex shader for merged characters: every vertex is moved rigidly by its one bone's
    /// world matrix (the model matrix is the identity), and brings its colour along. Their faces
    /// are lit by the normal the fragment takes from its position's slopes, so neither a normal
    /// nor texture coordinates come in or go out: each output is more work per triangle for a
    /// software renderer's setup, and a crowd is thousands of triangles.
    /// </summary>
    public const string SkinnedLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec4 vertexBoneIds;

        uniform mat4 mvp;
        uniform mat4 boneMatrices[32];
        uniform mat4 lightViewProjection;

        out vec3 fragPosition;
        out vec3 fragShadow;
        flat out vec4 fragTint;

        void main()
        {
            vec4 world = boneMatrices[int(vertexBoneIds.x)] * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTint = vertexColor;
            vec4 light = lightViewProjection * world;
            fragShadow = light.xyz / light.w * 0.5 + 0.5;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit vertex shader for the crowd's shared buffer: its characters were moved by their
    /// bones before it was sent, so positions come in world space, with the same outputs as
    /// <see cref="SkinnedLitVertex"/> for the same fragment shader.
    /// </summary>
    public const string CrowdLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 lightViewProjection;

        out vec3 fragPosition;
        out vec3 fragShadow;
        flat out vec4 fragTint;

        void main()
        {
            vec4 world = vec4(vertexPosition, 1.0);
            fragPosition = vertexPosition;
            fragTint = vertexColor;
            vec4 light = lightViewProjection * world;
            fragShadow = light.xyz / light.w * 0.5 + 0.5;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// GLSL wants the version directive before any other code, so the shared body carries none and
    /// each variant puts its own in front. A raw string ends without a line break, so the "\n" is
    /// needed: without it the body's first declaration would run on into the directive's line. With
    /// SKINNED left undefined, the body keeps texture coordinates, normals, patterns and the unlit
    /// path.
    /// </summary>
    public const string LitFragment = """
        #version 330
        """ + "\n" + LitFragmentBody;

    /// <summary>The lit fragment shader for merged characters: the surface colour comes per vertex, its alpha a glow.</summary>
    public const string SkinnedLitFragment = """
        #version 330
        #define SKINNED
        """ + "\n" + LitFragmentBody;

    /// <summary>
    /// Fog mode fogParams.x below 0.5 gives none, below 1.5 a linear ramp (start 20, end 120,
    /// distance 70 gives 0.5), otherwise a squared exponential past the start. Shadow bias grows
    /// from one to four times shadowParams.z as a face turns edge-on to the sun. The nine weights
    /// sum to 1: g = 0.25 gives 0.375, 0.5, 0.125 per axis. Points outside the map count as lit,
    /// and shadows fade before its border: p.x = 0.95 is half faded. Faces turned from the sun skip
    /// the map reads. Glow is added after fog, so distance does not dim it; unlit surfaces return
    /// before fog and contrast.
    /// </summary>
    private const string LitFragmentBody = """
        in vec3 fragPosition;
        #ifndef SKINNED
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        #endif
        in vec3 fragShadow;
        #ifdef SKINNED
        flat in vec4 fragTint;
        #else
        in vec4 fragTint;
        #endif

        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform int flatShading;
        uniform int unlit;
        uniform int textured;
        uniform float patternTile;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunWrap;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fillDirection;
        uniform vec3 fillColor;
        uniform vec3 rimColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogSunColor;
        uniform vec4 fogParams;
        uniform vec4 shadowParams;

        out vec4 finalColor;

        // How far the final colour is pulled along a gentle S-curve; the sky uses the same so the
        // fogged distance meets it without a seam.
        const float contrast = 0.35;

        // The fill wraps far round the body, so only faces turned right at the sun miss it.
        const float fillWrap = 0.6;

        // How tightly the rim hugs the outline: higher keeps it to faces nearly edge-on to the view.
        const float rimPower = 3.0;

        float fogAmount(float dist)
        {
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            float x = max(dist - fogParams.y, 0.0) * fogParams.w;
            return 1.0 - exp(-x * x);
        }

        float sunVisibility(float facing)
        {
            if (shadowParams.x < 0.5) return 1.0;
            vec3 p = fragShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowParams.z * (1.0 + 3.0 * (1.0 - facing));
            float depth = p.z - bias;

            // A 3x3 tent: the average of four bilinear comparisons half a texel apart, which works
            // out to nine reads with weights ((1 - g) / 2, 1 / 2, g / 2) along each axis.
            vec2 texels = p.xy * shadowParams.y - 1.0;
            ivec2 cell = ivec2(floor(texels));
            vec2 g = fract(texels);
            vec3 wx = vec3(1.0 - g.x, 1.0, g.x) * 0.5;
            vec3 wy = vec3(1.0 - g.y, 1.0, g.y) * 0.5;
            float lit = 0.0;
            for (int y = 0; y < 3; y++)
            {
                for (int x = 0; x < 3; x++)
                {
                    float stored = texelFetch(shadowMap, cell + ivec2(x, y), 0).r;
                    lit += (depth > stored ? 0.0 : 1.0) * wx[x] * wy[y];
                }
            }

            vec2 edge = abs(p.xy * 2.0 - 1.0);
            float fade = smoothstep(0.8, 1.0, max(edge.x, edge.y));
            return mix(mix(1.0, lit, shadowParams.w), 1.0, fade);
        }

        void main()
        {
            // A character's vertex colour glows by its alpha; the merged level's by one less its
            // alpha, so a mesh without colours (white, alpha 1 by default) does not glow.
            vec4 tint = vec4(fragTint.rgb, 1.0);
            vec4 base = tint * colDiffuse;
        #ifdef SKINNED
            vec3 glow = emissive + fragTint.rgb * fragTint.a;
        #else
            vec3 glow = emissive + fragTint.rgb * (1.0 - fragTint.a);
        #endif
        #ifndef SKINNED
            if (textured == 1)
            {
                base = texture(texture0, fragTexCoord) * colDiffuse;
            }
            else if (textured == 2)
            {
                // A pattern tiles in world space, on the plane the surface faces most.
                vec3 facingAxes = abs(normalize(fragNormal));
                vec2 planar = facingAxes.y > 0.6 ? fragPosition.xz : (facingAxes.x > facingAxes.z ? fragPosition.zy : fragPosition.xy);
                base = texture(texture0, planar / patternTile) * tint * colDiffuse;
            }

            if (unlit == 1)
            {
                finalColor = vec4(base.rgb + glow, base.a);
                return;
            }

            vec3 n = flatShading == 1 ? normalize(cross(dFdx(fragPosition), dFdy(fragPosition))) : normalize(fragNormal);
        #else
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
        #endif
            float facing = dot(n, sunDirection);
            float diffuse = max((facing + sunWrap) / (1.0 + sunWrap), 0.0);
            float visible = facing > 0.0 ? sunVisibility(facing) : 1.0;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float fill = max((dot(n, fillDirection) + fillWrap) / (1.0 + fillWrap), 0.0);

            vec3 toFragment = fragPosition - viewPosition;
            float dist = length(toFragment);
            vec3 viewDirection = toFragment / max(dist, 0.001);

            // The rim lights upright faces seen edge-on while looking toward the sun: the outline
            // of a figure against a bright sky. Floors and roofs take none.
            float edge = pow(1.0 - max(dot(n, -viewDirection), 0.0), rimPower);
            float backlit = max(dot(viewDirection, sunDirection), 0.0);
            float rim = edge * backlit * (1.0 - abs(n.y));
            vec3 color = base.rgb * (ambient + fillColor * fill + sunColor * (diffuse * visible) + rimColor * rim);

            float towardSun = max(dot(viewDirection, sunDirection), 0.0);
            towardSun *= towardSun;
            towardSun *= towardSun;
            vec3 fog = mix(fogColor, fogSunColor, towardSun * towardSun);
            color = mix(color, fog, fogAmount(dist));
            color = clamp(color + glow, 0.0, 1.0);
            finalColor = vec4(mix(color, color * color * (3.0 - 2.0 * color), contrast), base.a);
        }
        """;

    /// <summary>
    /// The ball is centred on the camera, so a vertex's local position is already the direction to
    /// look along, and scaling or moving the ball leaves it unchanged. It is interpolated across
    /// the triangle and loses its unit length there, which is why the fragment shader normalises
    /// it. Setting z from w makes the depth after the division 0.99999 at every vertex, whatever
    /// the ball's radius, so the far plane does not cut the sky away.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;

        void main()
        {
            direction = vertexPosition;

            // Pinned just inside the far plane: drawn after the world, the sky fills only what nothing covers.
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(clip.xy, clip.w * 0.99999, clip.w);
        }
        """;

    /// <summary>
    /// Above the horizon the power of 0.55 brings the zenith colour in early: at d.y = 0.25 the mix
    /// is already about 0.47. Below it the ground colour is half mixed at -0.25 and complete from
    /// -0.5 down. The sun is three lobes on the same cosine: 1200 makes the small disc, 60 a halo
    /// and 6 a broad glow. At a cosine of 0.99 the disc has all but gone, while the other two add
    /// about 0.14 and 0.11 of the sun's colour. The clamp comes before the S-curve because that
    /// curve turns downward above 1. The contrast constant is repeated in LitFragmentBody, and both
    /// must change together or the horizon shows a seam.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunDisc;
        out vec4 finalColor;

        const float contrast = 0.35;

        void main()
        {
            vec3 d = normalize(direction);
            vec3 color = d.y >= 0.0
                ? mix(horizonColor, zenithColor, pow(d.y, 0.55))
                : mix(horizonColor, groundColor, smoothstep(0.0, 0.5, -d.y));
            float s = max(dot(d, sunDirection), 0.0);
            color += sunColor * sunDisc * (pow(s, 1200.0) * 3.0 + pow(s, 60.0) * 0.25 + pow(s, 6.0) * 0.12);
            color = clamp(color, 0.0, 1.0);
            finalColor = vec4(mix(color, color * color * (3.0 - 2.0 * color), contrast), 1.0);
        }
        """;

    /// <summary>
    /// Only the position matters for depth. ShadowMap.Bind sets the sun's projection and view as
    /// the current matrices, and DrawMesh combines them with the mesh's world matrix into mvp, so
    /// this needs no light uniform of its own. The result must land where LitVertex's
    /// lightViewProjection puts the same point, or shadows drift off their casters.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The depth pass for merged characters, moved by their bones as in <see cref="SkinnedLitVertex"/>.</summary>
    public const string SkinnedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexBoneIds;
        uniform mat4 mvp;
        uniform mat4 boneMatrices[32];

        void main()
        {
            gl_Position = mvp * (boneMatrices[int(vertexBoneIds.x)] * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Serves both depth vertex shaders. The target has only a depth texture, and the depth is
    /// written from gl_Position without help from this shader, so the white output is never stored.
    /// Adding a discard here would cut holes in the shadows of everything drawn with it.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
