using Sandbox.Engine.UI;
using Sandbox.Menus.Screens;

namespace Sandbox.Frame.Ui;

/// <summary>The toast: a short message with an icon and a title by its kind, which fades out by itself.</summary>
public sealed class FastNotification : BasePopup
{
    private readonly Dictionary<FastNotificationType, FastNotificationData> _fastNotificationDatas = [];
    private OnEnableTransparentAnimation? _onEnableTransparentAnimation;

    public Image? NotificationIcon { get; set; }

    public Text? Title { get; set; }

    public Text? Description { get; set; }

    /// <summary>The kind last shown.</summary>
    public FastNotificationType FastNotificationType { get; private set; }

    public IReadOnlyDictionary<FastNotificationType, FastNotificationData> FastNotificationDatas => _fastNotificationDatas;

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

    protected override void Awake() => Initialize();
}
