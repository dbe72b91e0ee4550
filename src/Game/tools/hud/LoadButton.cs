using Sandbox.Frame.Messages.Level;

namespace Sandbox.Tools.Hud;

/// <summary>The HUD's load button: after the plain button's click step it publishes a LoadEvent.</summary>
public sealed class LoadButton : PublishingButton<LoadEvent>;
