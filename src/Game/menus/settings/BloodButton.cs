using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;

namespace Sandbox.Menus.Settings;

/// <summary>The blood switch.</summary>
public sealed class BloodButton : SettingsSwitch<BloodButtonEvent, BloodButtonResponseEvent, BloodButtonRequestEvent>;
