using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>How one part of an adaptive widget looks in one state, and how it gets there.</summary>
public sealed class AdaptiveUiElementData
{
    public AdaptiveElementState adaptiveElementState = AdaptiveElementState.Normal;

    /// <summary>Copy the pose of <see cref="transformToMove"/>.</summary>
    public bool useTransformToMoveAnimation = true;

    /// <summary>The pose to reach: anchors, pivot, position, scale and size.</summary>
    public RectTransform? transformToMove;

    /// <summary>Seconds of each tween.</summary>
    public float duration = 0.3f;

    /// <summary>Seconds before each tween.</summary>
    public float delay;

    public Ease ease = Ease.InOutSine;

    /// <summary>Move the local position instead of the world position.</summary>
    public bool useLocal;

    public bool useFade;

    /// <summary>The alpha of the target's graphic.</summary>
    public float fade;

    public bool enableAtBeginning;
    public bool enableAtEnd;
    public bool disableAtBeginning;
    public bool disableAtEnd;

    public UiEvent onStart = new();
    public UiEvent onEnd = new();

    public GraphicColorPair[] graphicColorPairs = [];
}
