/*
 * Puts the bot's body into a dance on entry and gives control back on exit. EnterBehaviour
 * switches off the controller and the controls, raises the drag and records where the hips are;
 * from then on each Moved event of the animator runs OnAnimatorMoved, which holds the hips in
 * place horizontally. The controller and animator are remembered from entry, so ExitBehaviour acts
 * on the ones that were changed.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Characters.Bots;

/// <summary>Dances on the spot and ignores everything around.</summary>
public sealed class BotDancingBehaviour : IBotBehaviour
{
    public const string DanceParameter = "Dance";
    public const float DancingDrag = 2f;

    private CharacterViewRoot? _characterRoot;
    private Vector3 _hipsStartLocalPos;
    private Animator? _hookedAnimator;
    private Transform? _hips;
    private CharacterPuppet? _controller;

    public int TypeId => (int)BotBehaviourType.Dancing;

    public void Initialize(CharacterViewRoot characterViewRoot, BotBehaviourControl botBehaviourControl, BotAim botAim) => _characterRoot = characterViewRoot;

    public void UpdateBehaviour(float deltaTime)
    {
    }

    public void EnterBehaviour()
    {
        if (_characterRoot?.ModelViewRoot is not { } body)
        {
            return;
        }

        SetDance(body.CharacterAnimator, true);
        _controller = body.CharacterPuppet;
        if (_controller != null)
        {
            _controller.Enabled = false;
            if (_controller.Body is { } rigidbody)
            {
                rigidbody.Drag = DancingDrag;
                // Only sideways motion is cleared, so a body entering in mid-air keeps falling:
                // (3, -4, 1) becomes (0, -4, 0).
                rigidbody.Velocity = new Vector3(0f, rigidbody.Velocity.Y, 0f);
            }
        }

        if (_characterRoot.Controls is { } controls)
        {
            controls.Enabled = false;
        }

        _hips = body.CharacterHipsTransform;
        _hipsStartLocalPos = _hips?.LocalPosition ?? Vector3.Zero;
        // The animation keeps playing (holding it would freeze the dance); the hips are pinned after every move instead.
        _hookedAnimator = body.CharacterAnimator;
        if (_hookedAnimator != null)
        {
            _hookedAnimator.Moved += OnAnimatorMoved;
        }
    }

    public void ExitBehaviour()
    {
        var body = _characterRoot?.ModelViewRoot;
        SetDance(body?.CharacterAnimator, false);
        // The controller was stored on entry and may have been destroyed since.
        if (_controller is { IsDestroyed: false } controller)
        {
            controller.Enabled = true;
            if (controller.Body is { } rigidbody)
            {
                rigidbody.Drag = 0f;
            }
        }

        if (_characterRoot?.Controls is { } controls)
        {
            controls.Enabled = true;
        }

        if (_hookedAnimator != null)
        {
            _hookedAnimator.Moved -= OnAnimatorMoved;
            _hookedAnimator = null;
        }
    }

    private static void SetDance(Animator? animator, bool value)
    {
        if (animator is { IsDestroyed: false } a && a.HasParameter(DanceParameter))
        {
            a.SetBool(DanceParameter, value);
        }
    }

    private void OnAnimatorMoved()
    {
        if (_hips is { IsDestroyed: false } hips)
        {
            var local = hips.LocalPosition;
            // Height stays with the animation, X and Z go back to the recorded start: start (0.1,
            // 0.9, 0.2) and animated (0.4, 0.7, 0.5) give (0.1, 0.7, 0.2).
            hips.LocalPosition = new Vector3(_hipsStartLocalPos.X, local.Y, _hipsStartLocalPos.Z);
        }
    }
}
