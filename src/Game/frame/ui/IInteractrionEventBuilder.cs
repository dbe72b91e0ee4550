namespace Sandbox.Frame.Ui;

/// <summary>A widget whose records can be amended after they are built and before they are published.</summary>
public interface IInteractrionEventBuilder<T>
{
    /// <summary>Runs on every record of the widget just before it is published; null when nothing is chained.</summary>
    Action<T>? BuiltInteractionEvent { get; set; }
}
