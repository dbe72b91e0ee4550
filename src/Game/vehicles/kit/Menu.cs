/*
 * Runs a menu whose buttons load scenes, and keeps the cursor lock in step with its visibility.
 * Awake sets the first state and wires the buttons, and Update toggles the menu on escape if
 * CanHideMainMenu allows it. Start prepares the gamepad dropdowns only when
 * InputSupportSplitScreen is true; their changes go through SelectGamepad, which stores the choice
 * in the preferences and passes it to CarControllerInput.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>The kit demo's scene menu: buttons that open scenes, toggled with escape, and the (unused) split-screen gamepad choice.</summary>
public class Menu : Behaviour
{
    public const string GamePadP1Key = "GamePadP1";
    public const string GamePadP2Key = "GamePadP2";

    public List<ButtonScene> ButtonScenes = [];
    public bool CanHideMainMenu;
    public SceneObject? MainParent;
    public SceneObject? SplitScreenParent;
    public Dropdown? GamepadPlayer1;
    public Dropdown? GamepadPlayer2;
    public SceneObject? HelpTextGO;
    public CursorLockMode CursorMode = CursorLockMode.None;

    /// <summary>How many scenes the menu can switch between; with fewer than two it stays hidden.</summary>
    public int SceneCount => ButtonScenes.Count;

    public int LastSelectedGamepadP1
    {
        // The default 0 is the dropdown's "None" entry; gamepads count from 1.
        get => Application.Preferences.GetInt(GamePadP1Key, 0);
        set => Application.Preferences.SetInt(GamePadP1Key, value);
    }

    public int LastSelectedGamepadP2
    {
        get => Application.Preferences.GetInt(GamePadP2Key, 0);
        set => Application.Preferences.SetInt(GamePadP2Key, value);
    }

    public void ToggleMainMenu()
    {
        if (MainParent == null)
        {
            return;
        }

        // A visible menu can be hidden at any scene count, but a hidden one opens only with two or
        // more scenes.
        var show = !MainParent.ActiveSelf && SceneCount >= 2;
        MainParent.SetActive(show);
        if (!KitSettings.IsMobilePlatform)
        {
            // An open menu needs a free cursor; closing it returns to the configured CursorMode.
            Cursor.LockState = show ? CursorLockMode.None : CursorMode;
        }
    }

    public void SelectGamepad(int player, int index)
    {
        if (player == 1)
        {
            LastSelectedGamepadP1 = index;
            CarControllerInput.GamepadP1no = index;
            // One gamepad cannot serve both players: if player 1 picks 2 while player 2 has 2,
            // player 2 drops to 0. Index 0 is exempt, so both may have none. If that change raises
            // OnValueChanged, the nested call has index 0 and goes no further.
            if (GamepadPlayer2 != null && GamepadPlayer2.Value == index && index != 0)
            {
                GamepadPlayer2.Value = 0;
            }
        }
        else
        {
            LastSelectedGamepadP2 = index;
            CarControllerInput.GamepadP2no = index;
            if (GamepadPlayer1 != null && GamepadPlayer1.Value == index && index != 0)
            {
                GamepadPlayer1.Value = 0;
            }
        }
    }

    protected override void Awake()
    {
        MainParent?.SetActive(!CanHideMainMenu);
        if (!KitSettings.IsMobilePlatform)
        {
            Cursor.LockState = CanHideMainMenu ? CursorMode : CursorLockMode.None;
        }

        foreach (var entry in ButtonScenes)
        {
            // The name is read once here, so later changes to the entry do not affect the button.
            var scene = entry.Scene.SceneName;
            entry.Btn?.OnClick.AddListener(() => SceneManager.LoadScene(scene));
        }

        if (KitSettings.IsMobilePlatform)
        {
            HelpTextGO?.SetActive(false);
        }
    }

    protected override void Start()
    {
        var support = InputHelper.InputSupportSplitScreen;
        SplitScreenParent?.SetActive(support);
        if (!support)
        {
            return;
        }

        var count = InputHelper.GetGamepadNames(out var names);
        foreach (var (dropdown, stored, player) in new[] { (GamepadPlayer1, LastSelectedGamepadP1, 1), (GamepadPlayer2, LastSelectedGamepadP2, 2) })
        {
            if (dropdown == null)
            {
                continue;
            }

            dropdown.ClearOptions();
            dropdown.AddOptions(["None", .. names]);
            // The list has count + 1 entries, so count is the last valid index: with two gamepads
            // a stored 3 falls back to 0. Setting it without notification keeps the restore from
            // being handled as a player's choice.
            dropdown.SetValueWithoutNotify(stored >= 0 && stored <= count ? stored : 0);
            dropdown.OnValueChanged.AddListener(i => SelectGamepad(player, i));
        }
    }

    protected override void Update()
    {
        if (CanHideMainMenu && InputHelper.EscapeWasPresed)
        {
            ToggleMainMenu();
        }
    }
}
