using Sandbox.Engine.Audio;

namespace Sandbox.Items.Level;

/// <summary>A pooled hit sound source.</summary>
public sealed class AudioSourcesDecalEntity : DecalEntity<AudioSource>;
