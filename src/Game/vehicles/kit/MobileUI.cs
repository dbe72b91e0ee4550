/*
 * Shows the touch controls on mobile platforms only and connects them to the car's input. Awake
 * hides the whole object elsewhere, or hands UserInput to each control set. Start then restores
 * the stored set, shows it, and attaches the button commands. SelectedIndex is the current set;
 * OnSelectNextControl advances it, stores it, and lets SelectControl switch the objects.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>The kit's on-screen car controls: three interchangeable control sets and the command buttons; the choice is remembered.</summary>
public class MobileUI : Behaviour
{
    public const string MobileControlsIndexKey = "MobileControlsIndex";

    public CarControllerInput? UserInput;
    public PlayerController? PlayerController;
    public Text? CurrentControlText;
    public List<BaseControls> AllControls = [];
    public Button? NextGearBtn;
    public Button? PrevGearBtn;
    public Button? SwitchLightsBtn;
    public Button? SwitchLeftTurnSignalBtn;
    public Button? SwitchRightTurnSignalBtn;
    public Button? SwitchAlarmBtn;
    public Button? ConnectTrailerBtn;
    public Button? ResetCarBtn;
    public Button? ChangeViewBtn;
    public Button? RestoreCarBtn;
    public Button? RestartSceneBtn;
    public Button? SetNextCarBtn;
    public Button? ExitFromCar;
    public int SelectedIndex;
    public Button? SelectNextControl;

    /// <summary>
    /// Switches on the set at this index and switches off the rest. An index outside the list hides
    /// them all and leaves the label as it was.
    /// </summary>
    public void SelectControl(int index)
    {
        for (var i = 0; i < AllControls.Count; i++)
        {
            AllControls[i].SceneObject.SetActive(i == index);
        }

        if (CurrentControlText != null && index >= 0 && index < AllControls.Count)
        {
            CurrentControlText.Value = AllControls[index].SceneObject.Name;
        }
    }

    public void OnSelectNextControl()
    {
        // Wraps past the end, so three sets run 0, 1, 2, 0. An empty list stays at 0, because 0 +
        // 1 is already at or above its count.
        SelectedIndex = SelectedIndex + 1 >= AllControls.Count ? 0 : SelectedIndex + 1;
        Application.Preferences.SetInt(MobileControlsIndexKey, SelectedIndex);
        SelectControl(SelectedIndex);
    }

    protected override void Awake()
    {
        var mobile = KitSettings.IsMobilePlatform;
        SceneObject.SetActive(mobile);
        if (!mobile)
        {
            return;
        }

        foreach (var controls in AllControls)
        {
            // The sets receive the UserInput held at this moment; assigning the field later does
            // not reach them through this class.
            controls.Init(UserInput);
        }
    }

    protected override void Start()
    {
        PlayerController ??= GetComponentInParent<PlayerController>();
        SelectNextControl?.OnClick.AddListener(OnSelectNextControl);
        // A stored index from another build may point past the sets this scene offers.
        SelectedIndex = AllControls.Count == 0 ? 0 : Math.Clamp(Application.Preferences.GetInt(MobileControlsIndexKey, 0), 0, AllControls.Count - 1);
        SelectControl(SelectedIndex);
        // These lambdas read UserInput on each click, not when bound, so a later assignment takes
        // effect and a null input makes the click do nothing.
        Bind(NextGearBtn, () => UserInput?.NextGear());
        Bind(PrevGearBtn, () => UserInput?.PrevGear());
        Bind(SwitchLightsBtn, () => UserInput?.SwitchLights());
        Bind(SwitchLeftTurnSignalBtn, () => UserInput?.SwitchLeftTurnSignal());
        Bind(SwitchRightTurnSignalBtn, () => UserInput?.SwitchRightTurnSignal());
        Bind(SwitchAlarmBtn, () => UserInput?.SwitchAlarm());
        Bind(ConnectTrailerBtn, () => UserInput?.ConnectTrailer());
        Bind(ResetCarBtn, () => UserInput?.ResetCar());
        Bind(ChangeViewBtn, () => UserInput?.ChangeView());
        Bind(RestoreCarBtn, () => UserInput?.RestoreCar());
        Bind(RestartSceneBtn, GameController.RestartScene);
        Bind(SetNextCarBtn, () => GameController.Instance?.SetNextCar());
        if (ExitFromCar != null)
        {
            // Read once, here: CanExitFromCar must already be true when Start runs for the button
            // to be shown and wired.
            var canExit = PlayerController is { CanExitFromCar: true };
            ExitFromCar.SceneObject.SetActive(canExit);
            if (canExit)
            {
                ExitFromCar.OnClick.AddListener(() => PlayerController?.ExitFromCar());
            }
        }
    }

    /// <summary>
    /// A button left unassigned is skipped, so a layout may offer only some of the commands.
    /// </summary>
    private static void Bind(Button? button, Action command) => button?.OnClick.AddListener(() => command());
}
