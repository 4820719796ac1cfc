/*
 * Holds the GLSL text for two passes that meet in the shadow map. The depth pair draws the scene's
 * depth as the sun sees it, and the lit pair shades the scene while comparing each fragment
 * against that depth. Both vertex stages serve plain and instanced draws through an INSTANCED
 * switch, which WithInstancing turns on. Uniform and attribute names form a contract with the C#
 * side: ShadowMap looks up "viewProj" and "instanceTransform" by string, so a rename must be made
 * in both places.
 */
namespace Parkade.Desktop.Rendering;

/// <summary>GLSL 330 sources compiled at start-up.</summary>
internal static class ShaderSources
{
    // World-space lighting; the model matrix comes from DrawMesh (matModel) or, instanced, from
    // the per-instance attribute, and the camera's view-projection is our own uniform.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 viewProj;
        uniform mat4 lightViewProj;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragLightPos;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            mat3 normalMatrix = transpose(inverse(mat3(model)));
        #else
            mat4 model = matModel;
            mat3 normalMatrix = mat3(matNormal);
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(normalMatrix * vertexNormal);
            // Looking the shadow up a little off the surface keeps faces from shadowing themselves.
            fragLightPos = lightViewProj * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0);
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// The in variables must match LitVertex's outputs by name and type. sunDirection is the way
    /// the light travels, hence the negations, and needs unit length. Fragments outside the shadow
    /// box count as sunlit. The depth bias grows from 0.0008 on faces square to the sun to 0.0033
    /// on edge-on ones, where one texel spans more depth. Linear fog from 50 to 150 keeps half the
    /// colour at distance 100, and the 0.001 floor prevents a division by zero when start equals
    /// end. Fog also covers unlit surfaces but leaves alpha alone.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragLightPos;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform float gloss;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec3 studioLight;
        uniform int fogMode;        // 0 off, 1 linear, 2 exponential
        uniform vec3 fogColor;
        uniform vec3 fogParams;     // start, end, density
        uniform int shadowsOn;
        uniform sampler2DShadow shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float sunVisibility(vec3 n)
        {
            if (shadowsOn == 0) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, -sunDirection), 0.0, 1.0);
            float bias = 0.0008 + 0.0025 * slope;
            // The compare sampler filters four texels in this one lookup.
            return texture(shadowMap, vec3(p.xy, p.z - bias));
        }

        void main()
        {
            vec3 color;
            if (unlit != 0)
            {
                color = colDiffuse.rgb + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -sunDirection), 0.0);
                if (diffuse > 0.0) diffuse *= sunVisibility(n);
                color = colDiffuse.rgb * (ambient + sunColor * diffuse) + emission;
                if (gloss > 0.0)
                {
                    // Gloss: the sun and the studio light as highlights (tighter the glossier), and a
                    // sheen of sky light at grazing angles.
                    vec3 v = normalize(viewPosition - fragPosition);
                    float power = mix(12.0, 80.0, gloss);
                    float sun = diffuse > 0.0 ? pow(max(dot(n, normalize(v - sunDirection)), 0.0), power) : 0.0;
                    float studio = pow(max(dot(n, normalize(v + studioLight)), 0.0), power);
                    float grazing = pow(1.0 - max(dot(n, v), 0.0), 4.0);
                    color += (sunColor * sun + vec3(studio * 0.55)) * gloss + ambient * (grazing * gloss * 0.35);
                }
            }
            if (fogMode != 0)
            {
                float d = length(viewPosition - fragPosition);
                float keep = fogMode == 1
                    ? clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0)
                    : exp(-fogParams.z * d);
                color = mix(fogColor, color, keep);
            }
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    /// <summary>
    /// Here viewProj carries the sun's matrix, which ShadowMap.Begin uploads to the plain and
    /// instanced shaders alike. The world position must be computed just as in LitVertex, or
    /// shadows would shift away from the objects casting them. A mat4 attribute fills four
    /// consecutive locations, so instanceTransform takes 10 to 13 and other attributes must stay
    /// clear of those.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 viewProj;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = viewProj * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = viewProj * matModel * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    // Depth only: the shadow map's framebuffer has no colour attachment.
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>
    /// The define goes after the version line because GLSL wants #version ahead of everything but
    /// comments and blank space. The match is exact and needs a bare line feed after 330; a source
    /// without it comes back unchanged and would compile as the matModel variant.
    /// </summary>
    public static string WithInstancing(string source) =>
        source.Replace("#version 330\n", "#version 330\n#define INSTANCED\n", StringComparison.Ordinal);
}
