namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The developer scene-load test button was used; published by TestLoadSceneButton, acted on by nobody.</summary>
public sealed class TestLoadSceneButtonInteractionEvent : BaseButtonInteractionEvent;
