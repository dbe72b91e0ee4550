using System.Numerics;

namespace Sandbox.Engine.Puppet;

/// <summary>What a controller asks of a character this step.</summary>
public sealed class UserControlState
{
    /// <summary>Wanted movement in world axes; length 0..1, where 0.5 walks and 1 runs.</summary>
    public Vector3 move;

    /// <summary>World point the character looks at (and faces in strafe mode).</summary>
    public Vector3 lookPos;

    /// <summary>True while a jump is asked for.</summary>
    public bool jump;

    /// <summary>True while the character should crouch.</summary>
    public bool crouch;

    /// <summary>Zero movement, no jump.</summary>
    public void Clear()
    {
        move = Vector3.Zero;
        jump = false;
        crouch = false;
    }
}
