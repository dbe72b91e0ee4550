using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Browser;

/// <summary>A level card of the browser: title, picture, counters and the card's own button.</summary>
public abstract class LevelItemAbstract<T> : Behaviour where T : class
{
    public Text? TitleText { get; set; }

    public Image? PreviewImage { get; set; }

    /// <summary>The card itself, as a button.</summary>
    public BaseButton? Button { get; set; }

    public Text? LikesCountText { get; set; }

    public Text? ViewsCountText { get; set; }

    /// <summary>The record shown; null until <see cref="UpdateUI"/>.</summary>
    public T? ItemData { get; protected set; }

    public abstract void UpdateUI(T data);

    protected void SetTitle(string? title)
    {
        if (TitleText != null)
        {
            TitleText.Value = title ?? "";
        }
    }

    protected void SetCounters(string views, string likes)
    {
        if (ViewsCountText != null)
        {
            ViewsCountText.Value = views;
        }

        if (LikesCountText != null)
        {
            LikesCountText.Value = likes;
        }
    }

    protected void ShowPicture(Sprite? sprite)
    {
        if (PreviewImage != null && IsAlive(PreviewImage) && sprite != null)
        {
            PreviewImage.Sprite = sprite;
            PreviewImage.Color = Sandbox.Engine.Rendering.Color.White;
        }
    }
}
