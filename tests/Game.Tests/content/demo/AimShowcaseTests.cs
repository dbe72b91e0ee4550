/*
 * Runs the aiming showcase while its target circles, and checks that the arm follows the target
 * and that the needle lies flat and turns with the aim. The needle is sampled during the run, the
 * arm once at the end.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Demo;
using Sandbox.Engine.Core;
using Sandbox.Game.Tests.Characters.Core;

namespace Sandbox.Game.Tests.Content.Demo;

public sealed class AimShowcaseTests
{
    [Fact]
    public void AsTheTargetCircles_TheArmAimsAtItAndTheNeedleTurnsFromTheAim()
    {
        using var w = new CharacterWorld();
        var controller = new SceneObject("Time").AddComponent<TimeScaleController>();
        var showcase = AimShowcase.Build(controller, Vector3.Zero);

        // Twenty samples half a second apart, so the needle is tested against many target
        // directions rather than one lucky pose.
        for (var t = 0f; t < 10f; t += 0.5f)
        {
            w.RunSeconds(0.5f);
            var needle = showcase.Needle!.Transform;
            var target = showcase.Target!.Position;
            var left = showcase.Needle.Left!.Position;
            // Height is removed because the needle turns only in the horizontal plane.
            var toLeft = Vector3.Normalize((left - needle.Position) with { Y = 0f });
            var toTarget = (target - needle.Position) with { Y = 0f };

            Assert.True(Vector3.Distance(needle.Forward, toLeft) < 0.02f, $"at {t} s the needle's face points at the left hand: {needle.Forward} for {toLeft}");
            Assert.True(Vector3.Dot(needle.Up, toTarget) > 0f, $"at {t} s the needle points to the target's side");
            Assert.True(MathF.Abs(needle.Up.Y) < 0.02f, "the needle lies flat");
        }

        var aim = showcase.Slot!.CharacterIK!.FirearmAimIk!;
        var aimed = aim.AimTransform!;
        Assert.True(aim.Weight > 0.99f, "the arm aims at full weight");
        // A dot product above 0.9 allows roughly 26 degrees between the hand and the target.
        Assert.True(Vector3.Dot(aimed.Forward, Vector3.Normalize(showcase.Target!.Position - aimed.Position)) > 0.9f, "the aimed hand points at the target");
    }
}
