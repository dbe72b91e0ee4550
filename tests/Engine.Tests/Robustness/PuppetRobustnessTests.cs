/*
 * Feeds bad settings and time steps to the puppet and checks that it stays finite and keeps usable
 * values. The tests work on PuppetFixture's rig and behaviour; Setting finds a property by name on
 * either and returns a getter and a setter, so one theory covers both types.
 */
using System.Numerics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Tests.Puppet;

namespace Sandbox.Engine.Tests.Robustness;

public class PuppetRobustnessTests
{
    /// <summary>
    /// Finite values outside the range go to the nearest bound, such as 2 to 1 or -5 to 0. NaN and
    /// infinities are ignored, so the expected number is the value the setting had before, such as
    /// 600 for muscleSpring.
    /// </summary>
    [Theory]
    [InlineData("pinWeight", 2f, 1f)]
    [InlineData("pinWeight", float.NaN, 1f)]
    [InlineData("muscleWeight", -1f, 0f)]
    [InlineData("muscleSpring", float.PositiveInfinity, 600f)]
    [InlineData("muscleSpring", -5f, 0f)]
    [InlineData("pinPow", 0.5f, 1f)]
    [InlineData("pinDistanceFalloff", -1e-6f, 0f)]
    [InlineData("knockOutPin", 5f, 1f)]
    [InlineData("unpinnedMuscleWeightMlp", float.NegativeInfinity, 0.3f)]
    [InlineData("getUpDuration", float.NaN, 1.4f)]
    [InlineData("collisionThreshold", -1f, 0f)]
    public void Setting_OutOfRangeOrNotFinite_ClampedOrIgnoredAndLoggedOnce(string setting, float value, float expected)
    {
        using var f = new PuppetFixture();
        var (get, set) = Setting(f, setting);

        set(value);
        set(value);

        Assert.Equal(expected, get());
        // The value was set twice, so a single error shows that a repeat is not logged again.
        Assert.Single(f.Errors);
    }

    [Fact]
    public void BadSettings_PuppetStillStandsWithFiniteMuscles()
    {
        using var f = new PuppetFixture();
        f.Rig.pinWeight = float.NaN;
        f.Rig.muscleWeight = float.NaN;
        f.Rig.pinPow = float.NegativeInfinity;
        f.Rig.muscleSpring = float.NaN;

        f.RunSeconds(2f);

        Assert.All(f.Rig.Muscles, m => Assert.True(IsFinite(m.Transform.Position), $"{m.Transform.Name} went to {m.Transform.Position}"));
        // Finite positions alone would also fit a collapsed puppet, so the hips must stay within
        // 0.05 of their target.
        Assert.True(Vector3.Distance(f.HipsMuscle.Transform.Position, f.Hips.Position) < 0.05f, "the puppet keeps its good settings and stands");
    }

    [Theory]
    [InlineData(1e-9f)]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    public void PreSimulate_DegenerateStep_MusclesStayFinite(float dt)
    {
        using var f = new PuppetFixture();
        // With automatic simulation off, the loop below calls the two hooks itself and can pass a
        // step that is zero, tiny or NaN.
        f.Rig.AutoSimulate = false;
        f.RunSeconds(0.1f);

        for (var i = 0; i < 20; i++)
        {
            f.Rig.OnPreSimulate(dt, dt);
            f.Rig.OnPostSimulate();
        }

        Assert.All(f.Rig.Muscles, m => Assert.True(IsFinite(m.Transform.Position) && IsFinite(m.rigidbody.Velocity), $"{m.Transform.Name} went non-finite"));
    }

    /// <summary>
    /// The rig is searched first, so a name present on both types means the rig's. Only public
    /// properties are found; a name on neither leaves a null that throws when the getter or setter
    /// runs.
    /// </summary>
    private static (Func<float> Get, Action<float> Set) Setting(PuppetFixture f, string name)
    {
        var rig = typeof(Marionex).GetProperty(name);
        if (rig != null)
        {
            return (() => (float)rig.GetValue(f.Rig)!, v => rig.SetValue(f.Rig, v));
        }

        var behaviour = typeof(BehaviourPuppet).GetProperty(name)!;
        return (() => (float)behaviour.GetValue(f.Behaviour)!, v => behaviour.SetValue(f.Behaviour, v));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
