using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.UI;

/// <summary>The root of a UI tree: a screen overlay scaled from a reference resolution, the same in front of a camera, or a rectangle in the world.</summary>
/// <remarks>
/// A screen overlay canvas covers the window; its size in canvas units is the screen size divided by
/// <see cref="ScaleFactor"/>. By default the canvas matches the window's width when the window is narrower
/// than the reference resolution and its height when it is wider, so the reference rectangle always fits and
/// panels anchored to the canvas stay inside the window at any shape; <see cref="ScreenMatchMode"/> can
/// instead blend the two ratios by <see cref="MatchWidthOrHeight"/>. A camera canvas has the overlay's size and
/// scale but lies on the plane <see cref="PlaneDistance"/> in front of <see cref="WorldCamera"/>, scaled so that it
/// fills that camera's view; without a camera it behaves as an overlay. A world-space canvas keeps the size of its rectangle
/// and the pose of its transform. A canvas under another canvas draws as part of its parent unless it
/// overrides sorting.
/// </remarks>
public sealed class Canvas : Behaviour
{
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _match = 0.5f;
    private float _planeDistance = 100f;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The screen size the UI was designed for, in pixels; both above zero.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "reference resolution must be positive");
            }

            _referenceResolution = value;
        }
    }

    /// <summary>How the window size becomes the scale; <see cref="UI.ScreenMatchMode.Expand"/> keeps the reference rectangle inside the window.</summary>
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>With <see cref="UI.ScreenMatchMode.MatchWidthOrHeight"/>: 0 scales with the width, 1 with the height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = UiValue.Fraction(value, nameof(MatchWidthOrHeight));
    }

    /// <summary>Draw and pointer order among root canvases (and overriding nested ones); higher draws later, on top.</summary>
    /// <remarks>Overlays and camera canvases share this order, an overlay on top at equal orders; world-space canvases draw under both.</remarks>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set draws and hit-tests by its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera a camera or world-space canvas is seen through; null uses the main camera for world space and draws a camera canvas as an overlay.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of its camera a camera canvas lies, in world units; above zero.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set
        {
            if (!(value > 0f && float.IsFinite(value)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "plane distance must be positive");
            }

            _planeDistance = value;
        }
    }

    /// <summary>The camera that projects this canvas onto the screen: null for an overlay, and for a camera canvas without a live camera.</summary>
    public Camera? ViewCamera => RenderMode switch
    {
        RenderMode.ScreenSpaceOverlay => null,
        RenderMode.ScreenSpaceCamera => WorldCamera is { IsDestroyed: false } camera ? camera : null,
        _ => WorldCamera is { IsDestroyed: false } camera ? camera : Camera.Main,
    };

    /// <summary>True for the canvases sized by the window: overlays and camera canvases.</summary>
    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>Screen pixels per canvas unit of a screen overlay or camera canvas; 1 for world space.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsScreenSpace)
            {
                return 1f;
            }

            return ScaleFor(new Vector2(Screen.Width, Screen.Height));
        }
    }

    /// <summary>Screen pixels per canvas unit that a screen overlay canvas would use in a window of this size, in pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        var width = screenSize.X / _referenceResolution.X;
        var height = screenSize.Y / _referenceResolution.Y;
        if (!(width > 0f && height > 0f))
        {
            return 1f;
        }

        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(width, height),
            ScreenMatchMode.Shrink => MathF.Max(width, height),
            _ => MathF.Pow(2f, MathF.Log2(width) + ((MathF.Log2(height) - MathF.Log2(width)) * _match)),
        };
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 CanvasSize => IsScreenSpace
        ? new Vector2(Screen.Width, Screen.Height) / ScaleFactor
        : RectTransform.SizeDelta;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The top canvas of this canvas's tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var canvas = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled)
                {
                    canvas = c;
                }
            }

            return canvas;
        }
    }

    /// <summary>The canvas's rectangle transform, added on first use when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Lays out every active canvas now: scaling, layout groups and fitters, transforms.</summary>
    /// <remarks>The event system does this before each frame's hit tests and the renderer before drawing.</remarks>
    public static void ForceUpdateCanvases() => CanvasUpdater.UpdateAll();

    protected override void OnEnable() => CanvasRegistry.Current.Add(this);

    protected override void OnDisable() => CanvasRegistry.Current.Remove(this);

    protected override void Awake()
    {
        _ = RectTransform;
        EventSystem.For(EngineRuntime.Current);
    }
}
