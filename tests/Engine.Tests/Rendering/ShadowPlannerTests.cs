/*
 * Checks which lights ShadowPlanner lets cast shadows and at what map size. Sun resolves one
 * directional light against a quality level, Spots fills a caller's list with the spot lights
 * nearest to a viewpoint, and FindSun picks the directional light to use. Levels are passed in
 * directly, so these tests do not change the current level, except the last, whose change is
 * refused.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class ShadowPlannerTests
{
    /// <summary>
    /// A light's own resolution wins over the level's: High gives 2048 at level 1, where
    /// FromQualitySettings gives 512. Softness needs both sides, so a Soft light at level 1 turns
    /// out hard. Level 0, shadow type None or strength 0 each leave no caster, shown as size 0.
    /// </summary>
    [Theory]
    [InlineData(LightShadowType.Soft, ShadowResolution.FromQualitySettings, 1f, 2, 1024, true)]
    [InlineData(LightShadowType.Soft, ShadowResolution.FromQualitySettings, 1f, 1, 512, false)]
    [InlineData(LightShadowType.Hard, ShadowResolution.High, 1f, 1, 2048, false)]
    [InlineData(LightShadowType.Hard, ShadowResolution.VeryHigh, 1f, 5, 4096, false)]
    [InlineData(LightShadowType.Soft, ShadowResolution.FromQualitySettings, 1f, 0, 0, false)]
    [InlineData(LightShadowType.None, ShadowResolution.High, 1f, 5, 0, false)]
    [InlineData(LightShadowType.Soft, ShadowResolution.High, 0f, 5, 0, false)]
    public void Sun_ByLightAndQualityLevel_CastsAtTheResolvedSize(LightShadowType shadows, ShadowResolution resolution, float strength, int level, int mapSize, bool isSoft)
    {
        using var t = new TestRuntime();
        var sun = AddLight(LightType.Directional, Vector3.Zero);
        sun.Shadows = shadows;
        sun.ShadowResolution = resolution;
        sun.ShadowStrength = strength;

        var caster = ShadowPlanner.Sun([sun], QualitySettings.Levels[level]);

        Assert.Equal(mapSize, caster?.MapSize ?? 0);
        Assert.Equal(isSoft, caster?.IsSoft ?? false);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    public void Spots_ByQualityLevel_NearestOnesCastUpToTheLevelsLimit(int level, int expected)
    {
        using var t = new TestRuntime();
        // Spot i stands at z = 10 * (6 - i), from 60 down to 10, so the list runs from farthest to
        // nearest and its reverse is the expected order.
        var spots = Enumerable.Range(0, 6).Select(i => AddLight(LightType.Spot, new Vector3(0f, 0f, 10f * (6 - i)))).ToList();
        // The point light sits right at the viewpoint and has shadows on. Only its type can keep
        // it out of the result.
        var point = AddLight(LightType.Point, Vector3.Zero);
        foreach (var light in spots.Append(point))
        {
            light.Shadows = LightShadowType.Hard;
        }

        var casters = new List<ShadowCaster>();
        ShadowPlanner.Spots([point, .. spots], QualitySettings.Levels[level], Vector3.Zero, casters);

        // Order counts here: level 3 must give the spot at z = 10 and then the one at z = 20.
        Assert.Equal(spots.AsEnumerable().Reverse().Take(expected), casters.Select(c => c.Light));
    }

    [Fact]
    public void FindSun_FirstDirectionalIsDark_TakesTheNextThatGivesLight()
    {
        using var t = new TestRuntime();
        var dark = AddLight(LightType.Directional, Vector3.Zero);
        dark.Intensity = 0f;
        var lit = AddLight(LightType.Directional, Vector3.Zero);

        // The spot is passed over for its type and the first directional light for its zero
        // intensity, so being first in the list is not enough.
        Assert.Same(lit, ShadowPlanner.FindSun([AddLight(LightType.Spot, Vector3.Zero), dark, lit]));
    }

    [Fact]
    public void SetQualityLevel_OutOfRange_ThrowsAndKeepsTheLevel()
    {
        using var t = new TestRuntime();

        // Levels.Count is the first index past the end. The level must still be the default
        // afterwards, so the check has to come before the change.
        Assert.Throws<ArgumentOutOfRangeException>(() => QualitySettings.SetQualityLevel(QualitySettings.Levels.Count));
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.QualityLevel);
    }

    private static Light AddLight(LightType type, Vector3 position)
    {
        var light = new SceneObject(type.ToString()).AddComponent<Light>();
        light.Type = type;
        light.Transform.Position = position;
        light.Range = 5f;
        return light;
    }
}
