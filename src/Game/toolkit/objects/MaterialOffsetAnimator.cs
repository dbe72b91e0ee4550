/*
 * Plays a flip-book on the renderer beside it by shifting its texture offset. The first enable
 * gives the renderer a private material copy, and each enable starts a coroutine that writes the
 * offset, waits, then advances the frame. Disabling stops the coroutine but keeps the frame index,
 * so the next enable resumes there.
 */
using System.Collections;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Toolkit.Objects;

/// <summary>Steps the main texture offset through a number of frames at a fixed real-time rate, like a flip-book.</summary>
public sealed class MaterialOffsetAnimator : Behaviour
{
    public int Frames = 5;

    /// <summary>Seconds of real time per frame.</summary>
    public float Framerate = 0.1f;

    public OffsetAxis Axis = OffsetAxis.Y;

    private Renderer? _renderer;
    private Material? _ownMaterial;
    private Coroutine? _routine;
    private int _currentFrame;

    public enum OffsetAxis
    {
        X = 0,
        Y = 1,
    }

    public int CurrentFrame => _currentFrame;

    protected override void OnEnable()
    {
        _renderer = GetComponent<Renderer>();
        if (_renderer != null && _ownMaterial == null)
        {
            _ownMaterial = new Material(_renderer.Material);
            _renderer.Material = _ownMaterial;
        }

        _routine = StartCoroutine(Run());
    }

    protected override void OnDisable() => StopCoroutine(_routine);

    private IEnumerator Run()
    {
        while (Enabled)
        {
            // Read afresh each step, so Frames may change while running; the floor of 1 keeps the
            // division and the modulo below from using zero.
            var frames = Math.Max(1, Frames);
            if (_ownMaterial != null)
            {
                var axis = Axis == OffsetAxis.X ? Vector2.UnitX : Vector2.UnitY;
                // With 5 frames, index 2 gives an offset of 0.4; without the cast, integer
                // division would give 0.
                _ownMaterial.MainTextureOffset = axis * ((float)_currentFrame / frames);
            }

            yield return new WaitForSecondsRealtime(Framerate);
            _currentFrame = (_currentFrame + 1) % frames;
        }
    }
}
