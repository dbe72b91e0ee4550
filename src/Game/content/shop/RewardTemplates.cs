/*
 * Builds the popup as a prefab whose delegate puts together the canvas, a full-screen shade, the
 * panel, the slots and two buttons. The parts that change later are handed to DailyRewardsPopup
 * and DailyRewardSlot through their properties, so those components never have to search for them
 * by name here. Slot makes one slot and returns its component; the delegate calls it once per
 * index. The slots' texts and pictures start empty and wait for whoever holds these references to
 * fill them.
 */
using System.Numerics;
using Sandbox.Content.Ui;
using Sandbox.Engine.Content;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Audio;
using Sandbox.Menus.Rewards;
using Sandbox.Menus.Screens;

namespace Sandbox.Content.Shop;

/// <summary>The daily rewards popup: seven slots in a row and the claim button.</summary>
public static class RewardTemplates
{
    public const int SlotCount = 7;

    /// <summary>
    /// Both the slot's own size and the step between slots come from this value, so changing the
    /// width moves the whole row.
    /// </summary>
    private static readonly Vector2 SlotSize = new(190f, 260f);

    public static Prefab DailyRewards { get; } = new("DailyRewardsPopup", o =>
    {
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortingOrder = PopupTemplates.PopupSortingOrder;
        o.AddComponent<CanvasGroup>();
        var popup = o.AddComponent<DailyRewardsPopup>();
        var shade = UiBuilder.CreateImage("Shade", o.Transform, MenuStyle.Shade);
        shade.RectTransform.Stretch();
        var panel = UiBuilder.CreateImage("Panel", shade.Transform, MenuStyle.Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1540f, 620f));
        popup.MessageText = MenuStyle.Label(panel.Transform, "Message", "Your daily reward is ready", 44, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1200f, 70f),
            TextAnchor.MiddleCenter);
        // Slots are added in index order, so position 0 in DailyRewardSlots is the leftmost one,
        // named "Slot 1".
        for (var i = 0; i < SlotCount; i++)
        {
            popup.DailyRewardSlots.Add(Slot(panel, i));
        }

        var claim = MenuStyle.Pad(panel.Transform, "Claim", "Claim", MenuStyle.Play, new Vector2(0.5f, 0f), new Vector2(-150f, 70f), new Vector2(260f, 90f), 36);
        claim.SceneObject.AddComponent<DailyRewardClaimButton>();
        claim.SceneObject.AddComponent<PlaySoundOnInteractiveUIElementClick>();
        popup.ExitButton = MenuStyle.Button(panel.Transform, "Close", "Close", MenuStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(150f, 70f), new Vector2(260f, 90f),
            term: "Menu/Close");
    });

    private static DailyRewardSlot Slot(Image panel, int index)
    {
        // Centres the row on the panel: the middle index 3 gives x = 0, index 0 gives -3 * 206 =
        // -618 and index 6 gives 618. Seven slots of 190 and six gaps of 16 take 1426 of the
        // panel's 1540; an eighth would need 1632, so the panel has to grow with SlotCount.
        var x = (index - ((SlotCount - 1) / 2f)) * (SlotSize.X + 16f);
        var background = UiBuilder.CreateImage("Slot " + (index + 1), panel.Transform, MenuStyle.Card);
        background.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 10f), SlotSize);
        var slot = background.SceneObject.AddComponent<DailyRewardSlot>();
        slot.Background = background;
        slot.Foreground = UiBuilder.CreateImage("Foreground", background.Transform, new Color(1f, 1f, 1f, 0.08f));
        slot.Foreground.RaycastTarget = false;
        slot.Foreground.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(150f, 130f));
        slot.IndexText = UiBuilder.CreateText("Day", background.Transform, "", 26, MenuStyle.Dim);
        slot.IndexText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(170f, 36f));
        slot.Image = UiBuilder.CreateImage("Picture", background.Transform, Color.White);
        slot.Image.RaycastTarget = false;
        slot.Image.PreserveAspect = true;
        slot.Image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        slot.ValueText = UiBuilder.CreateText("Value", background.Transform, "", 32, new Color(0.98f, 0.82f, 0.3f));
        slot.ValueText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(170f, 44f));
        // The header takes the same strip at the bottom of the slot as the value text. It is
        // handed over as an object, so switching it also switches the name text inside it.
        var header = UiBuilder.Create("Name", background.Transform);
        header.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(180f, 44f));
        slot.NameHeader = header.SceneObject;
        slot.NameText = UiBuilder.CreateText("Text", header.Transform, "", 22, MenuStyle.Ink);
        slot.NameText.RectTransform.Stretch();
        slot.ClaimedMask = UiBuilder.CreateImage("Claimed", background.Transform, new Color(0f, 0f, 0f, 0.6f));
        slot.ClaimedMask.RaycastTarget = false;
        slot.ClaimedMask.RectTransform.Stretch();
        UiBuilder.CreateText("Tick", slot.ClaimedMask.Transform, "CLAIMED", 26, MenuStyle.Ink).RectTransform.Stretch();
        // The mask starts hidden. Its "CLAIMED" text is a child, so activating this one object
        // shows the dimming and the word together.
        slot.ClaimedMask.SceneObject.SetActive(false);
        return slot;
    }
}
