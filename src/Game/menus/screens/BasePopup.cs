using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>Base of every popup that the popup service creates.</summary>
public abstract class BasePopup : Behaviour
{
    /// <summary>Shows the popup's text; set by the popup's template.</summary>
    public Text? MessageText { get; set; }

    /// <summary>Closes the popup when set; set by the popup's template.</summary>
    public BaseButton? ExitButton { get; set; }

    /// <summary>True while a popup that takes the pointer (any but a toast) is on screen.</summary>
    public static bool IsAnyDialogOpen =>
        SceneObject.FindObjectsOfType<BasePopup>().Any(p => !p.IsDestroyed && p.SceneObject.ActiveInHierarchy && CanvasGroup.Resolve(p.SceneObject).BlocksRaycasts);

    /// <summary>Destroys the popup's object when it still exists.</summary>
    public void Close()
    {
        if (EngineObject.IsAlive(SceneObject))
        {
            EngineObject.Destroy(SceneObject);
        }
    }

    /// <summary>Hides the popup without destroying it.</summary>
    public void Hide() => SceneObject.SetActive(false);

    public void OnClickExit() => Close();

    protected override void Start()
    {
        if (ExitButton != null)
        {
            ExitButton.OnClick += OnClickExit;
        }
    }
}
