/*
 * Checks a tool that carries three firearms, one for the left hand, one for the right and one for
 * the head, from pick-up through firing to drop. A test makes a CharacterWorld, takes the
 * ModelViewRoot of a character slot in it, spawns the tool beside the body and hands it over
 * through CharacterInventory. Frames are run between these steps, because several results show
 * only after the world has been updated. The arrays taken from CombinedToolsLRH hold values from
 * one moment, to be compared with a later one.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Weapons;
using Sandbox.Game.Tests.Characters.Core;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class MultiToolTests
{
    [Fact]
    public void Equip_LeftAndRightFirearmsTakeTheirHands_HeadTakesNone_MeshesShowOnlyOnceHeld()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var tool = Spawn();
        w.RunFrames(5);
        body.CharacterInventory!.Setup();

        body.CharacterInventory.PickUpTool(tool, ToolConstraint.Free, true, true);
        // ToArray reads the flags now. A lazy Select would be evaluated in the assertion, three
        // frames later, when the meshes are already showing, and the check for hidden meshes would
        // fail.
        var hiddenAtEquip = tool.CombinedToolsLRH.Select(t => t.MeshRoot!.ActiveSelf).ToArray();
        w.RunFrames(3);

        Assert.Equal(tool.LeftTool!.PropPuppet, body.PropMuscleFirearmL!.CurrentProp);
        Assert.Equal(tool.RightTool!.PropPuppet, body.PropMuscleFirearm!.CurrentProp);
        // Neither the head firearm nor the frame itself gets a holder, since only the two hand
        // muscles take a prop here.
        Assert.Null(tool.HeadTool!.PropPuppet!.Holder);
        Assert.Null(tool.PropPuppet!.Holder);
        Assert.All(hiddenAtEquip, Assert.False);
        Assert.All(tool.CombinedToolsLRH, t => Assert.True(t.MeshRoot!.ActiveSelf, $"{t.Name} shows once the hands hold it"));
    }

    [Fact]
    public void Held_TheHeadFirearmRidesOnTheHeadAndPointsAtTheHoldersAimTarget()
    {
        using var w = new CharacterWorld();
        var slot = w.Slot("Bot", Vector3.Zero);
        var body = slot.ModelViewRoot!;
        var aim = new Engine.Core.SceneObject("Aim");
        // The target lies diagonally from the body at the origin, so a firearm that merely kept
        // facing along one axis would score a dot product near 0.7 and miss the 0.99 limit, which
        // allows about 8 degrees.
        aim.Transform.Position = new Vector3(10f, 1.5f, 10f);
        slot.AimTarget = aim.Transform;
        var tool = Spawn();
        w.RunFrames(5);

        body.CharacterInventory!.PickUpTool(tool, ToolConstraint.Free, true, true);
        w.RunFrames(5);

        var head = tool.HeadTool!.Transform;
        var toAim = Vector3.Normalize(aim.Transform.Position - head.Position);
        Assert.True(Vector3.Dot(head.Forward, toAim) > 0.99f, $"the head firearm points along {head.Forward}, the aim is along {toAim}");
        Assert.True(Vector3.Distance(head.Position, body.FirstPersonCameraFollow!.Position) < 0.5f, "it sits on the head");
    }

    [Fact]
    public void OnePress_FiresAllThreeFirearms()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var tool = Spawn();
        w.RunFrames(5);
        body.CharacterInventory!.PickUpTool(tool, ToolConstraint.Free, true, true);
        // The rocket launcher fires once a second, counted from when it was made.
        w.RunSeconds(1.1f);
        var shots = new int[3];
        for (var i = 0; i < 3; i++)
        {
            // The lambda needs its own copy of the counter. All lambdas would otherwise share i,
            // which is 3 once the loop ends, and the first shot would index past the array.
            var index = i;
            tool.CombinedToolsLRH[i].Shooted += () => shots[index]++;
        }

        tool.StartShooting();
        w.RunFrames(2);
        tool.StopShooting();

        // One shot is the lower bound, not the exact count, since a firearm may fire again during
        // the two frames of holding.
        Assert.All(shots, s => Assert.True(s >= 1, $"shots per firearm: {string.Join(", ", shots)}"));
    }

    [Fact]
    public void Drop_TheFirearmsGoBackOntoTheFrame()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var tool = Spawn();
        // The resting places are copied before the pick-up moves the firearms; the drop is then
        // compared with these numbers.
        var frame = tool.CombinedToolsLRH.Select(t => t.Transform.LocalPosition).ToArray();
        w.RunFrames(5);
        body.CharacterInventory!.PickUpTool(tool, ToolConstraint.Free, true, true);
        w.RunFrames(10);

        body.CharacterInventory.DropTool(tool, ToolConstraint.Any);

        // No frame runs between DropTool and this check, so the firearms must be back in place by
        // the time the call returns.
        Assert.Equal(frame, tool.CombinedToolsLRH.Select(t => t.Transform.LocalPosition).ToArray());
        Assert.Null(body.PropMuscleFirearmL!.CurrentProp);
        Assert.Null(body.PropMuscleFirearm!.CurrentProp);
    }

    private static MultiTool Spawn() =>
        WeaponTemplates.Find("MultiTool")!.Instantiate(new Vector3(1f, 0.8f, 0f), Quaternion.Identity).GetComponent<MultiTool>()!;
}
