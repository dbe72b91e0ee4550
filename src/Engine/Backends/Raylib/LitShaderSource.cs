namespace Sandbox.Engine.Backends.Raylib;

/// <summary>The GLSL of the one lit shader: a directional light, up to eight point or spot lights, fog, dissolve and an outline pass.</summary>
internal static class LitShaderSource
{
    public const int MaxPointLights = 8;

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
            fragColor = vertexColor;
            fragNormal = normal;
            gl_Position = viewProjection * world;
        }
        """;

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
        uniform int outlinePass;
        uniform vec4 outlineColor;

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

        void main()
        {
            float n = 0.0;
            if (dissolveAmount > 0.0)
            {
                n = noise(fragPosition * 3.0) * 0.7 + noise(fragPosition * 9.0) * 0.3;
                if (n < dissolveAmount) discard;
            }

            if (outlinePass == 1)
            {
                finalColor = vec4(applyFog(outlineColor.rgb), outlineColor.a);
                return;
            }

            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 normal = normalize(fragNormal);
            vec3 light = ambientColor + sunColor * max(dot(normal, -sunDirection), 0.0);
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

                light += pointColors[i].rgb * fade * max(dot(normal, l), 0.0);
            }

            vec3 color = base.rgb * light;
            if (dissolveAmount > 0.0)
            {
                float edge = 1.0 - smoothstep(0.0, 0.06, n - dissolveAmount);
                color = mix(color, dissolveEdgeColor.rgb, edge * dissolveEdgeColor.a);
            }

            finalColor = vec4(applyFog(color), base.a);
        }
        """;
}
