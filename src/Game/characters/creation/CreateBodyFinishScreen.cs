/*
 * Collects the new character's name and sound and publishes each on the message bus once it is
 * settled. A preset click arrives through SoundButtonManager's callback and a picked file through
 * the audio loader's coroutine; both end in Choose, which stores the clip, updates the label and
 * publishes it. Construct supplies the loader, platform and publishers, while Start and OnDestroy
 * attach and detach the same set of handlers.
 */
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;
using Sandbox.Engine.UI;
using Sandbox.Frame.Audio;
using Sandbox.Frame.Messages.Creator;
using Sandbox.Frame.Ui;

namespace Sandbox.Characters.Creation;

/// <summary>The wizard's last tab: the character's name and its sound, a preset or a sound file.</summary>
public sealed class CreateBodyFinishScreen : Behaviour
{
    private IAudioLoader? _audioLoader;
    private DesktopPlatform? _platform;
    private IPublisher<EnterNameCreatingCharacterEvent>? _enterName;
    private IPublisher<EnterSoundCharacterEvent>? _enterSound;

    public InputField? InputName { get; set; }

    public BaseButton? UploadSoundButton { get; set; }

    public BaseButton? ListenButton { get; set; }

    public SoundButtonManager? SoundButtonManager { get; set; }

    /// <summary>Shows which sound is chosen.</summary>
    public Text? SoundLabel { get; set; }

    /// <summary>The sound last chosen here.</summary>
    public AudioClip? SelectedAudioClip { get; private set; }

    public void Construct(IAudioLoader audioLoader, DesktopPlatform platform, IPublisher<EnterNameCreatingCharacterEvent> enterName,
        IPublisher<EnterSoundCharacterEvent> enterSound)
    {
        _audioLoader = audioLoader;
        _platform = platform;
        _enterName = enterName;
        _enterSound = enterSound;
    }

    public void OnPickDefaultAudioClip(AudioClip clip) => Choose(clip);

    // Played as a flat UI sound: a sound placed at the world origin is inaudible wherever the camera is far from it.
    public void OnClickListen()
    {
        // Playback borrows the preset manager's audio source, which that manager creates in its
        // Start; without it, or before a clip is chosen, the click does nothing.
        if (SelectedAudioClip != null)
        {
            SoundButtonManager?.AudioSource?.PlayOneShot(SelectedAudioClip);
        }
    }

    public void OnClickUploadSound()
    {
        // A click while the file picker is busy is dropped, not queued.
        if (_platform == null || _platform.Files.IsBusy)
        {
            return;
        }

        // Has to come before PickFile, so that a platform still holding NoFileChooser gets a
        // browser to pick with.
        InteractiveChooser.Ensure(_platform);
        _platform.Files.PickFile(path =>
        {
            // The path arrives in a callback, when this screen may already be destroyed, hence the
            // IsAlive test before a coroutine starts on it.
            if (path == null)
            {
                Log.Info("Operation cancelled or failed");
            }
            else if (_audioLoader != null && IsAlive(this))
            {
                StartCoroutine(_audioLoader.LoadAudioClip(path, OnAudioLoaded));
            }
        }, "audio/*");
    }

    public void OnAudioLoaded(AudioClip? clip)
    {
        // A failed load returns before Choose, so the earlier clip, label and preset mark stay.
        if (clip == null)
        {
            Log.Error("Failed to load audio clip");
            return;
        }

        Choose(clip);
        // The clip now comes from a file, so no preset may stay marked; DeselectAll only recolours
        // buttons and raises no pick, so it cannot replace this choice.
        SoundButtonManager?.DeselectAll();
        Log.Info("Audio clip loaded successfully");
    }

    protected override void Start()
    {
        // Wiring happens once, so the controls must be assigned before Start; a missing one is
        // skipped.
        InputName?.OnEndEdit.AddListener(OnNameEdited);
        if (UploadSoundButton != null)
        {
            UploadSoundButton.OnClick += OnClickUploadSound;
        }

        if (ListenButton != null)
        {
            ListenButton.OnClick += OnClickListen;
        }

        if (SoundButtonManager != null)
        {
            SoundButtonManager.onPickAudioClip += OnPickDefaultAudioClip;
        }
    }

    protected override void OnDestroy()
    {
        InputName?.OnEndEdit.RemoveListener(OnNameEdited);
        if (UploadSoundButton != null)
        {
            UploadSoundButton.OnClick -= OnClickUploadSound;
        }

        if (ListenButton != null)
        {
            ListenButton.OnClick -= OnClickListen;
        }

        if (SoundButtonManager != null)
        {
            SoundButtonManager.onPickAudioClip -= OnPickDefaultAudioClip;
        }
    }

    /// <summary>
    /// The name goes out as received, without trimming or a check for empty text.
    /// </summary>
    private void OnNameEdited(string name) => _enterName?.Publish(new EnterNameCreatingCharacterEvent { characterName = name });

    private void Choose(AudioClip clip)
    {
        SelectedAudioClip = clip;
        if (SoundLabel != null)
        {
            SoundLabel.Value = "Sound: " + clip.Name;
        }

        _enterSound?.Publish(new EnterSoundCharacterEvent { characterSound = clip });
    }
}
