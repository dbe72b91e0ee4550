using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>A UI button that reports pointer enter, exit, down and up, so a finger sliding onto it works it.</summary>
public class ButtonCustom : Button
{
    public bool PointerEnter { get; set; }

    public bool Pressed { get; set; }

    public Action? OnPointerEnterAction { get; set; }

    public Action? OnPointerExitAction { get; set; }

    public Action? OnPointerDownAction { get; set; }

    public Action? OnPointerUpAction { get; set; }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        PointerEnter = true;
        OnPointerEnterAction?.Invoke();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        PointerEnter = false;
        OnPointerExitAction?.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Pressed = true;
        OnPointerDownAction?.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Pressed = false;
        OnPointerUpAction?.Invoke();
    }

    /// <summary>Nothing stays held when the button goes away under a finger.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (Pressed)
        {
            Pressed = false;
            OnPointerUpAction?.Invoke();
        }

        if (PointerEnter)
        {
            PointerEnter = false;
            OnPointerExitAction?.Invoke();
        }
    }
}
