using System.Diagnostics;
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Characters.Core;

/// <summary>A headless level with a floor, where character slots with humanoid bodies can be made.</summary>
internal sealed class CharacterWorld : IDisposable
{
    public const float Step = 0.02f;

    private readonly TestRuntime _runtime = new();

    public CharacterWorld()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
    }

    public IReadOnlyList<string> Errors => _runtime.Errors;

    public TestRuntime Runtime => _runtime;

    public CharacterViewRoot Slot(string name, Vector3 position, bool spawnNow = true) =>
        Slot(name, position, root => HumanoidBody.Build(root, Color.White), spawnNow);

    /// <summary>A slot whose bodies carry the damage model: health, hits and limbs that can be cut off (every humanoid body does).</summary>
    public CharacterViewRoot DamageSlot(string name, Vector3 position) => Slot(name, position);

    private static CharacterViewRoot Slot(string name, Vector3 position, Action<SceneObject> buildBody, bool spawnNow)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<IdleControls>();
        obj.AddComponent<TimeControlledCharacter>();
        var slot = obj.AddComponent<CharacterViewRoot>();
        slot.ModelPrefab = new Prefab("Body " + name, buildBody);
        if (spawnNow)
        {
            slot.SpawnNewModel();
        }

        return slot;
    }

    public void RunFrames(int count) => _runtime.RunFrames(count);

    /// <summary>Runs frames until every queued skin cut of the body completed; a cut's worker runs in real time, not in frames.</summary>
    public void RunUntilCutsDone(CharacterModelViewRoot body, float maxRealSeconds = 20f)
    {
        var visual = body.GetComponent<RagdollDismembermentVisual>();
        var watch = Stopwatch.StartNew();
        while (visual is { Operations.Count: > 0 } && watch.Elapsed.TotalSeconds < maxRealSeconds)
        {
            RunFrames(1);
            Thread.Sleep(1);
        }
    }

    public void RunSeconds(float seconds) => _runtime.RunFrames((int)MathF.Round(seconds / TestRuntime.FrameSeconds));

    public void Dispose() => _runtime.Dispose();
}
