/*
 * Repeats getting in and out of the sedan many times in one level, so that faults which build up
 * or appear now and then come to light. Each round enters, watches the car for a jolt, may drive
 * and brake, leaves, and watches the standing body. WatchCar and WatchStanding advance the game
 * themselves while they measure. Faults are collected with their round number and asserted
 * together, so one bad round does not hide the later ones.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Frame.Messages;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class GettingInAndOutRoundsPlayTests
{
    /// <summary>
    /// Columns are frame time, seconds of driving and rounds; zero seconds means leaving the car
    /// where it was entered.
    /// </summary>
    public static TheoryData<float, float, int> Rounds => new()
    {
        { 1f / 60f, 0f, 30 },
        { 1f / 60f, 2f, 30 },
        { 1f / 10f, 0f, 30 },
        { 1f / 10f, 2f, 30 },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void GetOutAndIn_RoadLoop_StandsBesideTheDoorAndSitsWithoutThrowingTheCar(float frameSeconds, float driveSeconds, int rounds)
    {
        // The environment variable, when set, replaces the round count of every case, for longer
        // or shorter runs.
        rounds = int.Parse(Environment.GetEnvironmentVariable("SANDBOX_CAR_ROUNDS") ?? rounds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            System.Globalization.CultureInfo.InvariantCulture);
        using var play = new CarPlay("Road Loop", frameSeconds);
        var sedan = play.Car("Sedan");
        play.StandAtDoor(sedan);

        var faults = new List<string>();
        for (var round = 0; round < rounds; round++)
        {
            // A coffee break and its ad now and then stop the game; the player waits them out, as keys do nothing meanwhile.
            play.WaitWhilePaused();
            var health = play.Body.Health!.HealthCurrent;
            // GetIn is not used here because it runs 1.5 s after seating, and a jolt in that time
            // would go unmeasured.
            play.Tap(KeyCode.F);
            play.Until(() => play.Mode == InputType.Car, 1f, $"the player to sit in the sedan in round {round}");
            var (speed, spin) = WatchCar(play, sedan, 1.5f);
            if (speed > 1f || spin > 1f)
            {
                faults.Add($"round {round}: entering threw the car, {speed:F1} m/s, {spin:F1} rad/s");
            }

            if (driveSeconds > 0f)
            {
                play.Hold(KeyCode.W, driveSeconds);
                play.Hold(KeyCode.Space, 2f);
            }

            play.WaitWhilePaused();
            play.GetOut();
            faults.AddRange(WatchStanding(play, sedan, 2.5f).Select(f => $"round {round}: {f}"));
            // Health was read before entering, so this covers the whole round; the next round
            // starts from a fresh reading.
            if (play.Body.Health!.HealthCurrent < health)
            {
                faults.Add($"round {round}: the driver lost {health - play.Body.Health.HealthCurrent:F0} health");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }


    /// <summary>The car's highest speed and spin over a while.</summary>
    private static (float Speed, float Spin) WatchCar(CarPlay play, CarController car, float seconds)
    {
        var (speed, spin) = (0f, 0f);
        for (var t = 0f; t < seconds; t += play.FrameSeconds)
        {
            play.Run(play.FrameSeconds);
            speed = MathF.Max(speed, car.RB!.Velocity.Length());
            spin = MathF.Max(spin, car.RB.AngularVelocity.Length());
        }

        return (speed, spin);
    }

    /// <summary>What goes wrong with the body standing beside the car over a while: falling over, far from the door, under or in the car, not finite.</summary>
    private static List<string> WatchStanding(CarPlay play, CarController car, float seconds)
    {
        var faults = new List<string>();
        var door = car.GetComponent<VehicleViewRoot>()!.DriverDoor!;
        for (var t = 0f; t < seconds; t += play.FrameSeconds)
        {
            play.Run(play.FrameSeconds);
            var hips = play.Body.PuppetHipsTransform!.Position;
            // Undoing the car's rotation gives the offset along its own axes. With the car turned
            // by 180 degrees, hips 1.2 m along world +X come out at local X -1.2, which is outside
            // the 0.9 m half width used below.
            var local = Vector3.Transform(hips - car.Transform.Position, Quaternion.Inverse(car.Transform.Rotation));
            // Checked first, because comparisons with NaN are false and the tests below would let
            // such a body through.
            if (!play.AllBodiesFinite || !float.IsFinite(hips.X))
            {
                faults.Add("a body went non-finite");
                break;
            }

            // Both limits must hold: local X 0.5 with Z 2.0 is inside, while X 0.5 with Z 3.0 is
            // past the end of the car.
            if (MathF.Abs(local.X) < 0.9f && MathF.Abs(local.Z) < 2.2f)
            {
                faults.Add($"the body is under or in the car at {local}");
                // Stopping here reports the fault once and not on each later frame; the final
                // checks below still run.
                break;
            }

            if (hips.Y - play.Body.Transform.Position.Y < 0.6f)
            {
                faults.Add($"the body fell over after standing up, hips {hips.Y - play.Body.Transform.Position.Y:F2} m above its feet");
                break;
            }
        }

        var at = play.Body.PuppetHipsTransform!.Position;
        // Height is dropped, as the hips and the door differ in it even when the body stands right
        // beside the door.
        var fromDoor = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(door.Position.X, door.Position.Z));
        if (fromDoor > 1.5f)
        {
            faults.Add($"the body stands {fromDoor:F2} m from the door");
        }

        var hipsHeight = at.Y - play.Body.Transform.Position.Y;
        // Two heights are needed. A body sunk with its root at -1 m and hips at 0 m is upright by
        // its own measure, but fails on the world height.
        if (at.Y < 0.6f || hipsHeight < 0.6f)
        {
            faults.Add($"the body does not stand upright, hips at {at.Y:F2} m, {hipsHeight:F2} m above its feet");
        }

        return faults;
    }
}
