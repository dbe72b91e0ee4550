using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Frame;
using Sandbox.Items.Locations;
using static Sandbox.Bench.Measure;

namespace Sandbox.Bench;

/// <summary>The built-in "Box Yard" played headless with 50 idle bodies: ms per frame for the whole gameplay update, with the player's systems and without them.</summary>
/// <remarks>
/// Every frame is one fixed step long. "Without" is the same booted scene after the player's slot, input controller, camera rig and
/// HUD were switched off, so the difference is what the player's systems cost on top of the level and the bodies.
/// </remarks>
public static class GameplayBench
{
    private const int Bodies = 50;
    private const int WarmupFrames = 120;
    private const int TimedFrames = 1000;
    private const float Frame = 0.02f;

    public static void Run()
    {
        // A first pass only to get the code compiled at full speed; the order of the two measured passes then matters little.
        Measure(playerSystems: true);
        var withPlayer = Measure(playerSystems: true);
        var without = Measure(playerSystems: false);
        Console.WriteLine($"gameplay bodies={Bodies} with_player_ms={withPlayer:F3} without_player_ms={without:F3} ratio={withPlayer / without:F3}");
    }

    private static double Measure(bool playerSystems)
    {
        using var bench = new BenchRuntime(quiet: true, streamingAssets: true);
        var runtime = bench.Runtime;
        var project = GameBoot.Start(runtime);
        var scenes = project.ScenesManager!;
        LevelOnStart.Request(scenes, "Box Yard", CompositionSystem.Current.ProjectContainer!.Resolve<LoadSaveLocationService>());
        for (var i = 0; i < 600 && (scenes.IsLoading || FindPlayer()?.ModelViewRoot == null); i++)
        {
            runtime.RunFrames(1, Frame);
        }

        var player = FindPlayer() ?? throw new InvalidOperationException("the level did not load with a player");
        AddIdleBodies();
        if (!playerSystems)
        {
            SwitchOffPlayerSystems(player);
        }

        runtime.RunFrames(WarmupFrames, Frame);
        return Median(TimedFrames, () => runtime.RunFrames(1, Frame));
    }

    private static PlayerViewRoot? FindPlayer() => All<PlayerViewRoot>().FirstOrDefault();

    private static IEnumerable<T> All<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootObjects()).SelectMany(o => o.SelfAndDescendants(includeInactive: true))
            .Select(o => o.GetComponent<T>()).OfType<T>();

    private static void AddIdleBodies()
    {
        var controller = All<TimeScaleController>().Single();
        var prefab = new Prefab("Bench Body", root => HumanoidBody.Build(root, Color.White));
        for (var i = 0; i < Bodies; i++)
        {
            var obj = new SceneObject("Idle" + i);
            obj.Transform.Position = new Vector3(((i % 10) * 3f) - 13.5f, 0f, 16f + ((i / 10) * 3f));
            obj.AddComponent<IdleControls>();
            var slot = obj.AddComponent<CharacterViewRoot>();
            slot.ModelPrefab = prefab;
            slot.ModelSpawned += controller.AddPuppet;
            slot.SpawnNewModel();
        }
    }

    // The player's slot goes with its body; the time controller drops destroyed bodies by itself.
    private static void SwitchOffPlayerSystems(PlayerViewRoot player)
    {
        EngineObject.Destroy(player.SceneObject);
        foreach (var name in new[] { "InputController", "CameraStateMachine", "FreeLookCameraTarget", "GameplayHud" })
        {
            SceneObject.Find(name)?.SetActive(false);
        }
    }
}
