using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Characters.Player;

/// <summary>The first gamepad's right stick turns the view through the free-look area, holding it while the stick is pushed.</summary>
public sealed class GamepadFreeLook : Behaviour
{
    /// <summary>Stick deflections up to this count as centred.</summary>
    public const float DeadZone = 0.15f;

    private bool _isHolding;

    /// <summary>The area whose look delta the stick feeds.</summary>
    public FreeLookUIAreaInput? Area { get; set; }

    /// <summary>Degrees a second at full deflection.</summary>
    public float DegreesPerSecond { get; set; } = 160f;

    protected override void Update()
    {
        if (Area == null)
        {
            return;
        }

        var pad = Input.GetGamepad(0);
        var stick = pad.IsConnected ? new Vector2(pad.Axes[(int)GamepadAxis.RightX], pad.Axes[(int)GamepadAxis.RightY]) : Vector2.Zero;
        if (stick.Length() > DeadZone)
        {
            Area.AddDelta(stick * DegreesPerSecond * Time.UnscaledDeltaTime);
            Area.IsHolding = true;
            _isHolding = true;
        }
        else if (_isHolding)
        {
            Area.IsHolding = false;
            _isHolding = false;
        }
    }
}
