/*
 * Holds the two GLSL stages that LitShader compiles as one program for colour, outline and
 * shadow-map draws. The vertex stage moves a vertex to world space, widens it for outlines and
 * projects it. The fragment stage first drops dissolved pixels, then returns early for a shadow or
 * outline draw, and otherwise adds up ambient, sun and slot lights before emission, the dissolve
 * edge and fog. LitShader looks uniforms up by their names in these strings, so renaming one here
 * alone gives location -1 and its value no longer arrives.
 */
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>The GLSL of the one lit shader: a directional light, up to eight point or spot lights, shadow maps, fog, emission, dissolve, an outline pass and a depth-only pass for shadow maps.</summary>
internal static class LitShaderSource
{
    /// <summary>
    /// LitShader sizes its slot arrays by this and caps pointCount with it, while the GLSL arrays
    /// spell their length as 8, so raising it past 8 means changing those too. A slot light fades
    /// with the square of the remaining range: at distance 5 of range 10 it keeps 0.5² = 0.25. A
    /// spot's rim is softened as well: with a cone cosine of 0.866, light starts there and is full
    /// from 0.866 + 0.2 * 0.134, about 0.893.
    /// </summary>
    public const int MaxPointLights = QualitySettings.MaxLightsPerObject;

    /// <summary>
    /// Matches the length of spotShadowMatrices in the fragment stage and the two-by-two layout of
    /// the spot map. A tile's corner is (tile % 2, tile / 2) * 0.5, so tile 1 starts at (0.5, 0)
    /// and tile 3 at (0.5, 0.5); a tile 4 would start at (0, 1), outside the texture. Lookups are
    /// clamped half a texel inside the tile, so that the soft filter's outer taps can't read a
    /// neighbouring light's depths.
    /// </summary>
    public const int MaxSpotShadows = 4;

    /// <summary>
    /// Instanced draws compute the normal matrix from the instance's own transform, because
    /// matNormal is one value for the whole draw; the inverse transpose keeps normals perpendicular
    /// under uneven scaling. The outline offset is added after the model transform, so its width is
    /// in world units and doesn't grow with the object's scale. The texture offset is applied
    /// before the flip: v = 0.2 with an offset of 0.1 becomes 0.3, then 0.7. Shadow draws run
    /// through this stage too, with the light's matrix in viewProjection.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;

        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 viewProjection;
        uniform float outlineWidth;
        uniform int instanced;
        uniform vec2 uvOffset;
        uniform int flipV;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            mat4 model = instanced == 1 ? instanceTransform : matModel;
            mat3 normalMatrix = instanced == 1 ? transpose(inverse(mat3(model))) : mat3(matNormal);
            vec3 normal = normalize(normalMatrix * vertexNormal);
            vec4 world = model * vec4(vertexPosition, 1.0);
            // The outline pass grows the surface along its normals and draws only the far side.
            world.xyz += normal * outlineWidth;
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord + uvOffset;
            if (flipV == 1)
            {
                fragTexCoord.y = 1.0 - fragTexCoord.y;
            }

            fragColor = vertexColor;
            fragNormal = normal;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The dissolve test comes before the shadow-pass return so that holes in an object also appear
    /// in its shadow. Depths are compared first and the 0 or 1 results blended, since blending the
    /// depths would invent surfaces between near and far ones. The sun's bias grows as the surface
    /// turns away: one texel's depth at facing 1, two at 0.5, nearly three at grazing angles.
    /// Points outside a shadow map count as lit, and the sun's shadow fades over the outer 15% of
    /// the box to meet that. Emission is added after the lights, so darkness doesn't dim it, but
    /// fog does.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambientColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPositions[8];
        uniform vec4 pointColors[8];
        uniform vec4 pointDirections[8];
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform float dissolveAmount;
        uniform vec4 dissolveEdgeColor;
        uniform vec3 emissionColor;
        uniform int outlinePass;
        uniform vec4 outlineColor;
        uniform int shadowPass;
        uniform sampler2D shadowMap;
        uniform sampler2D spotShadowMap;
        uniform mat4 sunShadowMatrix;
        // x strength (0: no shadow), y soft, z texels across the map, w normal offset in metres.
        uniform vec4 sunShadow;
        // Depth units of one texel along the sun.
        uniform float sunShadowDepthBias;
        uniform vec3 shadowColor;
        uniform mat4 spotShadowMatrices[4];
        // Per light slot: x strength (0: no shadow), y soft, z tile, w normal offset in metres per metre from the light.
        uniform vec4 spotShadows[8];
        uniform float spotShadowTexels;

        out vec4 finalColor;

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
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x),
                           mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                           mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        vec3 applyFog(vec3 color)
        {
            float d = length(cameraPosition - fragPosition) * fogColor.a;
            return mix(fogColor.rgb, color, exp(-d * d));
        }

        // 1 where the point is lit, 0 in shadow: four depth taps blended by where the point falls between them.
        float litBilinear(sampler2D map, vec2 uv, float depth, float texels, vec4 tile)
        {
            vec2 st = uv * texels - 0.5;
            vec2 base = floor(st);
            vec2 f = st - base;
            vec2 p = (base + 0.5) / texels;
            float t = 1.0 / texels;
            float a = depth <= texture(map, clamp(p, tile.xy, tile.zw)).r ? 1.0 : 0.0;
            float b = depth <= texture(map, clamp(p + vec2(t, 0.0), tile.xy, tile.zw)).r ? 1.0 : 0.0;
            float c = depth <= texture(map, clamp(p + vec2(0.0, t), tile.xy, tile.zw)).r ? 1.0 : 0.0;
            float d = depth <= texture(map, clamp(p + vec2(t, t), tile.xy, tile.zw)).r ? 1.0 : 0.0;
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float litFraction(sampler2D map, vec2 uv, float depth, float texels, vec4 tile, bool soft)
        {
            if (!soft)
            {
                return litBilinear(map, uv, depth, texels, tile);
            }

            float t = 1.0 / texels;
            return 0.25 * (litBilinear(map, uv + vec2(-t, -t), depth, texels, tile)
                + litBilinear(map, uv + vec2(t, -t), depth, texels, tile)
                + litBilinear(map, uv + vec2(-t, t), depth, texels, tile)
                + litBilinear(map, uv + vec2(t, t), depth, texels, tile));
        }

        // How much a light passes to the point, tinted toward the shadow colour by the light's strength.
        vec3 shadowFilter(float lit, float strength)
        {
            return mix(vec3(1.0), shadowColor, (1.0 - lit) * strength);
        }

        vec3 sunShadowFilter(vec3 normal, float facing)
        {
            if (sunShadow.x <= 0.0 || facing <= 0.0)
            {
                return vec3(1.0);
            }

            vec4 p = sunShadowMatrix * vec4(fragPosition + normal * sunShadow.w, 1.0);
            vec3 q = p.xyz / p.w * 0.5 + 0.5;
            if (q.x <= 0.0 || q.x >= 1.0 || q.y <= 0.0 || q.y >= 1.0 || q.z >= 1.0)
            {
                return vec3(1.0);
            }

            float texels = sunShadow.z;
            float bias = sunShadowDepthBias * (1.0 + 2.0 * (1.0 - facing));
            float lit = litFraction(shadowMap, q.xy, q.z - bias, texels, vec4(0.0, 0.0, 1.0, 1.0), sunShadow.y > 0.5);

            // Shadows fade out toward the box's sides instead of stopping at a line on the ground.
            vec2 edge = abs(q.xy * 2.0 - 1.0);
            float fade = 1.0 - smoothstep(0.85, 1.0, max(edge.x, edge.y));
            return shadowFilter(lit, sunShadow.x * fade);
        }

        vec3 spotShadowFilter(int i, vec3 normal, float distance, float facing)
        {
            vec4 s = spotShadows[i];
            if (s.x <= 0.0 || facing <= 0.0)
            {
                return vec3(1.0);
            }

            int tile = int(s.z + 0.5);
            vec4 p = spotShadowMatrices[tile] * vec4(fragPosition + normal * s.w * distance, 1.0);
            if (p.w <= 0.0)
            {
                return vec3(1.0);
            }

            vec3 q = p.xyz / p.w * 0.5 + 0.5;
            if (q.x <= 0.0 || q.x >= 1.0 || q.y <= 0.0 || q.y >= 1.0 || q.z >= 1.0)
            {
                return vec3(1.0);
            }

            vec2 corner = vec2(float(tile % 2), float(tile / 2)) * 0.5;
            float halfTexel = 0.5 / spotShadowTexels;
            vec4 bounds = vec4(corner + halfTexel, corner + 0.5 - halfTexel);
            float lit = litFraction(spotShadowMap, corner + q.xy * 0.5, q.z - 0.0004, spotShadowTexels, bounds, s.y > 0.5);
            return shadowFilter(lit, s.x);
        }

        void main()
        {
            float n = 0.0;
            if (dissolveAmount > 0.0)
            {
                n = noise(fragPosition * 3.0) * 0.7 + noise(fragPosition * 9.0) * 0.3;
                if (n < dissolveAmount) discard;
            }

            if (shadowPass == 1)
            {
                finalColor = vec4(1.0);
                return;
            }

            if (outlinePass == 1)
            {
                finalColor = vec4(applyFog(outlineColor.rgb), outlineColor.a);
                return;
            }

            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 normal = normalize(fragNormal);
            float sunFacing = dot(normal, -sunDirection);
            vec3 light = ambientColor + sunColor * max(sunFacing, 0.0) * sunShadowFilter(normal, sunFacing);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i].xyz - fragPosition;
                float distance = length(toLight);
                vec3 l = toLight / max(distance, 0.0001);
                float fade = clamp(1.0 - distance / pointPositions[i].w, 0.0, 1.0);
                fade *= fade;
                if (pointDirections[i].w > -1.5)
                {
                    float c = dot(-l, pointDirections[i].xyz);
                    fade *= smoothstep(pointDirections[i].w, mix(pointDirections[i].w, 1.0, 0.2), c);
                }

                float facing = dot(normal, l);
                vec3 passed = fade > 0.0 ? spotShadowFilter(i, normal, distance, facing) : vec3(1.0);
                light += pointColors[i].rgb * fade * max(facing, 0.0) * passed;
            }

            vec3 color = base.rgb * light + emissionColor;
            if (dissolveAmount > 0.0)
            {
                float edge = 1.0 - smoothstep(0.0, 0.06, n - dissolveAmount);
                color = mix(color, dissolveEdgeColor.rgb, edge * dissolveEdgeColor.a);
            }

            finalColor = vec4(applyFog(color), base.a);
        }
        """;
}
