/*
 * Checks that EquippedInputSubscription keeps its handlers on the current input mapper only while
 * the tool is equipped, by firing mappers by hand and reading a press counter.
 */
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class EquippedInputSubscriptionTests
{
    [Fact]
    public void Switch_WhileEquipped_MovesTheHandlersWithoutDoublingThem()
    {
        var first = new MeleeWeapon.ManualMeleeInputMapper();
        var second = new MeleeWeapon.ManualMeleeInputMapper();
        var input = NewSubscription(out var presses);
        input.Switch(first, isEquipped: false);
        input.Attach();
        // The second Attach must add nothing, or one press would be counted twice.
        input.Attach();

        input.Switch(second, isEquipped: true);
        first.StartAttacking();
        second.StartAttacking();

        Assert.Equal(1, presses());
        // A C# event delegate with no handlers left is null, so this proves the old mapper was
        // fully released.
        Assert.Null(first.StartedAttackingEvent);
    }

    [Fact]
    public void Switch_WhileUnequipped_HandlersWaitForAttachAndLeaveAtDetach()
    {
        var mapper = new MeleeWeapon.ManualMeleeInputMapper();
        var input = NewSubscription(out var presses);

        input.Switch(mapper, isEquipped: false);
        mapper.StartAttacking();
        mapper.StopAttacking();
        input.Attach();
        mapper.StartAttacking();
        mapper.StopAttacking();
        input.Detach();
        mapper.StartAttacking();

        // Of the three presses only the middle one, between Attach and Detach, may count.
        Assert.Equal(1, presses());
        Assert.Null(mapper.StartedAttackingEvent);
    }

    private static EquippedInputSubscription<ISimplelMeleeInputMapper> NewSubscription(out Func<int> presses)
    {
        // Captured by both the handler and the returned function, so each call to presses reads
        // the current value.
        var count = 0;
        void OnPressed() => count++;
        presses = () => count;
        return new EquippedInputSubscription<ISimplelMeleeInputMapper>(
            mapper => mapper.StartedAttackingEvent += OnPressed,
            mapper => mapper.StartedAttackingEvent -= OnPressed);
    }
}
