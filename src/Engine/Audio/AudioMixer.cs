/*
 * Turns the sources' current state into one block of sound. Render takes each unpaused source's
 * left and right gains, then has RenderVoice add the main voice and the one-shots into a shared
 * buffer, and limits the sum at the end. RenderVoice reads from the voice's RenderPosition and
 * writes it back, so consecutive blocks join without a gap. That position is separate from the
 * clock-driven Position, which AudioVoice.Advance uses to correct it.
 */
using System.Numerics;

namespace Sandbox.Engine.Audio;

/// <summary>Sums the voices of playing sources into interleaved stereo, resampling each clip to the output rate.</summary>
internal sealed class AudioMixer
{
    /// <summary>
    /// Reused between calls and only ever grown. Render returns a view of it, so a result must be
    /// consumed before the next call overwrites it.
    /// </summary>
    private float[] _block = [];

    /// <summary>Mixes one block of frames at the sources' read positions and moves those positions on.</summary>
    public ReadOnlySpan<float> Render(int frames, int outputRate, IReadOnlyList<AudioSource> sources, Vector3 listenerPosition, Vector3 listenerRight, float masterVolume)
    {
        if (_block.Length < frames * 2)
        {
            _block = new float[frames * 2];
        }

        var block = _block.AsSpan(0, frames * 2);
        // Voices add to what is already there, so the previous block has to be wiped first.
        block.Clear();
        foreach (var source in sources)
        {
            if (source.IsPaused)
            {
                continue;
            }

            var (left, right) = source.Gains(listenerPosition, listenerRight);
            left *= masterVolume;
            right *= masterVolume;
            if (source.MainVoice is { } main)
            {
                RenderVoice(main, block, outputRate, source.Pitch, left, right, source.Loop);
            }

            foreach (var shot in source.OneShots)
            {
                RenderVoice(shot, block, outputRate, source.Pitch, left * shot.VolumeScale, right * shot.VolumeScale, loop: false);
            }
        }

        for (var i = 0; i < block.Length; i++)
        {
            // Overlapping voices can exceed full scale: two samples of 0.8 sum to 1.6 and come out
            // as 1.
            block[i] = Math.Clamp(block[i], -1f, 1f);
        }

        return block;
    }

    private static void RenderVoice(AudioVoice voice, Span<float> block, int outputRate, float pitch, float left, float right, bool loop)
    {
        var clip = voice.Clip;
        var length = clip.Samples;
        // Clip frames per output frame: a 22050 Hz clip at pitch 1 into 44100 Hz steps 0.5, so
        // every second output frame is interpolated halfway between two clip frames.
        var step = clip.Frequency * (double)pitch / outputRate;
        var position = voice.RenderPosition;
        if (length == 0 || step == 0)
        {
            return;
        }

        // Silent voices still move on, so they stay in step with their clock.
        var isSilent = left == 0f && right == 0f;
        var data = clip.Data;
        var channels = clip.Channels;
        var frames = block.Length / 2;
        for (var f = 0; f < frames; f++)
        {
            if (position >= length || position < 0)
            {
                if (!loop)
                {
                    break;
                }

                // The remainder keeps its sign, so backwards play needs the extra addition: with
                // length 100, -0.5 becomes 99.5.
                position %= length;
                if (position < 0)
                {
                    position += length;
                }
            }

            if (!isSilent)
            {
                var index = (int)position;
                var fraction = (float)(position - index);
                // The last frame blends into frame 0 when looping, otherwise with itself, which
                // keeps the read inside the data.
                var next = index + 1 < length ? index + 1 : loop ? 0 : index;
                var (l, r) = Frame(data, channels, index);
                var (nl, nr) = Frame(data, channels, next);
                block[2 * f] += (l + ((nl - l) * fraction)) * left;
                block[(2 * f) + 1] += (r + ((nr - r) * fraction)) * right;
            }

            position += step;
        }

        // A voice that ran off an end keeps its outside position, so later blocks add nothing from
        // it unless that position is reset.
        voice.RenderPosition = position;
    }

    private static (float Left, float Right) Frame(ReadOnlySpan<float> data, int channels, int frame)
    {
        var start = frame * channels;
        switch (channels)
        {
            case 1:
                return (data[start], data[start]);
            case 2:
                return (data[start], data[start + 1]);
            default:
                // Wider layouts fold down: even channels to the left, odd ones to the right.
                float left = 0f, right = 0f;
                for (var c = 0; c < channels; c++)
                {
                    if (c % 2 == 0)
                    {
                        left += data[start + c];
                    }
                    else
                    {
                        right += data[start + c];
                    }
                }

                // Averages each side: with 5 channels, left divides by 3 and right by 2.
                return (left / ((channels + 1) / 2), right / (channels / 2));
        }
    }
}
