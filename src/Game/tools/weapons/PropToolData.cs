using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Weapons;

/// <summary>A tool's settings: how it is held, shown on the tool panel and used.</summary>
public class PropToolData
{
    /// <summary>Right-hand target in the aiming pose, in the hand-target space of a body with skeleton scale 0.6.</summary>
    public Vector3 FirstPersonHandTargetPos;

    /// <summary>Right-hand target while the tool is only held.</summary>
    public Vector3 ThirdPersonHandTargetPos;

    public Vector3 FirstPersonLeftHandTargetPos;

    public Vector3 ThirdPersonLeftHandTargetPos;

    public Vector3 LeftHandBendTargetPos;

    public Vector3 RightHandBendTargetPos;

    /// <summary>Euler angles in degrees of the held right-hand target.</summary>
    public Vector3 ThirdPersonHandTargetAngles;

    public Vector3 ThirdPersonLeftHandTargetAngles;

    /// <summary>How firmly the free left hand grips the tool while it is held, 0..1.</summary>
    public float ThirdPersonLeftHandWeight;

    /// <summary>How firmly the free left hand grips the tool while aiming, 0..1.</summary>
    public float FirstPersonLeftHandWeight;

    public ToolEquippedPlace ToolEquippedPlace = ToolEquippedPlace.RightArm;

    /// <summary>The tool's name on the tool panel.</summary>
    public string Name = "";

    /// <summary>The tool panel's and the pick-up button's picture of the tool, or none.</summary>
    public Sprite? Icon;

    /// <summary>The tool's own HUD piece, shown while it is equipped, or none.</summary>
    public Prefab? UIExtention;

    /// <summary>How close, in metres, a bot holding the tool must be to its enemy to use it.</summary>
    public float BotMaxShootingDistance = 2f;

    /// <summary>How close, in metres, a bot holding the tool walks up to its enemy.</summary>
    public float BotMaxApproachDistance = 2f;

    /// <summary>The tool panel slot's picture of the tool, or none.</summary>
    public Sprite? ToolbarIcon;

    /// <summary>The sub menu shown beside the tool's panel slot, or none; its root carries an <c>ISubMenu</c>.</summary>
    public Prefab? ToolbarSubMenu;
}
