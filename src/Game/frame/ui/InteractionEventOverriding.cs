using Sandbox.Frame.Messages;

namespace Sandbox.Frame.Ui;

/// <summary>Stamps the toggle state onto every record the widget builds, so receivers read it from the record.</summary>
public sealed class InteractionEventOverriding<T> : IState where T : IInteractionEventStateModified
{
    private readonly Action<T, bool> _setIsActivated;
    private bool _isActivated;

    /// <param name="builder">The widget whose records are stamped.</param>
    /// <param name="setIsActivated">Writes the state into a record.</param>
    public InteractionEventOverriding(IInteractrionEventBuilder<T> builder, Action<T, bool> setIsActivated)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _setIsActivated = setIsActivated ?? throw new ArgumentNullException(nameof(setIsActivated));
        builder.BuiltInteractionEvent += OnBuildingInteractionEvent;
    }

    public bool IsActivated => _isActivated;

    public void Start() => _isActivated = true;

    public void Quit() => _isActivated = false;

    private void OnBuildingInteractionEvent(T record) => _setIsActivated(record, _isActivated);
}
