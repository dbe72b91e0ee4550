/*
 * Grades a picture with contrast, saturation and a vignette while it is drawn. The constructor
 * compiles the shader and looks up its three uniforms. For writes a layer's values into that one
 * shared shader, so a later call changes what an earlier result draws with.
 */
using Raylib_cs;
using Sandbox.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>The grade and vignette of a <see cref="PostProcessLayer"/>, as a shader the window's picture is drawn through.</summary>
internal sealed class PostProcessPass : IDisposable
{
    private const string Vertex = """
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
    /// Contrast scales around mid-grey, so 1.2 takes 0.75 to 0.8, and saturation 0 leaves only the
    /// weighted grey. Contrast 1, saturation 1 and vignette 0 leave colours as they are. A corner
    /// lies 0.707 from the centre, times 1.2 is 0.85, past the 0.75 limit, so it gets the full
    /// vignette.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float contrast;
        uniform float saturation;
        uniform float vignette;
        out vec4 finalColor;

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            c = (c - 0.5) * contrast + 0.5;
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(grey), c, saturation);
            vec2 d = fragTexCoord - 0.5;
            c *= 1.0 - vignette * smoothstep(0.25, 0.75, length(d) * 1.2);
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _contrast;
    private readonly int _saturation;
    private readonly int _vignette;

    public PostProcessPass()
    {
        _shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        if (!Rl.IsShaderValid(_shader))
        {
            throw new InvalidOperationException("the post-processing shader did not compile");
        }

        _contrast = Rl.GetShaderLocation(_shader, "contrast");
        _saturation = Rl.GetShaderLocation(_shader, "saturation");
        _vignette = Rl.GetShaderLocation(_shader, "vignette");
    }

    /// <summary>The pass's shader, set to the layer's values.</summary>
    public Shader For(PostProcessLayer layer)
    {
        // Sent on every call without comparing, so edits to a layer take effect at the next call.
        Rl.SetShaderValue(_shader, _contrast, layer.Contrast, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_shader, _saturation, layer.Saturation, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_shader, _vignette, layer.Vignette, ShaderUniformDataType.Float);
        return _shader;
    }

    public void Dispose() => Rl.UnloadShader(_shader);
}
