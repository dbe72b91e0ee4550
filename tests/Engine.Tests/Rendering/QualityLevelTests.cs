/*
 * Checks how a quality level changes what the renderer does and how ObjectLights picks lights for
 * an object. Each test builds lights as components inside a TestRuntime. Begin first fixes the
 * candidate list for a camera position, then For returns a bit mask over that list for one box and
 * limit. Names turns the mask back into light names, so every expectation about a choice is stated
 * in names. The first test selects the current quality level and reads sun shadow, light limit and
 * picture size through it.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class QualityLevelTests
{
    [Theory]
    [InlineData("Very Low", 0, false, 1, 640, 360)]
    [InlineData("Low", 512, false, 2, 768, 432)]
    [InlineData("Medium", 1024, true, 4, 1280, 720)]
    [InlineData("High", 2048, true, 8, 1280, 720)]
    public void Level_SetsTheRenderersLevers(string level, int sunMap, bool softSun, int lightsOnCrowdedObject, int pictureWidth, int pictureHeight)
    {
        using var t = new TestRuntime();
        QualitySettings.SetQualityLevel(QualitySettings.Names.ToList().IndexOf(level));
        var sun = AddLight("Sun", LightType.Directional, Vector3.Zero, 1f);
        sun.Shadows = LightShadowType.Soft;
        // Ten lamps and the sun outnumber the largest expected limit of 8, so the level's limit
        // decides the count and not the supply of lights.
        var lamps = Enumerable.Range(0, 10).Select(i => AddLight($"Lamp {i}", LightType.Point, new Vector3(i, 1f, 0f), 20f)).ToList();
        var lights = new ObjectLights();
        lights.Begin([sun, .. lamps], Vector3.Zero);

        var caster = ShadowPlanner.Sun([sun], QualitySettings.Current);
        var lit = lights.For(new Bounds(Vector3.Zero, Vector3.One), QualitySettings.Current.LightsPerObject);

        // A null caster means the sun casts no shadow. It is read as map size 0 and not soft,
        // which is what the Very Low row expects.
        Assert.Equal(sunMap, caster?.MapSize ?? 0);
        Assert.Equal(softSun, caster?.IsSoft ?? false);
        Assert.Equal(lightsOnCrowdedObject, BitOperations.PopCount(lit));
        Assert.Equal((pictureWidth, pictureHeight), QualitySettings.Current.PictureSize(1280, 720));
    }

    [Theory]
    [InlineData(1, "near")]
    [InlineData(2, "near", "middle")]
    [InlineData(8, "near", "middle", "far")]
    [InlineData(0)]
    public void For_LightsInReachNearestFirst_SkipsThoseOutOfReachAndDarkOnes(int limit, params string[] expected)
    {
        using var t = new TestRuntime();
        var box = new Bounds(Vector3.Zero, Vector3.One * 2f);
        var dark = AddLight("dark", LightType.Point, new Vector3(0f, 1.5f, 0f), 5f);
        dark.Intensity = 0f;
        // The box spans -1 to 1 on each axis, so the gaps to it are 0.5 for near, 2 for middle and
        // 3.5 for far, all within range 5. The light at z = 7 is 6 away and drops out. The dark
        // one is as close as near, so only its zero intensity can exclude it.
        Light[] all =
        [
            AddLight("far", LightType.Spot, new Vector3(4.5f, 0f, 0f), 5f),
            AddLight("out of reach", LightType.Point, new Vector3(0f, 0f, 7f), 5f),
            dark,
            AddLight("middle", LightType.Point, new Vector3(0f, 3f, 0f), 5f),
            AddLight("near", LightType.Point, new Vector3(-1.5f, 0f, 0f), 5f),
            AddLight("sun", LightType.Directional, Vector3.Zero, 5f),
        ];
        var lights = new ObjectLights();
        lights.Begin(all, Vector3.Zero);

        var chosen = lights.For(box, limit);

        // The mask carries no order, so both sides are sorted. Nearest-first shows only in which
        // names survive a small limit.
        Assert.Equal(expected.Order(), Names(lights, chosen).Order());
    }

    [Fact]
    public void For_BigFloorHoldingEveryLamp_TakesThoseNearestTheCamera()
    {
        using var t = new TestRuntime();
        // All four lamps lie within the floor's box, so distance to the box cannot rank them.
        // Distance to the camera at the origin does, which leaves z = 5 and z = 10.
        var lamps = new[] { 40f, 5f, 25f, 10f }.Select(z => AddLight($"at {z}", LightType.Point, new Vector3(0f, 0.5f, z), 6f)).ToList();
        var lights = new ObjectLights();
        lights.Begin(lamps, Vector3.Zero);

        var chosen = lights.For(new Bounds(Vector3.Zero, new Vector3(100f, 1f, 100f)), 2);

        Assert.Equal(["at 10", "at 5"], Names(lights, chosen).Order());
    }

    [Fact]
    public void Begin_MoreLightsThanAChoiceCanName_KeepsThoseReachingClosestToTheCamera()
    {
        using var t = new TestRuntime();
        // Lamp i stands at z = 100 - i with equal range, so later lamps are closer to the camera
        // and the first six are the ones to drop.
        var lamps = Enumerable.Range(0, ObjectLights.MaxCandidates + 6)
            .Select(i => AddLight($"Lamp {i}", LightType.Point, new Vector3(0f, 0f, 100f - i), 1f))
            .ToList();
        var lights = new ObjectLights();

        lights.Begin(lamps, Vector3.Zero);

        Assert.Equal(lamps.AsEnumerable().Reverse().Take(ObjectLights.MaxCandidates).Order(NameOrder), lights.Candidates.Order(NameOrder));
        // The box spans z 98.5 to 99.5. With range 1 only lamps 0, 1 and 2 reach it, and they were
        // dropped in Begin, so the mask is empty.
        Assert.Equal(0UL, lights.For(new Bounds(new Vector3(0f, 0f, 99f), Vector3.One), QualitySettings.MaxLightsPerObject));
    }

    [Fact]
    public void PictureSize_TinyWindow_IsAtLeastOnePixel()
    {
        var low = QualitySettings.Levels[0];

        // A level that draws at reduced size would leave a 1x1 window with less than a pixel, so
        // each side is held at 1.
        Assert.Equal((1, 1), low.PictureSize(1, 1));
    }

    private static readonly Comparer<Light> NameOrder = Comparer<Light>.Create((a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name));

    /// <summary>
    /// Bit i stands for Candidates[i], so a mask of 5 gives candidates 0 and 2. The shift wraps at
    /// 64, so this reading holds for at most 64 candidates.
    /// </summary>
    private static IEnumerable<string> Names(ObjectLights lights, ulong chosen) =>
        lights.Candidates.Where((_, i) => (chosen & (1UL << i)) != 0).Select(l => l.SceneObject.Name);

    private static Light AddLight(string name, LightType type, Vector3 position, float range)
    {
        var light = new SceneObject(name).AddComponent<Light>();
        light.Type = type;
        light.Transform.Position = position;
        light.Range = range;
        return light;
    }
}
