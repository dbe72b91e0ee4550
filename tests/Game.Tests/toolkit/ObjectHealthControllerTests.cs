/*
 * Checks that health stays between 0 and the maximum and that its events come in a fixed order,
 * using the log that Recorded attaches to a new target.
 */
using Sandbox.Engine.Core;
using Sandbox.Tests;
using Sandbox.Toolkit.Objects;

namespace Sandbox.Game.Tests.Toolkit;

public class ObjectHealthControllerTests
{
    [Fact]
    public void Health_ClampedAndEventsInOrder_DeathThenResurrect()
    {
        using var test = new TestRuntime();
        var (health, seen) = Recorded();

        // Capped at 100, where health already stands, so the log gets no entry for it.
        health.Health = 150f;
        var capped = health.Health;
        // Stored as 0, so the change reads 100->0, and death comes before decreased.
        health.Health = -5f;
        health.Health = 10f;

        Assert.Equal(100f, capped);
        Assert.Equal(["changed 100->0", "death", "decreased", "changed 0->10", "resurrect", "increased"], seen);
    }

    [Fact]
    public void MaxHealth_LoweredBelowHealth_ReportsTheMaximumThenTheHealth()
    {
        using var test = new TestRuntime();
        var (health, seen) = Recorded();
        health.Health = 70f;
        // Drops the entries from going down to 70, so only the effects of the new maximum are
        // compared.
        seen.Clear();

        health.MaxHealth = 40f;

        Assert.Equal(["max 100->40", "changed 70->40", "decreased"], seen);
        Assert.Equal(40f, health.Health);
    }

    /// <summary>
    /// The returned list is live: it keeps growing as events fire.
    /// </summary>
    private static (ObjectHealthController Health, List<string> Seen) Recorded()
    {
        var health = new SceneObject("Target").AddComponent<ObjectHealthController>();
        var seen = new List<string>();
        health.OnHealthChanged.AddListener((from, to) => seen.Add($"changed {from}->{to}"));
        health.OnMaxHealthChanged.AddListener((from, to) => seen.Add($"max {from}->{to}"));
        health.OnDeath.AddListener(() => seen.Add("death"));
        health.OnResurrect.AddListener(() => seen.Add("resurrect"));
        health.OnHealthDecreased.AddListener(() => seen.Add("decreased"));
        health.OnHealthIncreased.AddListener(() => seen.Add("increased"));
        return (health, seen);
    }
}
