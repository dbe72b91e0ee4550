using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;

namespace Sandbox.Menus.Settings;

/// <summary>The sound switch.</summary>
public sealed class SoundButton : SettingsSwitch<SoundButtonEvent, SoundButtonResponseEvent, SoundButtonRequestEvent>;
