/*
 * Slides a panel between CloseY and OpenY. Open and Close only set TargetY, swap the two buttons
 * and store the state; Update then moves the panel toward TargetY. The stored flag lets Start
 * bring the panel back as it was left.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;

namespace Sandbox.Vehicles.Kit;

/// <summary>A sliding drawer of on-screen buttons that remembers whether it was open.</summary>
public class MobileButtonsPanel : Behaviour
{
    public const string ButtonsPanelIsOpenKey = "ButtonsPanelIsOpen";

    public float CloseY;
    public float OpenY;
    public float OpenCloseSpeed = 1000f;
    public Button? OpenButton;
    public Button? CloseButton;
    public RectTransform? RectTR;
    public float TargetY;

    public bool ButtonsPanelIsOpen
    {
        get => Application.Preferences.GetInt(ButtonsPanelIsOpenKey, 0) == 1;
        set => Application.Preferences.SetInt(ButtonsPanelIsOpenKey, value ? 1 : 0);
    }

    public void Open()
    {
        TargetY = OpenY;
        SwapButtons(true);
        ButtonsPanelIsOpen = true;
    }

    public void Close()
    {
        TargetY = CloseY;
        SwapButtons(false);
        ButtonsPanelIsOpen = false;
    }

    protected override void Start()
    {
        // An assigned RectTR wins over the object's own; with neither, the panel does not move,
        // but the buttons and the stored state still work.
        RectTR ??= GetComponent<RectTransform>();
        SwapButtons(false);
        SetY(CloseY);
        TargetY = CloseY;
        OpenButton?.OnClick.AddListener(Open);
        CloseButton?.OnClick.AddListener(Close);
        // Sets position and target together, so a panel restored as open appears in place without
        // sliding.
        if (ButtonsPanelIsOpen)
        {
            TargetY = OpenY;
            SwapButtons(true);
            SetY(OpenY);
        }
    }

    protected override void Update()
    {
        if (RectTR == null)
        {
            return;
        }

        var y = RectTR.AnchoredPosition.Y;
        // Scaling by frame time makes the speed units per second: 1000 at 0.02 seconds moves up to
        // 20 units, and MoveTowards stops at the target without overshooting.
        var step = OpenCloseSpeed * Time.DeltaTime;
        SetY(MathUtil.MoveTowards(y, TargetY, step));
    }

    private void SwapButtons(bool open)
    {
        // Only the button for the possible next action is shown.
        OpenButton?.SetActive(!open);
        CloseButton?.SetActive(open);
    }

    private void SetY(float y)
    {
        RectTR?.SetAnchoredY(y);
    }
}
