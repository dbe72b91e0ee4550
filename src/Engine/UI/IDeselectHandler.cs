namespace Sandbox.Engine.UI;

/// <summary>Receives a call when the element stops being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
