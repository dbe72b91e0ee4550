using Sandbox.Frame.Messages.Level;

namespace Sandbox.Tools.Hud;

/// <summary>The HUD's save button: after the plain button's click step it publishes a SaveEvent.</summary>
public sealed class SaveButton : PublishingButton<SaveEvent>;
