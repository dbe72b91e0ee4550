using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Frame.Developer;

/// <summary>Developer button of the scene-load test; nothing acts on it.</summary>
public sealed class TestLoadSceneButton : InteractableUIElement<TestLoadSceneButtonInteractionEvent>;
