/*
 * Polls the T key in every update and announces the level's completion through the publisher
 * handed to Construct.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;

namespace Sandbox.Frame.Developer;

/// <summary>A developer shortcut: T completes the level wherever the player is.</summary>
public sealed class FinishTest : Behaviour
{
    private IPublisher<CompleteLevelEvent>? _publisher;

    /// <summary>
    /// Has to run before the key can work; while the publisher is null, a press is dropped
    /// silently.
    /// </summary>
    public void Construct(IPublisher<CompleteLevelEvent> publisher) => _publisher = publisher;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T))
        {
            _publisher?.Publish(new CompleteLevelEvent());
        }
    }
}
