using Sandbox.Engine.Rendering;

namespace Sandbox.Items.Level;

/// <summary>A pooled hit sprite laid on a surface.</summary>
public sealed class SpriteDecalEntity : DecalEntity<Decal>;
