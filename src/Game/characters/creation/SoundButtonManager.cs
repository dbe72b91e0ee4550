/*
 * Pairs preset buttons with clips by list position and reports a picked clip through
 * onPickAudioClip. Start creates the audio source and gives each button a listener that calls
 * OnButtonClicked with its index, so Buttons must be filled before then. OnDestroy removes those
 * listeners again.
 */
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Characters.Creation;

/// <summary>The preset sounds of the wizard: a click plays a preset once, marks its button and hands the clip on.</summary>
public sealed class SoundButtonManager : Behaviour
{
    /// <summary>
    /// Keeps the exact delegates added in Start, by button position, because removal needs the same
    /// instances.
    /// </summary>
    private readonly List<Action> _listeners = [];

    /// <summary>The preset buttons, in the order of <see cref="Clips"/>.</summary>
    public List<Button> Buttons { get; } = [];

    public List<AudioClip> Clips { get; } = [];

    public AudioSource? AudioSource { get; private set; }

    public Color SelectedColor { get; set; } = new(0.26f, 0.5f, 0.85f);

    public Color UnselectedColor { get; set; } = new(0.22f, 0.24f, 0.3f);

    /// <summary>Called with the preset clip picked.</summary>
    public Action<AudioClip>? onPickAudioClip;

    public void OnButtonClicked(int index)
    {
        // A button without a clip gives null: with 3 clips, index 3 plays and reports nothing, yet
        // button 3 is still marked.
        var clip = index >= 0 && index < Clips.Count ? Clips[index] : null;
        if (clip != null)
        {
            AudioSource?.PlayOneShot(clip);
        }

        for (var i = 0; i < Buttons.Count; i++)
        {
            Look(Buttons[i], i == index);
        }

        if (clip != null)
        {
            onPickAudioClip?.Invoke(clip);
        }
    }

    public void DeselectAll()
    {
        foreach (var button in Buttons)
        {
            Look(button, selected: false);
        }
    }

    protected override void Start()
    {
        AudioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        AudioSource.PlayOnAwake = false;
        AudioSource.SpatialBlend = 0f;
        for (var i = 0; i < Buttons.Count; i++)
        {
            // A copy per pass is needed: a lambda capturing i itself would see its final value,
            // Buttons.Count, on every click.
            var index = i;
            Action listener = () => OnButtonClicked(index);
            Buttons[i].OnClick.AddListener(listener);
            _listeners.Add(listener);
        }
    }

    protected override void OnDestroy()
    {
        // The second bound covers a destroy before Start, when no listeners exist.
        for (var i = 0; i < Buttons.Count && i < _listeners.Count; i++)
        {
            Buttons[i].OnClick.RemoveListener(_listeners[i]);
        }
    }

    private void Look(Button button, bool selected)
    {
        if (button.TargetGraphic is { } graphic)
        {
            graphic.Color = selected ? SelectedColor : UnselectedColor;
        }
    }
}
