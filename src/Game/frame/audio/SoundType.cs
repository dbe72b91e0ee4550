namespace Sandbox.Frame.Audio;

/// <summary>The kinds of sound the project object has one player for.</summary>
public enum SoundType
{
    None = 0,
    Music = 1,
    BackgroundNoise = 2,
    UI = 3,
}
