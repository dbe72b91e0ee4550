using Sandbox.Engine.Audio;

namespace Sandbox.Vehicles;

/// <summary>One scrape clip's source and the time of its last scraping contact.</summary>
public sealed class FrictionSoundData(AudioSource source, float lastFrictionTime)
{
    public AudioSource Source = source;
    public float LastFrictionTime = lastFrictionTime;
}
