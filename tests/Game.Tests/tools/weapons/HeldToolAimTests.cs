/*
 * Checks that a rifle picked up while lying on its side ends up pointing along the camera's view
 * once the holder's body has had some frames to move it.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Game.Tests.Characters.Core;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class HeldToolAimTests
{
    [Fact]
    public void PickedUpLyingSideways_TheHeldGunPointsWhereTheCameraLooks()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Player", Vector3.Zero).ModelViewRoot!;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 1.6f, -3f), Quaternion.Identity);
        // Turned by 90 degrees about two axes, so the gun cannot pass by already facing the right
        // way.
        var gun = new Prefab("Rifle", root => WeaponTemplates.BuildRifle(root))
            .Instantiate(new Vector3(1f, 0.8f, 0f), MathUtil.Euler(0f, 90f, 90f)).GetComponent<UniversalFirearm>()!;
        w.RunFrames(5);

        body.CharacterInventory!.PickUpTool(gun, ToolConstraint.Free, true, true);
        gun.PassHolderData(camera, body);
        w.RunFrames(10);

        // Both vectors have length one, so a distance of 0.05 allows an error of about three
        // degrees.
        Assert.True(Vector3.Distance(gun.FirePoint!.Forward, Vector3.UnitZ) < 0.05f, $"the muzzle points along {gun.FirePoint.Forward}");
    }
}
