/*
 * Links a click widget to AudioSystem: Awake subscribes PlaySound to the IClickCallback on the
 * same object, and each click then asks the system for the chosen kind. The two flags count only
 * while Awake runs, whereas Sound is read at every click. Clicks that come before Construct are
 * silent.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Ui;

namespace Sandbox.Frame.Audio;

/// <summary>Plays a sound kind when the pointer-handling widget on the same object is pressed, and on release when asked.</summary>
public sealed class PlaySoundOnInteractiveUIElementClick : Behaviour
{
    private AudioSystem? _audioSystem;
    private IClickCallback? _uIElement;

    public bool ClickDownPlaySound { get; set; } = true;

    public bool ClickUpPlaySound { get; set; }

    public SoundType Sound { get; set; } = SoundType.UI;

    public void Construct(AudioSystem audioSystem) => _audioSystem = audioSystem;

    protected override void Awake()
    {
        _uIElement = GetComponent<IClickCallback>();
        if (_uIElement == null)
        {
            return;
        }

        if (ClickDownPlaySound)
        {
            _uIElement.AddClickDownHandler(PlaySound);
        }

        if (ClickUpPlaySound)
        {
            _uIElement.AddClickUpHandler(PlaySound);
        }
    }

    /// <summary>
    /// Removes both handlers without consulting the flags, which may have changed since Awake.
    /// </summary>
    protected override void OnDestroy()
    {
        _uIElement?.RemoveClickDownHandler(PlaySound);
        _uIElement?.RemoveClickUpHandler(PlaySound);
    }

    private void PlaySound() => _audioSystem?.Play(Sound);
}
