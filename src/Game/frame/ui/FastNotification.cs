using System.Numerics;
using Sandbox.Engine.UI;
using Sandbox.Menus.Screens;

namespace Sandbox.Frame.Ui;

/// <summary>The toast: a short message with an icon and a title by its kind, which fades out by itself.</summary>
/// <remarks>
/// Toasts are not queued, so several can be on screen at once. Each shown toast takes the first free slot among the
/// toasts beside it under the popup parent and moves its panel down by that many panel heights, so a newer toast never
/// covers an older one that is still fading; a toast keeps its slot until it is gone.
/// </remarks>
public sealed class FastNotification : BasePopup
{
    private readonly Dictionary<FastNotificationType, FastNotificationData> _fastNotificationDatas = [];
    private OnEnableTransparentAnimation? _onEnableTransparentAnimation;
    private Vector2? _panelHome;

    public Image? NotificationIcon { get; set; }

    public Text? Title { get; set; }

    public Text? Description { get; set; }

    /// <summary>The kind last shown.</summary>
    public FastNotificationType FastNotificationType { get; private set; }

    public IReadOnlyDictionary<FastNotificationType, FastNotificationData> FastNotificationDatas => _fastNotificationDatas;

    /// <summary>The toast's visible panel, moved by its slot; null leaves the toast where its template put it.</summary>
    public RectTransform? Panel { get; set; }

    /// <summary>Canvas units between the panels of neighbouring slots.</summary>
    public float SlotSpacing { get; set; } = 16f;

    /// <summary>The toast's place in the stack once shown: 0 at the template's position, each next one a panel lower; -1 before.</summary>
    public int Slot { get; private set; } = -1;

    /// <summary>The fade that takes the toast away; found on the same object.</summary>
    public OnEnableTransparentAnimation? Fade => _onEnableTransparentAnimation;

    public void SetData(FastNotificationType type, FastNotificationData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _fastNotificationDatas[type] = data;
    }

    public void Initialize() => _onEnableTransparentAnimation ??= GetComponent<OnEnableTransparentAnimation>();

    /// <summary>Shows the message, keeps it for <paramref name="time"/> seconds, then fades it out.</summary>
    /// <param name="message">The text shown.</param>
    /// <param name="time">Seconds the toast stays before fading; finite and 0 or more.</param>
    /// <param name="fastNotificationType">Picks the icon and title.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="time"/> is negative or not finite.</exception>
    public void SetMessage(string message, float time, FastNotificationType fastNotificationType)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "a toast's time must be finite and 0 or more seconds");
        }

        Initialize();
        TakeSlot();
        if (MessageText != null)
        {
            MessageText.Value = message;
        }

        _onEnableTransparentAnimation?.Disappear(time);
        FastNotificationType = fastNotificationType;
        if (_fastNotificationDatas.TryGetValue(fastNotificationType, out var data))
        {
            if (NotificationIcon != null)
            {
                NotificationIcon.Sprite = data.sprite;
            }

            if (Title != null)
            {
                Title.Value = data.nameNotificationName;
            }

            if (Description != null)
            {
                Description.Value = message;
            }
        }
    }

    public RectTransform GetRectTransform() => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    private void TakeSlot()
    {
        if (Slot >= 0)
        {
            return;
        }

        var taken = Neighbours().Where(t => t != this && IsAlive(t)).Select(t => t.Slot).ToHashSet();
        var slot = 0;
        while (taken.Contains(slot))
        {
            slot++;
        }

        Slot = slot;
        if (Panel == null)
        {
            return;
        }

        // Past the slots that fit the canvas, start again from the top: an overlap beats a toast off screen.
        _panelHome ??= Panel.AnchoredPosition;
        var step = Panel.SizeDelta.Y + SlotSpacing;
        var room = GetComponentInParent<Canvas>()?.CanvasSize.Y ?? 1080f;
        var fitting = Math.Max(1, (int)((room - MathF.Abs(_panelHome.Value.Y) + SlotSpacing) / step));
        Panel.AnchoredPosition = _panelHome.Value - new Vector2(0f, slot % fitting * step);
    }

    private IEnumerable<FastNotification> Neighbours()
    {
        var parent = Transform.Parent;
        var siblings = parent != null ? parent.Children.Select(c => c.SceneObject) : SceneObject.Scene.GetRootObjects();
        return siblings.Select(o => o.GetComponent<FastNotification>()).OfType<FastNotification>();
    }

    protected override void Awake() => Initialize();
}
