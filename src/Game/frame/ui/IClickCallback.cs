namespace Sandbox.Frame.Ui;

/// <summary>Lets a sibling component (a click sound) follow a widget's press and release without knowing its record type.</summary>
public interface IClickCallback
{
    void AddClickDownHandler(Action handler);

    void RemoveClickDownHandler(Action handler);

    void AddClickUpHandler(Action handler);

    void RemoveClickUpHandler(Action handler);
}
