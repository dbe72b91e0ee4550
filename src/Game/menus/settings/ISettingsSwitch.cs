using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Settings;

/// <summary>An on/off switch of the settings whose knob the scene places.</summary>
public interface ISettingsSwitch : IMovingObjectDataProvider
{
    /// <summary>Gives the switch its knob and the knob's places while on and off.</summary>
    void SetKnob(Transform knob, Vector2 onPosition, Vector2 offPosition);
}
