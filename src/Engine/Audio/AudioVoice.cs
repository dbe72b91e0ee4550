namespace Sandbox.Engine.Audio;

/// <summary>One clip being played: where the game's clock says it is, and where the mixer has read up to.</summary>
/// <remarks>
/// The game's position follows frame time, so sources keep time with no device at all. The mixer reads a
/// little ahead of it to fill the device's buffers and snaps back when the two drift apart (a seek, a hitch).
/// </remarks>
internal sealed class AudioVoice(AudioClip clip, float volumeScale, double startFrames, int startFrame)
{
    private const double MaxDriftSeconds = 0.25;

    public AudioClip Clip { get; } = clip;

    public float VolumeScale { get; } = volumeScale;

    /// <summary>The frame count of the frame it started in; it advances from the next frame on.</summary>
    public int StartFrame { get; } = startFrame;

    /// <summary>Position in clip frames.</summary>
    public double Position { get; private set; } = startFrames;

    /// <summary>Where the mixer reads next, in clip frames.</summary>
    public double RenderPosition { get; set; } = startFrames;

    public void Seek(double frames)
    {
        Position = frames;
        RenderPosition = frames;
    }

    /// <summary>Moves on by a number of clip frames (negative plays backwards); false once a non-looping voice has run off either end.</summary>
    public bool Advance(double frames, bool loop)
    {
        var length = Clip.Samples;
        if (length == 0)
        {
            return false;
        }

        Position += frames;
        if (loop)
        {
            Position %= length;
            if (Position < 0)
            {
                Position += length;
            }
        }
        else if (Position >= length || Position < 0)
        {
            return false;
        }

        var drift = Math.Abs(RenderPosition - Position);
        if (loop)
        {
            drift = Math.Min(drift, length - drift);
        }

        if (drift > MaxDriftSeconds * Clip.Frequency)
        {
            RenderPosition = Position;
        }

        return true;
    }
}
