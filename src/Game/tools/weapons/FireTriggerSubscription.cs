namespace Sandbox.Tools.Weapons;

/// <summary>The common case of <see cref="EquippedInputSubscription{TMapper}"/>: a tool that only answers the fire trigger being pressed and released.</summary>
public static class FireTriggerSubscription
{
    public static EquippedInputSubscription<ISimpleFirearmInputMapper> Create(Action pressed, Action released)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        ArgumentNullException.ThrowIfNull(released);
        return new EquippedInputSubscription<ISimpleFirearmInputMapper>(
            mapper =>
            {
                mapper.StartedFiringEvent += pressed;
                mapper.StoppedFiringEvent += released;
            },
            mapper =>
            {
                mapper.StartedFiringEvent -= pressed;
                mapper.StoppedFiringEvent -= released;
            });
    }
}
