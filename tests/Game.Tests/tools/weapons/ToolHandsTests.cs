/*
 * Checks how a character's hands take, hold and release a tool. Pick-up, unequip and drop go
 * through CharacterInventory, and the result is read from the hand muscles, whose CurrentProp is
 * the tool's PropPuppet while held and null otherwise. Separate muscles serve the right firearm
 * grip, the left one and the melee grip. Further tests follow the held tool as the body moves or
 * grows, and read the animator for the pose that goes with the tool. Frames run after a pick-up
 * let physics and animation catch up before anything is measured.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Game.Tests.Characters.Core;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class ToolHandsTests
{
    /// <summary>
    /// The place on the body comes first, then whether the right and the left firearm muscle should
    /// be filled. Places combine as flags, and Head or None fills neither hand.
    /// </summary>
    public static TheoryData<ToolEquippedPlace, bool, bool> Places => new()
    {
        { ToolEquippedPlace.RightArm, true, false },
        { ToolEquippedPlace.RightArm | ToolEquippedPlace.LeftArm, true, true },
        { ToolEquippedPlace.Head, false, false },
        { ToolEquippedPlace.None, false, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Equip_FillsTheHandMusclesItsPlaceNames_UnequipEmptiesThem(ToolEquippedPlace place, bool right, bool left)
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var gun = Spawn("Pistol", new Vector3(1f, 0.8f, 0f));
        // The pistol gets new data before the pick-up, so the same weapon can be tried with every
        // place in the table.
        gun.Initialize(new PropToolData { Name = "Pistol", ToolEquippedPlace = place });
        w.RunFrames(5);

        body.CharacterInventory!.PickUpTool(gun, ToolConstraint.Free, true, true);
        // Both props are read before UnequipTool, which empties the muscles; the assertions come
        // only after that call.
        var rightProp = body.PropMuscleFirearm!.CurrentProp;
        var leftProp = body.PropMuscleFirearmL!.CurrentProp;
        body.CharacterInventory.UnequipTool();

        Assert.Equal(right ? gun.PropPuppet : null, rightProp);
        Assert.Equal(left ? gun.PropPuppet : null, leftProp);
        Assert.Null(body.PropMuscleMelee!.CurrentProp);
        Assert.Null(body.PropMuscleFirearm.CurrentProp);
        Assert.Null(body.PropMuscleFirearmL.CurrentProp);
    }

    [Fact]
    public void MeleeWeapon_TakesTheMeleeGripOfTheRightHand()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var bat = Spawn("Bat", new Vector3(1f, 0.8f, 0f));
        w.RunFrames(5);

        body.CharacterInventory!.PickUpTool(bat, ToolConstraint.Free, true, true);

        Assert.Equal(bat.PropPuppet, body.PropMuscleMelee!.CurrentProp);
        // The right firearm grip has to stay empty, so the bat is held by one grip and not by
        // both.
        Assert.Null(body.PropMuscleFirearm!.CurrentProp);
    }

    [Fact]
    public void PickedUpLyingSideways_TheHeldGunIsAtTheGripAndMovesWithTheHand()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Player", Vector3.Zero).ModelViewRoot!;
        // The rifle starts turned on its side, so a gun that kept its own rotation when picked up
        // would fail the angle check at the end.
        var gun = new Prefab("Rifle", root => WeaponTemplates.BuildRifle(root))
            .Instantiate(new Vector3(1f, 0.8f, 0f), MathUtil.Euler(0f, 90f, 90f)).GetComponent<UniversalFirearm>()!;
        w.RunFrames(5);

        body.CharacterInventory!.PickUpTool(gun, ToolConstraint.Free, true, true);
        w.RunFrames(10);
        var hand = body.PropMuscleFirearm!.Transform;
        // gripOffset is in the muscle's local space; TransformPoint gives the world point where
        // the gun should sit.
        var gripBefore = hand.TransformPoint(body.PropMuscleFirearm.gripOffset);
        var gunBefore = gun.Transform.Position;
        // The body is moved 2 m in one go, and the hand and gun then have a second to follow.
        body.CharacterPuppet!.Transform.Position += new Vector3(0f, 0f, 2f);
        w.RunSeconds(1f);
        // The grip is worked out again, since gripBefore still holds the point from before the
        // move.
        var grip = hand.TransformPoint(body.PropMuscleFirearm.gripOffset);
        // The hand muscle ends at the wrist; the gun turns with the animated hand the IK holds it by.
        var holder = body.PropMuscleFirearm;
        var held = Quaternion.Normalize(holder.gripBone!.Rotation * holder.gripRotation);

        Assert.True(Vector3.Distance(gunBefore, gripBefore) < 0.1f, $"the gun sits {Vector3.Distance(gunBefore, gripBefore)} m from the grip");
        // This guards the next check: had the hand stayed put, a gun lying still would be near the
        // grip too, and prove nothing.
        Assert.True(Vector3.Distance(grip, gripBefore) > 1f, "the hand moved with the body");
        Assert.True(Vector3.Distance(gun.Transform.Position, grip) < 0.1f, $"the gun stayed {Vector3.Distance(gun.Transform.Position, grip)} m from the moved grip");
        Assert.True(MathUtil.Angle(held, gun.Transform.Rotation) < 15f, $"the gun is turned {MathUtil.Angle(held, gun.Transform.Rotation):F0}° off the hand");
    }

    /// <summary>
    /// A change of size must not cost the character its tool. After a second at the new size the
    /// same prop is in the hand and within 0.2 m of the grip, and the world has logged no error.
    /// </summary>
    [Fact]
    public void HolderGrows_TheHandTakesTheToolAgainAtTheNewSize_NothingFliesApart()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var size = body.GetComponent<CharacterSizeController>()!;
        var gun = Spawn("Shotgun", new Vector3(1f, 0.8f, 0f));
        w.RunSeconds(0.5f);
        body.CharacterInventory!.PickUpTool(gun, ToolConstraint.Free, true, true);
        w.RunFrames(10);

        size.MakeBigger();
        w.RunSeconds(1f);

        var hand = body.PropMuscleFirearm!;
        Assert.Equal(gun.PropPuppet, hand.CurrentProp);
        Assert.True(Vector3.Distance(gun.Transform.Position, hand.Transform.TransformPoint(hand.gripOffset)) < 0.2f, "the gun sits in the grown hand");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Drop_ThrowsTheToolHalfAMetreAheadOfTheHandWithImpulseThree()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var gun = Spawn("Pistol", new Vector3(1f, 0.8f, 0f));
        w.RunFrames(5);
        body.CharacterInventory!.PickUpTool(gun, ToolConstraint.Free, true, true);
        // The gun turns into its hold with the hand before it is dropped.
        w.RunFrames(40);
        // Rigidbody and facing are fetched while the gun is still held, so the throw is judged by
        // the direction the character had before the drop.
        var rigidbody = gun.PropPuppet!.GetRigidbody()!;
        var forward = body.CharacterPuppet!.Transform.Forward;

        body.CharacterInventory.DropTool(gun, ToolConstraint.Any);
        var handAtDrop = body.PropMuscleFirearm!.Transform.Position;
        // One frame lets the impulse become velocity. A longer wait would add fall and drift to
        // both measurements.
        w.RunFrames(1);

        Assert.True(gun.IsPickable);
        Assert.False(rigidbody.IsKinematic, "a dropped tool falls");
        Assert.Null(body.PropMuscleFirearm.CurrentProp);
        // The dot product keeps only the distance along the facing, so sideways and vertical
        // offsets do not count.
        var ahead = Vector3.Dot(gun.Transform.Position - handAtDrop, forward);
        Assert.InRange(ahead, CharacterInventory.DropPushMetres - 0.1f, CharacterInventory.DropPushMetres + 0.2f);
        var speedAlong = Vector3.Dot(rigidbody.Velocity, forward);
        // An impulse changes speed by impulse divided by mass: an impulse of 3 on 1.5 kg gives 2
        // m/s, and the accepted range would be 1.6 to 2.4.
        Assert.InRange(speedAlong, CharacterInventory.DropImpulse / rigidbody.Mass * 0.8f, CharacterInventory.DropImpulse / rigidbody.Mass * 1.2f);
    }

    [Fact]
    public void EquipMelee_UpdateEquipmentTakesTheUpperBodyIntoTheArmedPose()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var bat = Spawn("Bat", new Vector3(1f, 0.8f, 0f));
        w.RunFrames(5);
        var animator = body.CharacterAnimator!;

        body.CharacterInventory!.PickUpTool(bat, ToolConstraint.Free, true, true);
        w.RunFrames(2);

        // Two frames after the pick-up the layer may still be blending. The current state is then
        // the old one, so the state being entered is read instead.
        var upperBody = animator.IsInTransition(1) ? animator.GetNextAnimatorStateInfo(1) : animator.GetCurrentAnimatorStateInfo(1);
        Assert.True(upperBody.IsName(HumanoidAnimatorController.ArmedMeleeState), $"the upper body is in {upperBody.Name}");
    }

    [Fact]
    public void ReloadAfterEquippingAGun_TheUpperBodyPlaysTheWholeReload()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var gun = (UniversalFirearm)Spawn("RocketLauncher", new Vector3(1f, 0.8f, 0f));
        w.RunFrames(5);
        var animator = body.CharacterAnimator!;
        body.CharacterInventory!.PickUpTool(gun, ToolConstraint.Free, true, true);
        // The equip animation gets half a second to finish, so that the reload starts from a
        // settled pose.
        w.RunSeconds(0.5f);

        gun.Reload();
        w.RunSeconds(1f);

        // Here the current state is read without looking at transitions, so the reload must have
        // been fully entered and not yet left after one second.
        var upperBody = animator.GetCurrentAnimatorStateInfo(HumanoidAnimatorController.UpperBodyLayer);
        Assert.True(upperBody.IsName(HumanoidAnimatorController.ReloadState), $"a second into the reload the upper body is in {upperBody.Name}");
    }

    /// <summary>
    /// Returns the weapon as its ToolProp base, so guns and melee weapons share one helper; a test
    /// needing more casts it. An unknown name fails here with a null reference.
    /// </summary>
    private static ToolProp Spawn(string name, Vector3 position) =>
        WeaponTemplates.Find(name)!.Instantiate(position, Quaternion.Identity).GetComponent<ToolProp>()!;
}
