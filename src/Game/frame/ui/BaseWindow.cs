using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>A window that opens and closes, with the fade of its object when it has one.</summary>
public class BaseWindow : Behaviour
{
    private CanvasGroup? _canvasGroup;
    private OnEnableTransparentAnimation? _onEnableTransparentAnimation;
    private bool _isBlocked;
    private bool _isOpen;

    public Action? Opened;
    public Action? Closed;

    /// <summary>Open in the first frame.</summary>
    public bool OpenAtStart { get; set; }

    public bool IsOpen => _isOpen;

    public bool IsBlocked => _isBlocked;

    public virtual void Open()
    {
        if (_isBlocked)
        {
            return;
        }

        SceneObject.SetActive(true);
        _isOpen = true;
        CanvasGroup.Interactable = true;
        Opened?.Invoke();
    }

    /// <summary>Closes the window, fading out first when asked and the window has a fade; ignores the blocked flag.</summary>
    public virtual void Close(bool useDisappearAnimation = true)
    {
        var fade = Fade;
        // A fade that is not showing would never run its end action, so such a window is hidden at once.
        if (useDisappearAnimation && fade != null && !fade.IsDisappeared && SceneObject.ActiveInHierarchy)
        {
            fade.Disappear(0f, () => fade.SceneObject.SetActive(false));
        }
        else
        {
            SceneObject.SetActive(false);
        }

        _isOpen = false;
        CanvasGroup.Interactable = false;
        Closed?.Invoke();
    }

    public virtual void Block() => _isBlocked = true;

    public virtual void Unlock() => _isBlocked = false;

    // Looked up on first need too, since a window built inactive is opened before it ever wakes.
    private CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    private OnEnableTransparentAnimation? Fade => _onEnableTransparentAnimation ??= GetComponent<OnEnableTransparentAnimation>();

    protected override void Awake() => _ = (CanvasGroup, Fade);

    protected override void Start()
    {
        if (OpenAtStart)
        {
            Open();
        }
    }
}
