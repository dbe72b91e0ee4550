/*
 * Covers the dissolve effect as an item appears and disappears, and the manager that adds effects
 * to an item. NewItem puts the renderer on a child object, so an effect added to the root has to
 * find it further down. Appearing and disappearing progress with frames, so those tests advance
 * the runtime before they check anything.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Effects;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Effects;

public class DissolveItemEffectTests
{
    [Fact]
    public void Appear_FromBeginning_DissolvedThenVisibleWithDissolveOff()
    {
        using var test = new TestRuntime();
        var shared = new Material("Shared");
        var (item, renderer) = NewItem(shared);
        var effect = item.AddComponent<DissolveItemEffect>();

        effect.PlayEffect();
        test.RunFrames(3);
        // The material is fetched once the effect has run and is checked again 60 frames later
        // through the same reference. At 3 frames the item is still fully dissolved (1), at 63 it
        // is fully visible (0).
        var material = renderer.Material;
        var early = material.GetFloat(ItemShader.DissolveValue);
        test.RunFrames(60);

        Assert.Equal(1f, early);
        Assert.Equal(0f, material.GetFloat(ItemShader.DissolveValue));
        Assert.Equal(0f, material.GetFloat(ItemShader.UseDissolve));
        Assert.Equal(0f, material.GetFloat(Material.DissolveAmountProperty));
        // The effect must work on the item's own copy; otherwise every object sharing the
        // template's material would dissolve too.
        Assert.NotSame(shared, material);
        Assert.False(shared.HasProperty(ItemShader.DissolveValue), "the template's material must not dissolve with the item");
    }

    [Fact]
    public void FinishDisappear_AfterDuration_ObjectDestroyed()
    {
        using var test = new TestRuntime();
        var (item, _) = NewItem(new Material());
        var effect = item.AddComponent<DissolveItemEffect>();

        effect.FinishDisappear();
        test.RunFrames(40);

        Assert.True(item.IsDestroyed);
    }

    [Fact]
    public void AddEffect_Twice_OneComponentAndAnInfoLine()
    {
        using var test = new TestRuntime();
        var lines = new List<string>();
        // MessageLogged is a static event, so the handler is taken off again before the asserts,
        // or it would keep collecting lines from later tests.
        Log.MessageLogged += OnLogged;
        var (item, _) = NewItem(new Material());
        var manager = item.AddComponent<ItemEffectsManager>();

        manager.AddEffect<DissolveItemEffect>();
        manager.AddEffect<DissolveItemEffect>();
        Log.MessageLogged -= OnLogged;

        Assert.Single(item.GetComponents<DissolveItemEffect>());
        // The expected line says in Russian that the effect has already been added to the object.
        // Other logged lines are ignored, but this one must occur exactly once.
        Assert.Single(lines, l => l == "Эффект уже добавлен на объект.");

        void OnLogged(LogLevel level, string message) => lines.Add(message);
    }

    private static (SceneObject Item, MeshRenderer Renderer) NewItem(Material material)
    {
        var item = new SceneObject("Item");
        var body = new SceneObject("Body");
        body.Transform.SetParent(item.Transform);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return (item, renderer);
    }
}
