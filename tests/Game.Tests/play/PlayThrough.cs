using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Content.Levels;
using Sandbox.Content.Props;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Locations;
using Sandbox.Menus.Browser;
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Play;

/// <summary>The real game booted headless and played through its own inputs: keys, mouse and what the screen shows.</summary>
/// <remarks>Steps read like a player's. Every wait has a limit in game seconds and says what it waited for when it fails.
/// The frame time is fixed per play-through, so the same steps can run at 60 fps and at the 10 fps of a software renderer.</remarks>
internal sealed class PlayThrough : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    /// <summary>Free screen space above the right-hand buttons, where drags turn the view.</summary>
    public static readonly Vector2 OpenSky = new(ScreenWidth * 0.72f, ScreenHeight * 0.67f);

    private readonly BootedGame _game;

    /// <param name="frameSeconds">Game time of one frame.</param>
    /// <param name="beforeBoot">Prepares the data and streaming folders before the game reads them.</param>
    /// <param name="afterBoot">Runs once the game is composed, before its first frame: where the command line acts.</param>
    /// <param name="waitInMenu">Wait for the main menu and close its start dialogs; false when the start leads straight into a level.</param>
    public PlayThrough(float frameSeconds = 1f / 60f, Action<Sandbox.Tests.TestRuntime>? beforeBoot = null, Action<BootedGame>? afterBoot = null, bool waitInMenu = true)
    {
        FrameSeconds = frameSeconds;
        _game = new BootedGame(test =>
        {
            Assert.True(BuiltInLevels.WriteAll(Application.StreamingAssetsPath, GameCatalogue.Load()));
            CopyShippedTranslations();
            beforeBoot?.Invoke(test);
        });
        afterBoot?.Invoke(_game);
        Input = ScriptedInputSource.Install(_game.Test.Runtime);
        Input.SetScreen(ScreenWidth, ScreenHeight);
        Input.MoveMouse(new Vector2(ScreenWidth / 2f, ScreenHeight / 2f));
        if (!waitInMenu)
        {
            return;
        }

        Until(() => SceneManager.ActiveScene.Name == ScenesManager.MainMenuSceneName && !_game.Scenes.IsLoading, "the main menu", 30f);
        RunSeconds(0.5f);
        CloseStartDialogs();
    }

    public float FrameSeconds { get; }

    public ScriptedInputSource Input { get; }

    public PlayScreen Screen { get; } = new();

    public BootedGame Game => _game;

    public string DataDir => _game.Test.DataDir;

    public IReadOnlyList<string> Errors => _game.Test.Errors;

    public LoadSaveLocationService Locations => _game.Container.Resolve<LoadSaveLocationService>();

    /// <summary>The scene container of the level being played.</summary>
    public DependencyContainer SceneContainer => DIContainerRef.Container ?? throw new InvalidOperationException("no scene container: no level is loaded");

    public PlayerViewRoot Player => Find<PlayerViewRoot>();

    /// <summary>Where the player's animated character stands.</summary>
    public Vector3 CharacterPosition => Player.CharacterPuppet?.Transform.Position ?? throw new InvalidOperationException("the player has no body");

    public Camera Camera => Camera.Main ?? throw new InvalidOperationException("no main camera");

    public bool IsInLevel => SceneManager.ActiveScene.Name == ScenesManager.GameplaySceneName && !_game.Scenes.IsLoading;

    /// <summary>Every awake or sleeping rigidbody's position and velocity is finite.</summary>
    public bool AllBodiesFinite => All<Rigidbody>().All(b => IsFinite(b.Position) && IsFinite(b.Velocity) && IsFinite(b.AngularVelocity));

    public void RunFrames(int frames) => _game.Test.RunFrames(frames, FrameSeconds);

    public void RunSeconds(float seconds) => RunFrames(Math.Max(1, (int)MathF.Round(seconds / FrameSeconds)));

    /// <summary>Runs frames until <paramref name="condition"/> holds.</summary>
    /// <exception cref="Xunit.Sdk.XunitException">It did not hold within <paramref name="seconds"/> of game time.</exception>
    public void Until(Func<bool> condition, string what, float seconds = 10f)
    {
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds));
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            RunFrames(1);
        }

        Assert.Fail($"waited {seconds} s for {what}; the screen shows: {string.Join(" | ", Screen.Texts)}");
    }

    /// <summary>Taps a key: down for one frame, then up.</summary>
    public void Press(KeyCode key)
    {
        Input.Press(key);
        RunFrames(1);
        Input.Release(key);
        RunFrames(1);
    }

    public void Hold(KeyCode key, float seconds) => Hold([key], seconds);

    public void Hold(KeyCode[] keys, float seconds)
    {
        foreach (var key in keys)
        {
            Input.Press(key);
        }

        RunSeconds(seconds);
        foreach (var key in keys)
        {
            Input.Release(key);
        }

        RunFrames(1);
    }

    /// <summary>Left click at screen pixels (origin at the bottom left).</summary>
    public void Click(Vector2 at)
    {
        Input.MoveMouse(at);
        RunFrames(1);
        Input.MouseDown();
        RunFrames(1);
        Input.MouseUp();
        RunFrames(1);
    }

    /// <summary>Clicks the drawn widget whose label starts with <paramref name="label"/>.</summary>
    public void Click(string label) => Click(Screen.CentreOf(label));

    /// <summary>Drags with the left button from one point to another in even steps, one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Input.MoveMouse(from);
        RunFrames(1);
        Input.MouseDown();
        RunFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            Input.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            RunFrames(1);
        }

        Input.MouseUp();
        RunFrames(1);
    }

    /// <summary>From the main menu, opens the card of the level titled <paramref name="title"/> and presses Play, then waits for the player.</summary>
    public void EnterLevel(string title)
    {
        var card = All<OfflineLevelItemUI>().FirstOrDefault(c => c.ItemData?.Title == title)
            ?? throw new InvalidOperationException($"no card titled '{title}'; cards: {string.Join(", ", All<OfflineLevelItemUI>().Select(c => c.ItemData?.Title))}");
        ScrollIntoView(card.GetComponent<RectTransform>()!);
        Click(card.GetComponent<RectTransform>()!.GetScreenRect().Center);
        Until(() => Screen.IsReachable("Play"), $"the preview of '{title}' with its Play button", 5f);
        // The preview grows in from the card; a player presses Play once it stands still.
        RunSeconds(1f);
        Click("Play");
        WaitForPlayer(title);
    }

    /// <summary>Waits until a level is loaded and the player stands in it.</summary>
    public void WaitForPlayer(string what = "the level", float seconds = 30f)
    {
        Until(() => IsInLevel && TryFind<PlayerViewRoot>()?.CharacterPuppet != null, $"{what} loaded with the player in it", seconds);
        RunSeconds(0.5f);
    }

    /// <summary>Walks with the movement keys, relative to where the camera looks, until within <paramref name="within"/> metres (flat distance) of <paramref name="target"/>.</summary>
    public void WalkTo(Vector3 target, float within = 0.75f, float seconds = 20f)
    {
        var keys = new HashSet<KeyCode>();
        try
        {
            Until(() =>
            {
                var offset = Flat(target - CharacterPosition);
                if (offset.Length() <= within)
                {
                    return true;
                }

                var (forward, right) = CameraAxes();
                var dir = Vector2.Normalize(offset);
                Steer(keys, KeyCode.W, Vector2.Dot(dir, forward) > 0.38f);
                Steer(keys, KeyCode.S, Vector2.Dot(dir, forward) < -0.38f);
                Steer(keys, KeyCode.D, Vector2.Dot(dir, right) > 0.38f);
                Steer(keys, KeyCode.A, Vector2.Dot(dir, right) < -0.38f);
                return false;
            }, $"the player to walk within {within} m of {target} (at {CharacterPosition})", seconds);
        }
        finally
        {
            foreach (var key in keys)
            {
                Input.Release(key);
            }

            RunFrames(1);
        }
    }

    /// <summary>Turns the view by dragging across the open sky above the right-hand buttons until <paramref name="point"/> is straight ahead in yaw.</summary>
    public void LookAt(Vector3 point, float toleranceDegrees = 3f)
    {
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var error = YawErrorDegrees(point);
            if (MathF.Abs(error) <= toleranceDegrees)
            {
                RunSeconds(0.2f);
                return;
            }

            Stroke(new Vector2(Math.Clamp(error * 96f / 30f, -220f, 220f), 0f));
        }

        Assert.Fail($"the view did not turn to {point}: {YawErrorDegrees(point):0.0}° off after 16 drags");
    }

    /// <summary>One drag across the open sky that ends <paramref name="move"/> from where it began.</summary>
    /// <remarks>A drag turns the view by its length but only starts past the drag threshold, so for a small turn the stroke goes 16 px further first and comes back.</remarks>
    public void Stroke(Vector2 move)
    {
        var start = OpenSky;
        var past = move + (move.LengthSquared() > 0f ? Vector2.Normalize(move) * 16f : new Vector2(16f, 0f));
        Input.MoveMouse(start);
        RunFrames(1);
        Input.MouseDown();
        RunFrames(1);
        Input.MoveMouse(start + past);
        RunFrames(1);
        Input.MoveMouse(start + move);
        RunFrames(1);
        Input.MouseUp();
        RunSeconds(0.3f);
    }

    /// <summary>The numbers drawn on the tool panel's slots, left to right.</summary>
    public IReadOnlyList<string> ToolNumbers()
    {
        Canvas.ForceUpdateCanvases();
        return [.. All<ToolNumberUI>().Where(n => n.IsActiveAndEnabled && n.Text is { IsActiveAndEnabled: true } t && t.DrawColor.A > 0.01f)
            .OrderBy(n => n.Text!.RectTransform.GetScreenRect().Center.X).Select(n => n.Text!.Value)];
    }

    /// <summary>True when no collider of the player's own body contains the camera.</summary>
    public bool CameraOutsideBody()
    {
        var eye = Camera.Transform.Position;
        var body = Player.ModelViewRoot ?? throw new InvalidOperationException("the player has no body");
        return !Physics.OverlapSphere(eye, 0.02f, triggers: QueryTriggerInteraction.Ignore).Any(c => c.Transform.IsChildOf(body.Transform));
    }

    /// <summary>Turns the camera about <paramref name="degrees"/> of yaw (positive: to the right) with drags on free screen space.</summary>
    public void Turn(float degrees)
    {
        var forward = Camera.Transform.Forward;
        var turned = Vector3.Transform(new Vector3(forward.X, 0f, forward.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        LookAt(Camera.Transform.Position + (turned * 20f));
    }

    /// <summary>The first component of the type in the loaded scenes, including inactive objects.</summary>
    /// <exception cref="InvalidOperationException">There is none.</exception>
    public T Find<T>() where T : Component => TryFind<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the loaded scenes");

    public T? TryFind<T>() where T : Component => All<T>().FirstOrDefault();

    /// <summary>Every component of the type in the loaded scenes, including inactive objects.</summary>
    public IEnumerable<T> All<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootObjects()).SelectMany(o => o.SelfAndDescendants(includeInactive: true))
            .Select(o => o.GetComponent<T>()).OfType<T>();

    public void Dispose() => _game.Dispose();

    /// <summary>Accepts the consent and closes the daily reward, as a player does on a first start.</summary>
    public void CloseStartDialogs()
    {
        foreach (var label in new[] { "Close", "Accept" })
        {
            Until(() => Screen.IsReachable(label), $"the start dialog's '{label}' button", 3f);
            Click(label);
            RunSeconds(0.5f);
        }
    }

    private static void CopyShippedTranslations()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets", "Localization");
        var target = Path.Combine(Application.StreamingAssetsPath, "Localization");
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(shipped))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Steer(HashSet<KeyCode> held, KeyCode key, bool down)
    {
        if (down && held.Add(key))
        {
            Input.Press(key);
        }
        else if (!down && held.Remove(key))
        {
            Input.Release(key);
        }
    }

    // The camera's flat forward and right, for steering relative to the view.
    private (Vector2 Forward, Vector2 Right) CameraAxes()
    {
        var forward = Flat(Camera.Transform.Forward);
        var right = Flat(Camera.Transform.Right);
        return (forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY, right.LengthSquared() > 1e-6f ? Vector2.Normalize(right) : Vector2.UnitX);
    }

    // Positive when the point lies to the camera's right.
    private float YawErrorDegrees(Vector3 point)
    {
        var (forward, right) = CameraAxes();
        var to = Flat(point - Camera.Transform.Position);
        return MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, forward)) * 180f / MathF.PI;
    }

    // Drags the scroll views that hold the widget, outermost first, until its centre is on screen inside each of their viewports.
    private void ScrollIntoView(RectTransform widget)
    {
        var screen = new Rect(0f, 0f, ScreenWidth, ScreenHeight);
        var scrolls = new List<ScrollRect>();
        for (var t = widget.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollRect>() is { } found)
            {
                scrolls.Insert(0, found);
            }
        }

        foreach (var scroll in scrolls)
        {
            for (var attempt = 0; attempt < 20; attempt++)
            {
                var viewport = (scroll.Viewport ?? scroll.RectTransform).GetScreenRect().Intersect(screen);
                var centre = widget.GetScreenRect().Center;
                var move = viewport.Center - centre;
                move = new Vector2(scroll.Horizontal && !InSpan(centre.X, viewport.X, viewport.XMax) ? move.X : 0f,
                    scroll.Vertical && !InSpan(centre.Y, viewport.Y, viewport.YMax) ? move.Y : 0f);
                if (move == Vector2.Zero)
                {
                    break;
                }

                // Short strokes from the viewport's middle, so each starts and ends on the list.
                move = Vector2.Clamp(move, -viewport.Size / 3f, viewport.Size / 3f);
                var from = viewport.Center - (move / 2f);
                Drag(from, from + move, steps: 10);
                RunSeconds(1f);
            }
        }
    }

    private static bool InSpan(float value, float min, float max) => value > min + 20f && value < max - 20f;
}
