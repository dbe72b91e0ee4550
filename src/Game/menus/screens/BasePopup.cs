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
