namespace Sandbox.Engine.UI;

/// <summary>Receives a call when the event system selects the element (a press on it, or code).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
