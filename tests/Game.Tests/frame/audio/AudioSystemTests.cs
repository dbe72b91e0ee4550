/*
 * Exercises AudioSystem, which finds one AudioHandler per SoundType and plays, stops or configures
 * its source. Most tests call BuildSystem, which makes a small object tree and returns the system
 * with its sources in the order of the kinds passed in, so sources[0] belongs to the first kind.
 * Switches supplies saved settings where the sound and music options matter. Two tests use the
 * project prefab and a booted game instead, to check the real wiring.
 */
using Sandbox.Content;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Frame.Audio;
using Sandbox.Frame.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// UI sounds follow isSound and music follows isMusic, while background noise plays in all four
    /// combinations because neither switch governs it.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, false, true, true)]
    [InlineData(true, false, true, false, true)]
    [InlineData(false, false, false, false, true)]
    public void Play_WithSwitches_OnlyAllowedKindsPlay(bool isSound, bool isMusic, bool uiPlays, bool musicPlays, bool noisePlays)
    {
        using var test = new TestRuntime();
        var (system, sources) = BuildSystem(Switches(test, isSound, isMusic), SoundType.UI, SoundType.Music, SoundType.BackgroundNoise);

        system.Play(SoundType.UI);
        system.Play(SoundType.Music);
        system.Play(SoundType.BackgroundNoise);

        Assert.Equal(uiPlays, sources[0].IsPlaying);
        Assert.Equal(musicPlays, sources[1].IsPlaying);
        Assert.Equal(noisePlays, sources[2].IsPlaying);
    }

    [Fact]
    public void Stop_PlayingKind_StopsOnlyThatKind()
    {
        using var test = new TestRuntime();
        var (system, sources) = BuildSystem(null, SoundType.UI, SoundType.Music);
        system.Play(SoundType.UI);
        system.Play(SoundType.Music);

        system.Stop(SoundType.Music);
        // Neither None nor a kind without a handler has anything to act on. Both calls must return
        // without throwing and leave the UI source playing.
        system.Play(SoundType.None);
        system.Stop(SoundType.BackgroundNoise);

        Assert.True(sources[0].IsPlaying);
        Assert.False(sources[1].IsPlaying);
    }

    [Fact]
    public void Handlers_DuplicateKind_FirstKeptLaterIgnoredOneError()
    {
        using var test = new TestRuntime();

        var (system, sources) = BuildSystem(null, SoundType.UI, SoundType.Music, SoundType.UI, SoundType.BackgroundNoise);
        system.Play(SoundType.UI);

        // Setup stops at the duplicate: BackgroundNoise comes after the second UI handler and is
        // missing from the keys although its own kind is unique. The order of handlers in the tree
        // therefore decides what gets registered.
        Assert.Equal([SoundType.Music, SoundType.UI], system.Handlers.Keys.Order());
        Assert.True(sources[0].IsPlaying);
        Assert.False(sources[2].IsPlaying);
        Assert.Single(test.Errors, e => e == "Duplicate AudioHandler type of UI found, delete it");
    }

    [Fact]
    public void SetupAudio_ConfigsApplied_MissingKindLogged()
    {
        using var test = new TestRuntime();
        var (system, sources) = BuildSystem(null, SoundType.Music, SoundType.UI);
        var song = AudioClip.Create("Song", 4410, 1, 44100);
        // Started before the setup so that the final check means something: the list below has no
        // UI entry, and setup must leave that source silent.
        system.Play(SoundType.UI);

        system.SetupAudio(
        [
            new AudioConfig { SoundType = SoundType.Music, AudioClip = song, Loop = true, PlayOnAwake = true, Volume = 0.5f, Pitch = 1.5f },
            new AudioConfig { SoundType = SoundType.BackgroundNoise },
        ]);

        Assert.Same(song, sources[0].Clip);
        Assert.True(sources[0].Loop);
        Assert.Equal(0.5f, sources[0].Volume);
        Assert.Equal(1.5f, sources[0].Pitch);
        // Nothing called Play for music, so it is PlayOnAwake in the config that started the
        // source.
        Assert.True(sources[0].IsPlaying);
        Assert.False(sources[1].IsPlaying);
        Assert.Contains("Can`t find AudioHandler type of BackgroundNoise", test.Errors);
    }

    [Fact]
    public void SetupConfig_WithoutClip_FallsBackToDefault()
    {
        using var test = new TestRuntime();
        var (system, sources) = BuildSystem(null, SoundType.UI);
        var handler = system.Handlers[SoundType.UI];
        // A different clip goes in first; otherwise the source would already hold the default and
        // the check would pass even if SetupConfig did nothing.
        sources[0].Clip = AudioClip.Create("Other", 10, 1, 44100);

        handler.SetupConfig(new AudioConfig { SoundType = SoundType.UI });

        Assert.Same(handler.DefaultClip, sources[0].Clip);
    }

    [Fact]
    public void Play_HandlerWithoutClip_StaysSilent()
    {
        using var test = new TestRuntime();
        var (system, sources) = BuildSystem(null, SoundType.Music);
        // Removes the clip that BuildSystem assigned, so Play finds a handler with nothing to play
        // and must neither throw nor mark the source as playing.
        sources[0].Clip = null;

        system.Play(SoundType.Music);

        Assert.False(sources[0].IsPlaying);
    }

    [Fact]
    public void ProjectObject_SoundKinds_EachListedOnce()
    {
        using var test = new TestRuntime();

        var root = ProjectObject.Prefab.Instantiate();
        var kinds = root.GetComponentsInChildren<AudioHandler>(includeInactive: true).Select(h => h.AudioType).ToArray();

        Assert.Equal(kinds.Distinct().Count(), kinds.Length);
        // Ties the prefab to the enum: a new SoundType needs its own handler in the project object
        // or this fails. None is left out because it stands for no sound.
        Assert.Equal(Enum.GetValues<SoundType>().Where(k => k != SoundType.None).Order(), kinds.Order());
        Assert.DoesNotContain(test.Errors, e => e.Contains("Duplicate", StringComparison.Ordinal));
    }

    [Fact]
    public void BootedGame_SoundSwitchOff_UiClickSilentAndLoaderBound()
    {
        using var game = new BootedGame();
        var audio = game.Container.Resolve<AudioSystem>();
        var settings = game.Container.Resolve<DataLoader>().Snapshot.GameSettingsData;
        var uiSource = audio.Handlers[SoundType.UI].AudioSource!;

        settings.IsSound = false;
        audio.Play(SoundType.UI);
        // Captured before the switch goes back on, since the second Play would overwrite the
        // state. The same live settings object is changed between the calls, which shows that the
        // switch takes effect without rebuilding the audio system.
        var playedWhileOff = uiSource.IsPlaying;
        settings.IsSound = true;
        audio.Play(SoundType.UI);

        Assert.False(playedWhileOff);
        Assert.True(uiSource.IsPlaying);
        Assert.IsType<AudioLoader>(game.Container.Resolve<IAudioLoader>());
    }

    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, true)]
    public void PlaySoundOnClick_PressAndRelease_PlaysWhenAsked(bool onDown, bool onUp, bool playsOnDown, bool playsOnUp)
    {
        using var test = new TestRuntime();
        var (system, sources) = BuildSystem(null, SoundType.UI);
        var widget = new SceneObject("Widget");
        FakeClicks clicks;
        // Both components, the two flags and the system are in place before the scope ends, so the
        // sound component wakes up with its click source and settings present.
        using (EngineRuntime.Current.DeferAwake())
        {
            clicks = widget.AddComponent<FakeClicks>();
            var sound = widget.AddComponent<PlaySoundOnInteractiveUIElementClick>();
            sound.ClickDownPlaySound = onDown;
            sound.ClickUpPlaySound = onUp;
            sound.Construct(system);
        }

        // The delegate is null while no handler is attached, so the null check lets the test cover
        // a component that did not subscribe to this event.
        clicks.Down?.Invoke();
        var afterDown = sources[0].IsPlaying;
        // Silences the press sound, so that the check after the release sees only what the release
        // started.
        sources[0].Stop();
        clicks.Up?.Invoke();

        Assert.Equal(playsOnDown, afterDown);
        Assert.Equal(playsOnUp, sources[0].IsPlaying);
    }

    /// <summary>
    /// Builds one child player per kind under a common root and adds the system to the root last.
    /// Passing null settings leaves the kinds unrestricted; duplicate kinds are allowed and each
    /// gets its own source.
    /// </summary>
    private static (AudioSystem System, AudioSource[] Sources) BuildSystem(DataLoader? settings, params SoundType[] kinds)
    {
        var root = new SceneObject("Audio");
        var sources = new List<AudioSource>();
        // Handlers need their kind and clip, and the system its settings, before they wake. The
        // return sits inside the scope, yet the scope is disposed before the caller receives the
        // tuple.
        using (EngineRuntime.Current.DeferAwake())
        {
            foreach (var kind in kinds)
            {
                var player = new SceneObject(kind + "Player");
                player.Transform.SetParent(root.Transform);
                var source = player.AddComponent<AudioSource>();
                // With this off, a playing source in a test is the result of a call on the system
                // or of an applied config.
                source.PlayOnAwake = false;
                var handler = player.AddComponent<AudioHandler>();
                handler.AudioType = kind;
                // 44100 samples at 44100 Hz last one second, so a clip does not run out during
                // these tests, which pump no frames.
                handler.DefaultClip = AudioClip.Create(kind + "Clip", 44100, 1, 44100);
                source.Clip = handler.DefaultClip;
                sources.Add(source);
            }

            var system = root.AddComponent<AudioSystem>();
            system.Construct(settings);
            return (system, [.. sources]);
        }
    }

    /// <summary>
    /// Stands in for a real button: the handlers a component registers are kept as delegates that a
    /// test invokes directly. Removing the last handler turns the delegate back to null.
    /// </summary>
    private sealed class FakeClicks : Behaviour, Sandbox.Frame.Ui.IClickCallback
    {
        public Action? Down { get; private set; }

        public Action? Up { get; private set; }

        public void AddClickDownHandler(Action handler) => Down += handler;

        public void RemoveClickDownHandler(Action handler) => Down -= handler;

        public void AddClickUpHandler(Action handler) => Up += handler;

        public void RemoveClickUpHandler(Action handler) => Up -= handler;
    }

    /// <summary>
    /// Sets the switches on the in-memory snapshot and does not save them, which is enough because
    /// the system reads them through this loader.
    /// </summary>
    private static DataLoader Switches(TestRuntime test, bool isSound, bool isMusic)
    {
        var loader = new DataLoader(test.Runtime.Preferences, new GameSaveChannel(), "1.0.0");
        loader.Snapshot.GameSettingsData.IsSound = isSound;
        loader.Snapshot.GameSettingsData.IsMusic = isMusic;
        return loader;
    }
}
