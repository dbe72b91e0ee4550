/*
 * Compiles the lit shader, remembers where its uniforms live, and turns engine lights, shadows and
 * materials into uniform values. SetFrame comes first for a camera: it fills arrays with one entry
 * per candidate light and has SetShadows add the shadow data. UseLights then picks entries from
 * those arrays by bit mask for the object about to be drawn, and SetMaterial and SetInstanced set
 * the rest of the draw's state. UseLights and SetMaterial skip sending what was sent last, so the
 * remembered values must be cleared whenever they stop describing the shader. BeginShadowPass
 * replaces the camera matrix and turns on depth-only drawing until the next SetFrame.
 */
using System.Numerics;
using Raylib_cs;
using Sandbox.Engine.Rendering;
using EngineColor = Sandbox.Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>The loaded lit shader with its uniform locations and a material that draws with it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Each unit number is used twice, as the value of a sampler uniform in the constructor and as
    /// the slot in Bind, so the shader finds the map only while both use the same constant.
    /// </summary>
    private const int SunShadowUnit = 10;
    private const int SpotShadowUnit = 11;

    private readonly int _viewProjection;
    private readonly int _ambient;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _pointCount;
    private readonly int _pointPositions;
    private readonly int _pointColors;
    private readonly int _pointDirections;
    private readonly int _cameraPosition;
    private readonly int _fog;
    private readonly int _dissolve;
    private readonly int _dissolveEdge;
    private readonly int _emission;
    private readonly int _outlinePass;
    private readonly int _outlineWidth;
    private readonly int _outlineColor;
    private readonly int _instanced;
    private readonly int _uvOffset;
    private readonly int _flipV;
    /// <summary>
    /// Kept aside because SetInstanced overwrites the model-matrix slot in Shader.Locs, and this is
    /// the value it puts back.
    /// </summary>
    private readonly int _modelUniform;
    private readonly int _instanceAttribute;
    private readonly int _shadowPass;
    private readonly int _sunShadowMatrix;
    private readonly int _sunShadow;
    private readonly int _sunShadowDepthBias;
    private readonly int _shadowColor;
    /// <summary>
    /// One location per array element, since SetShadows sends the matrices one at a time by tile
    /// number.
    /// </summary>
    private readonly int[] _spotShadowMatrices = new int[LitShaderSource.MaxSpotShadows];
    private readonly int _spotShadows;
    private readonly int _spotShadowTexels;
    // Per light of the frame, by its place among the candidates.
    private readonly Vector4[] _lightPositions = new Vector4[ObjectLights.MaxCandidates];
    /// <summary>
    /// The shader reads only the rgb part, which is colour already multiplied by intensity.
    /// </summary>
    private readonly Vector4[] _lightColors = new Vector4[ObjectLights.MaxCandidates];
    /// <summary>
    /// xyz is the light's forward direction; w is the cosine of half the cone angle, or -2 for a
    /// light without a cone.
    /// </summary>
    private readonly Vector4[] _lightDirections = new Vector4[ObjectLights.MaxCandidates];
    /// <summary>
    /// Written by SetShadows as strength, softness, tile and normal offset; all zero means the
    /// light casts no shadow.
    /// </summary>
    private readonly Vector4[] _lightShadows = new Vector4[ObjectLights.MaxCandidates];

    // Per shader slot, for the lights of the object drawn.
    private readonly Vector4[] _spotShadowValues = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector4[] _positions = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector4[] _colors = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector4[] _directions = new Vector4[LitShaderSource.MaxPointLights];
    private RlMaterial _material;
    /// <summary>
    /// Null means nothing is known to have been sent, so the next SetMaterial sends everything.
    /// </summary>
    private MaterialValues? _lastValues;
    private ulong? _lastLights;

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Rl.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the lit shader did not compile");
        }

        _viewProjection = Rl.GetShaderLocation(Shader, "viewProjection");
        _ambient = Rl.GetShaderLocation(Shader, "ambientColor");
        _sunDirection = Rl.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Rl.GetShaderLocation(Shader, "sunColor");
        _pointCount = Rl.GetShaderLocation(Shader, "pointCount");
        _pointPositions = Rl.GetShaderLocation(Shader, "pointPositions");
        _pointColors = Rl.GetShaderLocation(Shader, "pointColors");
        _pointDirections = Rl.GetShaderLocation(Shader, "pointDirections");
        _cameraPosition = Rl.GetShaderLocation(Shader, "cameraPosition");
        _fog = Rl.GetShaderLocation(Shader, "fogColor");
        _dissolve = Rl.GetShaderLocation(Shader, "dissolveAmount");
        _dissolveEdge = Rl.GetShaderLocation(Shader, "dissolveEdgeColor");
        _emission = Rl.GetShaderLocation(Shader, "emissionColor");
        _outlinePass = Rl.GetShaderLocation(Shader, "outlinePass");
        _outlineWidth = Rl.GetShaderLocation(Shader, "outlineWidth");
        _outlineColor = Rl.GetShaderLocation(Shader, "outlineColor");
        _instanced = Rl.GetShaderLocation(Shader, "instanced");
        _uvOffset = Rl.GetShaderLocation(Shader, "uvOffset");
        _flipV = Rl.GetShaderLocation(Shader, "flipV");
        // Loading the shader has already looked up Raylib's default uniform names, matModel among
        // them, so the location is read from the table rather than by name.
        _modelUniform = Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        _instanceAttribute = Rl.GetShaderLocationAttrib(Shader, "instanceTransform");
        _shadowPass = Rl.GetShaderLocation(Shader, "shadowPass");
        _sunShadowMatrix = Rl.GetShaderLocation(Shader, "sunShadowMatrix");
        _sunShadow = Rl.GetShaderLocation(Shader, "sunShadow");
        _sunShadowDepthBias = Rl.GetShaderLocation(Shader, "sunShadowDepthBias");
        _shadowColor = Rl.GetShaderLocation(Shader, "shadowColor");
        _spotShadows = Rl.GetShaderLocation(Shader, "spotShadows");
        _spotShadowTexels = Rl.GetShaderLocation(Shader, "spotShadowTexels");
        for (var i = 0; i < _spotShadowMatrices.Length; i++)
        {
            _spotShadowMatrices[i] = Rl.GetShaderLocation(Shader, $"spotShadowMatrices[{i}]");
        }

        // The shadow maps sit on texture units of their own, above those Raylib's material maps and 2D batches use.
        Rl.SetShaderValue(Shader, Rl.GetShaderLocation(Shader, "shadowMap"), SunShadowUnit, ShaderUniformDataType.Int);
        Rl.SetShaderValue(Shader, Rl.GetShaderLocation(Shader, "spotShadowMap"), SpotShadowUnit, ShaderUniformDataType.Int);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = Shader;
        // Taken now because SetMaterial replaces the albedo texture, after which the default white
        // one could no longer be read from the material.
        WhiteTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Shader Shader { get; }

    public Raylib_cs.Texture2D WhiteTexture { get; }

    /// <summary>
    /// Returns a copy of the struct, but Maps is a pointer, so a copy taken earlier still sees the
    /// texture and colour SetMaterial writes later.
    /// </summary>
    public RlMaterial Material => _material;

    /// <summary>Per-camera values: view-projection (row-vector form), eye, fog, ambient, lights and their shadow maps.</summary>
    /// <remarks>Which point and spot lights light a draw is set by <see cref="UseLights"/>.</remarks>
    public void SetFrame(Matrix4x4 viewProjection, Vector3 eye, IReadOnlyList<Light> lights, ObjectLights objectLights, ShadowMaps? shadows)
    {
        // Undoes BeginShadowPass; without it the colour draws after a shadow pass would come out
        // plain white.
        Rl.SetShaderValue(Shader, _shadowPass, 0, ShaderUniformDataType.Int);
        // The shader multiplies matrix by column vector, so the row-vector matrix is transposed
        // first, as are the shadow matrices below.
        Rl.SetShaderValueMatrix(Shader, _viewProjection, Matrix4x4.Transpose(viewProjection));
        Rl.SetShaderValue(Shader, _cameraPosition, eye, ShaderUniformDataType.Vec3);
        var fog = RenderSettings.IsFogEnabled ? RenderSettings.FogColor : EngineColor.Black;
        // Density travels in the alpha channel. The shader keeps exp(-(distance * density)²) of
        // the surface colour: density 0.02 at distance 50 gives exp(-1), about 37%, and density 0
        // keeps all of it, so the black used without fog doesn't show.
        Rl.SetShaderValue(Shader, _fog, new Vector4(fog.R, fog.G, fog.B, RenderSettings.IsFogEnabled ? RenderSettings.FogDensity : 0f), ShaderUniformDataType.Vec4);
        var ambient = RenderSettings.AmbientColor;
        Rl.SetShaderValue(Shader, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);

        var sun = ShadowPlanner.FindSun(lights);
        var sunDirection = sun?.Transform.Forward ?? -Vector3.UnitY;
        // Without a sun the colour is zero, which cancels the sun term whatever the fallback
        // direction is.
        var sunColor = sun == null ? Vector3.Zero : ToVector3(sun.Color) * sun.Intensity;
        var candidates = objectLights.Candidates;
        for (var i = 0; i < candidates.Count; i++)
        {
            var light = candidates[i];
            // SpotAngle is the full cone in degrees, so 60 becomes cos(30°), about 0.866. No
            // cosine reaches -2, and the shader skips the cone test for values of -1.5 or less.
            var spotCos = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * 0.5f * MathF.PI / 180f) : -2f;
            _lightPositions[i] = new Vector4(light.Transform.Position, light.Range);
            _lightColors[i] = new Vector4(ToVector3(light.Color) * light.Intensity, 1f);
            _lightDirections[i] = new Vector4(light.Transform.Forward, spotCos);
        }

        SetShadows(shadows, candidates);
        // The same mask may now stand for other lights or moved ones, so the next UseLights must
        // send even if its bits are unchanged.
        _lastLights = null;

        Rl.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>Lights the next draws with the candidates whose bits are set (see <see cref="ObjectLights"/>); sent only when they change.</summary>
    public void UseLights(ulong lights)
    {
        if (_lastLights == lights)
        {
            return;
        }

        _lastLights = lights;
        var count = 0;
        // Clears the lowest set bit each round: mask 10110 in binary visits candidates 1, 2 and 4
        // and puts them in slots 0, 1 and 2. Once the slots are full the remaining higher bits are
        // ignored, so candidate order decides which lights are kept.
        for (var rest = lights; rest != 0 && count < LitShaderSource.MaxPointLights; rest &= rest - 1)
        {
            var i = BitOperations.TrailingZeroCount(rest);
            _positions[count] = _lightPositions[i];
            _colors[count] = _lightColors[i];
            _directions[count] = _lightDirections[i];
            _spotShadowValues[count] = _lightShadows[i];
            count++;
        }

        // Sent even when zero, so that the shader's loop stops reading the previous object's
        // lights; the arrays may then stay as they are.
        Rl.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0)
        {
            return;
        }

        Rl.SetShaderValueV(Shader, _pointPositions, _positions, ShaderUniformDataType.Vec4, count);
        Rl.SetShaderValueV(Shader, _pointColors, _colors, ShaderUniformDataType.Vec4, count);
        Rl.SetShaderValueV(Shader, _pointDirections, _directions, ShaderUniformDataType.Vec4, count);
        Rl.SetShaderValueV(Shader, _spotShadows, _spotShadowValues, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Switches to drawing depth only, seen through <paramref name="viewProjection"/> (row-vector form), for a shadow map.</summary>
    /// <remarks>The shadow maps are unbound meanwhile, since one of them is being drawn.</remarks>
    public void BeginShadowPass(Matrix4x4 viewProjection)
    {
        // Overwrites the camera's matrix in the same uniform, so SetFrame has to run again before
        // anything is drawn in colour; it also binds the shadow maps again.
        Rl.SetShaderValueMatrix(Shader, _viewProjection, Matrix4x4.Transpose(viewProjection));
        Rl.SetShaderValue(Shader, _shadowPass, 1, ShaderUniformDataType.Int);
        Bind(SunShadowUnit, 0);
        Bind(SpotShadowUnit, 0);
    }

    /// <summary>Per-draw values of a material; <paramref name="outline"/> selects the outline pass. Unchanged values are not sent again.</summary>
    /// <remarks><paramref name="flipV"/> is for textures stored bottom row first, as render targets are.</remarks>
    public void SetMaterial(Sandbox.Engine.Rendering.Material material, Raylib_cs.Texture2D texture, bool outline, bool flipV)
    {
        // Texture and colour are written before the comparison below because Raylib reads them
        // from the material at each draw; they are not among the remembered values.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(material.Color);
        // Outside the outline pass the width must be 0, since the vertex shader grows the surface
        // by it without looking at outlinePass. Fixed values there also keep a change of outline
        // settings from causing a resend in ordinary draws.
        var values = new MaterialValues(
            material.GetFloat(Sandbox.Engine.Rendering.Material.DissolveAmountProperty),
            material.GetColor(Sandbox.Engine.Rendering.Material.DissolveEdgeColorProperty),
            material.GetColor(Sandbox.Engine.Rendering.Material.EmissionColorProperty),
            outline,
            outline ? material.GetFloat(Sandbox.Engine.Rendering.Material.OutlineWidthProperty) : 0f,
            outline ? material.GetColor(Sandbox.Engine.Rendering.Material.OutlineColorProperty) : EngineColor.Clear,
            material.MainTextureOffset,
            flipV);
        if (_lastValues == values)
        {
            return;
        }

        _lastValues = values;
        Rl.SetShaderValue(Shader, _dissolve, values.Dissolve, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, _dissolveEdge, ToVector(values.DissolveEdge), ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(Shader, _emission, ToVector3(values.Emission), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _outlinePass, outline ? 1 : 0, ShaderUniformDataType.Int);
        Rl.SetShaderValue(Shader, _outlineWidth, values.OutlineWidth, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, _outlineColor, ToVector(values.OutlineColor), ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(Shader, _uvOffset, values.UvOffset, ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(Shader, _flipV, flipV ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>True when the shader can take per-instance transforms.</summary>
    public bool CanInstance => _instanceAttribute >= 0 && _modelUniform >= 0;

    /// <summary>Switches between one model matrix a draw and one a instance.</summary>
    /// <remarks>Raylib feeds instance transforms to the attribute at the model-matrix slot, so the slot is swapped for instanced draws and back.</remarks>
    public void SetInstanced(bool instanced)
    {
        // Locs is a pointer shared with the material's copy of the shader, so the swap reaches its
        // draws too. It lasts until the next call, so ordinary draws after instanced ones need a
        // call with false.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced ? _instanceAttribute : _modelUniform;
        Rl.SetShaderValue(Shader, _instanced, instanced ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>Forgets the values sent, for when something else may have changed them.</summary>
    public void ForgetMaterialValues() => _lastValues = null;

    public void Dispose()
    {
        // The material's maps are raylib's; the shader is unloaded on its own.
        Rl.UnloadShader(Shader);
        // Leaves the material without a reference to the shader just unloaded.
        _material.Shader = default;
    }

    private void SetShadows(ShadowMaps? shadows, IReadOnlyList<Light> candidates)
    {
        var shadowColor = RenderSettings.SubtractiveShadowColor;
        Rl.SetShaderValue(Shader, _shadowColor, ToVector3(shadowColor), ShaderUniformDataType.Vec3);
        // Strength 0 makes the shader return before it reads the sun's matrix, bias or map, so
        // those may keep old values when there is no sun shadow.
        var sunShadow = Vector4.Zero;
        if (shadows?.Sun is { } sun)
        {
            var box = shadows.SunBox;
            // The last value shifts the sampled point 1.5 texels along the normal, which keeps a
            // surface from shadowing itself: a texel of 0.04 gives 0.06.
            sunShadow = new Vector4(sun.Strength, sun.IsSoft ? 1f : 0f, sun.MapSize, box.Texel * 1.5f);
            Rl.SetShaderValueMatrix(Shader, _sunShadowMatrix, Matrix4x4.Transpose(box.ViewProjection));
            // Expresses one texel's length as a share of the box's depth, the scale the map
            // stores: 0.04 over a depth of 80 is 0.0005.
            Rl.SetShaderValue(Shader, _sunShadowDepthBias, box.Texel / box.Depth, ShaderUniformDataType.Float);
        }

        Rl.SetShaderValue(Shader, _sunShadow, sunShadow, ShaderUniformDataType.Vec4);
        Bind(SunShadowUnit, shadows?.Sun != null ? shadows.SunTexture.Id : 0);

        var spots = shadows?.Spots ?? [];
        // Every candidate's entry is rewritten, so no light keeps a tile from an earlier frame. A
        // light's place in the spots list is its tile number, and the first match wins.
        for (var i = 0; i < candidates.Count; i++)
        {
            var tile = -1;
            for (var k = 0; k < spots.Count; k++)
            {
                if (spots[k].Light == candidates[i])
                {
                    tile = k;
                    break;
                }
            }

            // The normal offset is a factor here, which the shader multiplies by the distance to
            // the light, because a spot map's texels cover more ground farther away.
            _lightShadows[i] = tile < 0
                ? Vector4.Zero
                : new Vector4(spots[tile].Strength, spots[tile].IsSoft ? 1f : 0f, tile, shadows!.SpotTexelFactors[tile] * 1.5f);
        }

        // Relies on there being no more spots than MaxSpotShadows, the length of the location
        // array.
        for (var k = 0; k < spots.Count; k++)
        {
            Rl.SetShaderValueMatrix(Shader, _spotShadowMatrices[k], Matrix4x4.Transpose(shadows!.SpotMatrices[k]));
        }

        // The shader divides by this width, so it is kept at 1 or more even when there are no
        // shadow maps.
        Rl.SetShaderValue(Shader, _spotShadowTexels, (float)Math.Max(1, shadows?.SpotTexture.Width ?? 1), ShaderUniformDataType.Float);
        Bind(SpotShadowUnit, spots.Count > 0 ? shadows!.SpotTexture.Id : 0);
    }

    /// <summary>
    /// Ends on unit 0 again, so that texture calls made afterwards don't land on a shadow unit.
    /// Texture 0 unbinds.
    /// </summary>
    private static void Bind(int unit, uint texture)
    {
        Rlgl.ActiveTextureSlot(unit);
        if (texture == 0)
        {
            Rlgl.DisableTexture();
        }
        else
        {
            Rlgl.EnableTexture(texture);
        }

        Rlgl.ActiveTextureSlot(0);
    }

    private static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 ToVector3(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Compared field by field to decide whether to send. A uniform added to SetMaterial needs a
    /// field here, or a change in it alone would be skipped.
    /// </summary>
    private readonly record struct MaterialValues(float Dissolve, EngineColor DissolveEdge, EngineColor Emission, bool Outline, float OutlineWidth, EngineColor OutlineColor, Vector2 UvOffset, bool FlipV);
}
