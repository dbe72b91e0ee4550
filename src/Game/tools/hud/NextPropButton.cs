/*
 * Moves the choice one entry on through the spawner's shown slots at each left press, by
 * publishing a slot click rather than setting the choice itself. The label is then rewritten from
 * the spawner's chosen entry, as it is on enable. Until Construct supplies the spawner, presses do
 * nothing and the label reads "none".
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Items.Catalogue;

namespace Sandbox.Tools.Hud;

/// <summary>Steps through the entries the catalogue offers, choosing each as if its slot were tapped.</summary>
public sealed class NextPropButton : Behaviour, IPointerDownHandler
{
    private PropsSpawner? _propsSpawner;
    private IPublisher<PropsGridSlotInteractionEvent>? _slotPublisher;
    private int _index;

    /// <summary>Shows the chosen entry's name.</summary>
    public Text? Label { get; set; }

    public void Construct(PropsSpawner propsSpawner, IPublisher<PropsGridSlotInteractionEvent> slotPublisher)
    {
        _propsSpawner = propsSpawner;
        _slotPublisher = slotPublisher;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData?.Button != PointerButton.Left || _propsSpawner is not { ShownSlots.Count: > 0 } spawner)
        {
            return;
        }

        var current = spawner.ShownSlots.ToList().FindIndex(s => s.Entry == spawner.ChosenItemData);
        // A chosen entry missing from the shown slots gives current -1, so _index is used again:
        // -1 with _index 2 gives 2. With 5 slots, current 4 wraps to 0; the modulo also keeps an
        // old _index inside a shorter list.
        _index = (Math.Max(current, _index - 1) + 1) % spawner.ShownSlots.Count;
        var slot = spawner.ShownSlots[_index];
        _slotPublisher?.Publish(new PropsGridSlotInteractionEvent
        {
            PointerEventData = eventData,
            InteractionState = ButtonInteractionState.Click,
            CategoryID = slot.CategoryId,
            ItemID = slot.Entry.scriptableGuid,
            IsAvailable = true,
            Forced = true,
        });
        // Reads the choice back from the spawner, so the new name shows here only if publishing
        // has already changed it.
        ShowChosen();
    }

    protected override void OnEnable() => ShowChosen();

    private void ShowChosen()
    {
        if (Label != null)
        {
            Label.Value = "Prop: " + (_propsSpawner?.ChosenItemData?.ItemName ?? "none") + "\nTab next";
        }
    }
}
