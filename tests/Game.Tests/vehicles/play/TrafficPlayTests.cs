/*
 * Lets the road's traffic drive by itself and checks that each car takes the loop's points in
 * order, keeps moving and gets round in time. Each step finds the current traffic cars and updates
 * a Watch per car, created when the car is first seen. Faults are collected over the run and
 * asserted at the end.
 */
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class TrafficPlayTests
{
    [Fact]
    public void RoadLoopTraffic_LapsThePointsInOrder_AndNeverStandsStill()
    {
        // The variable sets a longer or shorter run; without it 100 s are played.
        var seconds = float.Parse(Environment.GetEnvironmentVariable("SANDBOX_TRAFFIC_SECONDS") ?? "100", System.Globalization.CultureInfo.InvariantCulture);
        using var play = new CarPlay("Road Loop", 1f / 10f);
        var points = RoadTemplates.LoopPoints().Length;
        var cars = new Dictionary<CarAIController, Watch>();
        var faults = new List<string>();

        for (var t = 0f; t < seconds; t += play.FrameSeconds)
        {
            play.Run(play.FrameSeconds);
            foreach (var ai in SceneObject.FindObjectsOfType<CarAIController>())
            {
                var watch = cars.TryGetValue(ai, out var w) ? w : cars[ai] = new Watch(t, ai.CurrentIndex % points);
                var index = ai.CurrentIndex % points;
                if (index != watch.Index)
                {
                    // The remainder lets the last point lead back to the first: with 8 points, 7
                    // to 0 is in order, while 7 to 1 is a skip.
                    if (index != (watch.Index + 1) % points)
                    {
                        faults.Add($"a traffic car skipped from point {watch.Index} to {index} at {t:F0} s");
                    }

                    watch.Passed++;
                    watch.Index = index;
                }

                var speed = ai.GetComponent<CarController>()!.RB!.Velocity.Length();
                // Holds the last time the car was faster than 0.5 m/s, so the gap to now is how
                // long it has stood.
                watch.StillSince = speed > 0.5f ? t : watch.StillSince;
                if (t - watch.StillSince > 10f && !watch.ReportedStill)
                {
                    watch.ReportedStill = true;
                    faults.Add($"a traffic car stood still from {watch.StillSince:F0} s at point {index}, {ai.Transform.Position}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(cars.Count >= 2, $"the spawner keeps two cars on the loop, saw {cars.Count}");
        // Cars that came late have had no time for a lap. In a 100 s run this judges those first
        // seen before 40 s.
        Assert.All(cars.Values.Where(c => seconds - c.Since > 60f), c => Assert.True(c.Passed >= points, $"a car out for a minute passed only {c.Passed} points"));
    }

    private sealed class Watch(float since, int index)
    {
        public float Since { get; } = since;

        public int Index { get; set; } = index;

        public int Passed { get; set; }

        /// <summary>
        /// Starts at the time of first sight, which gives a new car ten seconds to get going before
        /// it counts as standing.
        /// </summary>
        public float StillSince { get; set; } = since;

        public bool ReportedStill { get; set; }
    }
}
