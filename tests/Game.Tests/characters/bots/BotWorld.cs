/*
 * Gives the bot tests a fresh runtime with a floor, and bots that all share one set of teams. A
 * test creates the world, spawns bots through Bot, advances time with RunFrames or RunSeconds, and
 * disposes the world at the end. Errors come from the runtime, while warnings are gathered by a
 * log handler that lives from constructor to Dispose.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Content.Bots;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Characters.Bots;

/// <summary>A headless floor where bots from the catalogue templates stand, with the level's teams.</summary>
internal sealed class BotWorld : IDisposable
{
    private readonly TestRuntime _runtime = new();
    private readonly List<string> _warnings = [];

    public BotWorld()
    {
        // Spawners instantiate through the last installed container; a scene container left by an earlier test is gone.
        Sandbox.Frame.DIContainerRef.Container = null;
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, the height at which
        // tests place their bots.
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        Log.MessageLogged += OnLogged;
    }

    public LevelSessionData Teams { get; } = new();

    public IReadOnlyList<string> Errors => _runtime.Errors;

    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>A bot from a template, with its first body spawned.</summary>
    public CharacterViewRoot Bot(Vector3 position, Prefab? template = null)
    {
        var obj = (template ?? BotTemplates.NeutralBot).Instantiate(position, Quaternion.Identity, null, o =>
            o.GetComponent<CharacterViewRoot>()!.LevelSessionData = Teams);
        var slot = obj.GetComponent<CharacterViewRoot>()!;
        // The body appears during this frame, so the callback above has to set the teams first.
        RunFrames(1);
        Assert.NotNull(slot.ModelViewRoot);
        return slot;
    }

    public CharacterViewRoot Bot(Vector3 position, TeamName team)
    {
        var slot = Bot(position);
        // Teams hold bodies, not slots, so joining has to wait until the first body has spawned.
        Teams.AddMemberToTeam(team, slot.ModelViewRoot!);
        return slot;
    }

    public void RunFrames(int count) => _runtime.RunFrames(count);

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / TestRuntime.FrameSeconds));

    public void Dispose()
    {
        // The log event is static and would otherwise keep calling this world after its test.
        Log.MessageLogged -= OnLogged;
        _runtime.Dispose();
    }

    private void OnLogged(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            _warnings.Add(message);
        }
    }
}
