/*
 * Runs the gallery's timed show. Start sends the settings owner's first answers and then starts a
 * coroutine that opens the window, raises a popup and a toast, picks the second tab and goes on to
 * toast without end. Construct has to supply the popup service before that, since without it the
 * popup steps quietly do nothing.
 */
using System.Collections;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;

namespace Sandbox.Content.Demo;

/// <summary>Plays the gallery's little show: the window opens, a confirm popup and a toast appear, a tab is picked, and a toast comes back every few seconds.</summary>
public sealed class GalleryDirector : Behaviour
{
    private const float ToastSeconds = 2f;
    private const float ToastEverySeconds = 5f;

    private PopupService? _popups;

    public BaseWindow? Window { get; set; }

    public TabManager? Tabs { get; set; }

    public GallerySettingsOwner? Owner { get; set; }

    public void Construct(PopupService popups) => _popups = popups;

    public void ShowToast(string message, FastNotificationType type) =>
        _popups?.GetPopup<FastNotification>(PopupType.FastNotification, false)?.SetMessage(message, ToastSeconds, type);

    protected override void Start()
    {
        Owner?.AnswerSound(true);
        Owner?.AnswerBlood();
        Owner?.SetSensitivity(2.5f);
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        // Waits use real time, so slowed game time does not stretch the show: window at about 0.2
        // s, popup at 0.5, toast at 0.8, tab at 1.0, first repeating toast at 6.0.
        yield return new WaitForSecondsRealtime(0.2f);
        Window?.Open();
        yield return new WaitForSecondsRealtime(0.3f);
        ShowConfirm();
        yield return new WaitForSecondsRealtime(0.3f);
        ShowToast("You earned some coins", FastNotificationType.AdsReward);
        yield return new WaitForSecondsRealtime(0.2f);
        // The count check guards index 1; with fewer than two sections, or no Tab on the second,
        // the selection stays as it was.
        if (Tabs is { TabSections.Count: > 1 } && Tabs.TabSections[1].tabGameObject?.GetComponent<Tab>() is { } second)
        {
            Tabs.SetSingleTabSelected(second);
        }

        var kinds = Enum.GetValues<FastNotificationType>();
        // The loop has no exit and lasts as long as the coroutine; the remainder walks through the
        // enum's values and wraps to the first after the last.
        for (var i = 0; ; i++)
        {
            yield return new WaitForSecondsRealtime(ToastEverySeconds);
            var kind = kinds[i % kinds.Length];
            ShowToast($"A {kind} toast", kind);
        }
    }

    private void ShowConfirm()
    {
        var popup = _popups?.GetPopup<ConfirmActionPopup>(PopupType.ConfirmAction, true);
        if (popup == null)
        {
            return;
        }

        if (popup.MessageText != null)
        {
            popup.MessageText.Value = "Delete this level?";
            // The gallery keeps its popup in the corner so the widgets under it stay visible.
            if (popup.MessageText.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } panel)
            {
                // Passing the panel's own SizeDelta back moves it without resizing it.
                panel.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), panel.SizeDelta);
            }
        }

        // Each call adds a handler, so a second call on the same popup instance would close and
        // toast twice per delete.
        popup.DeleteEvent += () =>
        {
            popup.Close();
            ShowToast("The level was deleted", FastNotificationType.Done);
        };
    }
}
