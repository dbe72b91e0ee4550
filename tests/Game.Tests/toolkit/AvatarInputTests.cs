/*
 * Checks the change events of virtual inputs and how InputTransferController copies inputs from
 * its own avatar to another. The first test records events as text together with the value a
 * listener sees. The second moves the transfer from one avatar to the next, then to its own.
 * Avatar builds an object with the same two inputs and a transfer, which sends during frames.
 */
using Sandbox.Engine.Core;
using Sandbox.Tests;
using Sandbox.Toolkit.Avatar;
using static Sandbox.Toolkit.Avatar.AvatarOverallInput.VirtualInputComponent;

namespace Sandbox.Game.Tests.Toolkit;

/// <summary>The avatar's virtual inputs and the transfer of them between two avatars.</summary>
public class AvatarInputTests
{
    [Fact]
    public void IsPressedAndHasPlayer_RaiseOncePerChange_ListenersStillSeeTheOldValue()
    {
        using var test = new TestRuntime();
        var avatar = new SceneObject("Avatar").AddComponent<AvatarOverallInput>();
        var jump = avatar.AddInput("Jump", InputType.Button);
        var seen = new List<string>();
        jump.OnPress.AddListener(() => seen.Add($"press while {jump.IsPressed}"));
        jump.OnRelease.AddListener(() => seen.Add($"release while {jump.IsPressed}"));
        avatar.OnPlayerEnter.AddListener(() => seen.Add($"enter while {avatar.HasPlayer}"));

        // Setting the same value again must add nothing to the list, so three of these five
        // assignments raise an event.
        jump.IsPressed = true;
        jump.IsPressed = true;
        jump.IsPressed = false;
        avatar.HasPlayer = true;
        avatar.HasPlayer = true;

        Assert.Equal(["press while False", "release while True", "enter while False"], seen);
    }

    [Fact]
    public void Transfer_SwitchingTheOtherAvatar_ReleasesAndZeroesTheOldDestinationFirst()
    {
        using var test = new TestRuntime();
        var self = Avatar("Self", out var transfer);
        var first = Avatar("First", out _);
        var second = Avatar("Second", out _);
        // Only this avatar has a horn, so it must not be among the connected inputs later.
        first.AddInput("Horn", InputType.Button);
        var released = 0;
        transfer.OtherAvatar = first;
        test.RunFrames(1);
        self.Inputs["Jump"].IsPressed = true;
        self.Inputs["Movement"].Direction = new System.Numerics.Vector2(0.5f, 1f);
        test.RunFrames(1);
        // Added after the press has arrived, so it counts only the release caused by the switch.
        first.Inputs["Jump"].OnRelease.AddListener(() => released++);
        var pressedThere = first.Inputs["Jump"].IsPressed;

        // No frame runs before the assertions, so the old avatar must be released inside this
        // setter.
        transfer.OtherAvatar = second;

        Assert.True(pressedThere, "sending should press the other avatar's jump");
        Assert.Equal(1, released);
        Assert.Equal(System.Numerics.Vector2.Zero, first.Inputs["Movement"].Direction);
        // Sorted first, because the order of connection is not part of the check.
        Assert.Equal(["Jump", "Movement"], transfer.ConnectedInputs.Order());
        Assert.True(transfer.Enabled);
        transfer.OtherAvatar = self;
        Assert.False(transfer.Enabled, "a transfer to its own avatar is off");
    }

    private static AvatarOverallInput Avatar(string name, out InputTransferController transfer)
    {
        var obj = new SceneObject(name);
        var avatar = obj.AddComponent<AvatarOverallInput>();
        avatar.AddInput("Jump", InputType.Button);
        avatar.AddInput("Movement", InputType.Direction);
        transfer = obj.AddComponent<InputTransferController>();
        return avatar;
    }
}
