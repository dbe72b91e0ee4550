/*
 * Subscribes in Awake to the IShooting found on ShootGameObject, or on its own object when that is
 * unset, and unsubscribes in OnDestroy, so that each Shooted event in between ends in
 * PlayShotSound.
 */
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Frame.Audio;
using Sandbox.Frame.Save;

namespace Sandbox.Tools.Weapons;

/// <summary>Plays a random shot clip after every shot of the weapon, when the player's sound is on.</summary>
public sealed class WeaponShotSounds : Behaviour
{
    private DataLoader? _dataLoader;
    private IShooting? _shooting;

    public SceneObject? ShootGameObject { get; set; }

    public AudioClip[] ShotClips { get; set; } = [];

    public AudioSource? Source { get; set; }

    public void Construct(DataLoader? dataLoader = null) => _dataLoader = dataLoader;

    public void PlayShotSound()
    {
        // Without a data loader the sound counts as on; a missing source or an empty clip list
        // makes the shot silent instead of failing.
        if (!(_dataLoader?.Snapshot.GameSettingsData.IsSound ?? true) || Source == null || ShotClips.Length == 0)
        {
            return;
        }

        Source.RandomClip(ShotClips).Play();
    }

    protected override void Awake()
    {
        _shooting = (ShootGameObject ?? SceneObject).GetComponent<IShooting>();
        if (_shooting != null)
        {
            _shooting.Shooted += PlayShotSound;
        }
    }

    protected override void OnDestroy()
    {
        if (_shooting != null)
        {
            _shooting.Shooted -= PlayShotSound;
        }
    }
}
