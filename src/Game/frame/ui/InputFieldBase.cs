using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;

namespace Sandbox.Frame.Ui;

/// <summary>A text field that publishes its whole text as a record on every change, on submit and at the end of editing.</summary>
public abstract class InputFieldBase<T> : Behaviour where T : InputStringEvent
{
    private InputField? _textInputField;
    private IPublisher<T>? _publisher;

    public Action<string>? onSubmit;
    public Action<string>? onEndEdit;
    public Action<string>? onValueChanged;

    /// <summary>The field; taken from the same object at <see cref="Initialize"/> when not set.</summary>
    public InputField? TextInputField
    {
        get => _textInputField;
        set => _textInputField = value;
    }

    /// <summary>Called by the owning screen: keeps the publisher and listens to the field.</summary>
    public void Initialize(IPublisher<T> publisher)
    {
        ArgumentNullException.ThrowIfNull(publisher);
        _publisher = publisher;
        _textInputField ??= GetComponent<InputField>();
        if (_textInputField == null)
        {
            Log.Error($"{GetType().Name} on {SceneObject.Name} has no input field");
            return;
        }

        // Initialising twice must not publish every change twice.
        _textInputField.OnSubmit.RemoveListener(OnSubmit);
        _textInputField.OnEndEdit.RemoveListener(OnEndEdit);
        _textInputField.OnValueChanged.RemoveListener(OnValueChanged);
        _textInputField.OnSubmit.AddListener(OnSubmit);
        _textInputField.OnEndEdit.AddListener(OnEndEdit);
        _textInputField.OnValueChanged.AddListener(OnValueChanged);
    }

    public virtual void OnSubmit(string text)
    {
        onSubmit?.Invoke(text);
        SendMessage(CreateEvent(text));
    }

    public virtual void OnEndEdit(string text)
    {
        onEndEdit?.Invoke(text);
        SendMessage(CreateEvent(text));
    }

    public virtual void OnValueChanged(string text)
    {
        onValueChanged?.Invoke(text);
        SendMessage(CreateEvent(text));
    }

    public void SendMessage(T message) => _publisher?.Publish(message);

    /// <summary>Builds the subclass's record from the field's text.</summary>
    protected abstract T CreateEvent(string text);
}
