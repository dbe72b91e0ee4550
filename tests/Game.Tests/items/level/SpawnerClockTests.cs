/*
 * Steps a SpawnerClock by hand and checks when a spawn is due (Tick) apart from whether it is
 * allowed (MaySpawn).
 */
using Sandbox.Items.Level;

namespace Sandbox.Game.Tests.Items.Level;

public class SpawnerClockTests
{
    [Fact]
    public void DelayAndPeriod_FirstSpawnAfterBothThenEveryPeriod()
    {
        var clock = new SpawnerClock { Delay = 2f, SpawnTime = 3f };
        clock.Start();
        var spawnedAt = new List<float>();
        // 700 frames are about 11.7 s, enough for spawns at 2 + 3 = 5, 8 and 11 s but not for the
        // one at 14.
        for (var frame = 1; frame <= 700; frame++)
        {
            if (clock.Tick(1f / 60f) && clock.MaySpawn(0))
            {
                clock.OnSpawned();
                spawnedAt.Add(frame / 60f);
            }
        }

        Assert.Equal([5f, 8f, 11f], spawnedAt.Select(t => MathF.Round(t)));
        // Rounding alone would accept 4.6 as 5; this allows no early spawn and at most 0.05 s of
        // lateness.
        Assert.All(spawnedAt.Zip([5f, 8f, 11f]), p => Assert.InRange(p.First - p.Second, 0f, 0.05f));
    }

    [Fact]
    public void ActiveCap_RefusedUntilOneGoesThenAtOnce()
    {
        var clock = new SpawnerClock { SpawnTime = 1f, LimitActiveObjects = true, ActiveObjectsLimit = 2 };
        clock.Start();
        Assert.True(clock.Tick(1.1f));
        Assert.False(clock.MaySpawn(2));
        // A refused spawn stays due, because OnSpawned was not called. A tick of 0.01 s is enough,
        // with no new period to wait for.
        Assert.True(clock.Tick(0.01f));
        Assert.True(clock.MaySpawn(1));
    }

    [Fact]
    public void LimitedToZero_NeverSpawns()
    {
        var clock = new SpawnerClock { SpawnTime = 0.1f, LimitedSpawn = true, SpawnCount = 0 };
        clock.Start();
        Assert.True(clock.Tick(1f));
        Assert.False(clock.MaySpawn(0));
    }
}
