namespace Sandbox.Engine.Puppet;

/// <summary>How a puppet's muscles are moved.</summary>
public enum MarionexMode
{
    /// <summary>Muscles are simulated and follow the animation by pin and muscle forces.</summary>
    Active = 0,

    /// <summary>Muscles are kinematic and copy the animation exactly.</summary>
    Kinematic = 1,

    /// <summary>Muscles are switched off; only the animated target shows.</summary>
    Disabled = 2,
}
