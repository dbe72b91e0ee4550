using System.Collections;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Toolkit.Devices;

/// <summary>Keeps the mouse cursor in the class-wide lock mode, refreshed every 0.3 s while enabled.</summary>
public sealed class CursorModeInput : Behaviour
{
    public const float UpdateWaitSeconds = 0.3f;

    private Coroutine? _routine;

    public static CursorLockMode Mode { get; set; } = CursorLockMode.Locked;

    /// <summary>One pass: a locked cursor is freed first when the wanted mode is confined; visible unless locked.</summary>
    public static void Apply()
    {
        if (Cursor.LockState == CursorLockMode.Locked && Mode == CursorLockMode.Confined)
        {
            Cursor.LockState = CursorLockMode.None;
        }

        Cursor.LockState = Mode;
        Cursor.Visible = Cursor.LockState != CursorLockMode.Locked;
    }

    protected override void OnEnable() => _routine = StartCoroutine(Keep());

    protected override void OnDisable() => StopCoroutine(_routine);

    private static IEnumerator Keep()
    {
        while (true)
        {
            Apply();
            yield return new WaitForSeconds(UpdateWaitSeconds);
        }
    }
}
