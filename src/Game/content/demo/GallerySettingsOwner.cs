/*
 * Answers the gallery's setting requests over the message bus and logs what it hears. Construct
 * stores the three response publishers and subscribes to the requests and widget records; the
 * handlers then publish a response, write a line to Log, or both. The public answer methods can
 * also be called without a request, which is how the opening states are sent.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;

namespace Sandbox.Content.Demo;

/// <summary>Owns the gallery's states: grants the sound switch, keeps the blood switch off, echoes the slider, and writes every record it hears.</summary>
public sealed class GallerySettingsOwner : Behaviour
{
    /// <summary>
    /// Holds every subscription made in Construct so that OnDestroy can end them together; a
    /// handler left subscribed would keep writing for a destroyed owner.
    /// </summary>
    private readonly DisposableBag _subscriptions = new();
    private IPublisher<SoundButtonResponseEvent>? _sound;
    private IPublisher<BloodButtonResponseEvent>? _blood;
    private IPublisher<SensitivitySliderResponseEvent>? _sensitivity;

    /// <summary>Shows the last record heard.</summary>
    public Text? Log { get; set; }

    public bool SoundOn { get; private set; }

    /// <summary>
    /// Call once and before the first answer: a second call would subscribe again and handle each
    /// record twice, and before the first one the publishers are null, so answers reach nobody.
    /// </summary>
    public void Construct(
        IPublisher<SoundButtonResponseEvent> sound, IPublisher<BloodButtonResponseEvent> blood, IPublisher<SensitivitySliderResponseEvent> sensitivity,
        ISubscriber<SoundButtonRequestEvent> soundRequests, ISubscriber<BloodButtonRequestEvent> bloodRequests,
        ISubscriber<SensitivitySliderRequestEvent> sensitivityRequests, ISubscriber<JumpButtonInteractionEvent> presses,
        ISubscriber<AimButtonInteractionEvent> aims, ISubscriber<EnterLocationNameEvent> names)
    {
        _sound = sound;
        _blood = blood;
        _sensitivity = sensitivity;
        soundRequests.Subscribe(r => AnswerSound(r.State)).AddTo(_subscriptions);
        bloodRequests.Subscribe(_ => AnswerBlood()).AddTo(_subscriptions);
        sensitivityRequests.Subscribe(r => _sensitivity?.Publish(new SensitivitySliderResponseEvent { Value = r.Value })).AddTo(_subscriptions);
        presses.Subscribe(r => Write($"Press: {r.InteractionState}")).AddTo(_subscriptions);
        aims.Subscribe(r => Write($"Aim: {r.InteractionState}, on = {r.IsActivated}")).AddTo(_subscriptions);
        names.Subscribe(r => Write($"Name: {r.name}")).AddTo(_subscriptions);
    }

    /// <summary>
    /// SoundOn changes before the response goes out, so a receiver that reads it while handling the
    /// response sees the new state.
    /// </summary>
    public void AnswerSound(bool state)
    {
        SoundOn = state;
        _sound?.Publish(new SoundButtonResponseEvent { State = state });
        Write($"Sound request {state}: granted");
    }

    /// <summary>
    /// Publishes false whatever was asked, which brings a switch that requested on back to off.
    /// </summary>
    public void AnswerBlood()
    {
        _blood?.Publish(new BloodButtonResponseEvent { State = false });
        Write("Blood request: refused, stays off");
    }

    public void SetSensitivity(float value) => _sensitivity?.Publish(new SensitivitySliderResponseEvent { Value = value });

    protected override void OnDestroy() => _subscriptions.Dispose();

    /// <summary>
    /// Replaces the whole text, so only the latest line shows; without a Log the line is dropped.
    /// </summary>
    private void Write(string line)
    {
        if (Log != null)
        {
            Log.Value = line;
        }
    }
}
