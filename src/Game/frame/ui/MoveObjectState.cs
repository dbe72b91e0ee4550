/*
 * Turns a button's on and off calls into a tween toward the provider's start or end position,
 * reading the provider afresh on each call so that a changed object or position counts from the
 * next switch.
 */
using System.Numerics;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>Slides an object between two positions: the anchored position of its rectangle, or its world position at z 0.</summary>
public sealed class MoveObjectState(IMovingObjectDataProvider dataProvider, bool rect) : IState
{
    public const float MoveSeconds = 0.25f;

    private readonly IMovingObjectDataProvider _dataProvider = dataProvider ?? throw new ArgumentNullException(nameof(dataProvider));

    /// <summary>
    /// On leads to the start position and off to the end position, so swapping the two reverses the
    /// motion.
    /// </summary>
    public void Start() => MoveTo(_dataProvider.StartObjectPosition);

    public void Quit() => MoveTo(_dataProvider.EndObjectPosition);

    private void MoveTo(Vector2 position)
    {
        var target = _dataProvider.MovingObject;
        if (target == null)
        {
            return;
        }

        if (rect)
        {
            // A target without a RectTransform stays where it is, because the null-conditional
            // call then starts no tween.
            var rectTransform = target.SceneObject.GetComponent<RectTransform>();
            rectTransform?.TweenAnchoredPosition(position, MoveSeconds);
        }
        else
        {
            target.TweenPosition(new Vector3(position, 0f), MoveSeconds);
        }
    }
}
