namespace Sandbox.Items.Level;

/// <summary>When <see cref="CharacterLookDirection"/> turns its body.</summary>
public enum LookUpdateType
{
    Update = 0,
    LateUpdate = 1,
    FixedUpdate = 2,
}
