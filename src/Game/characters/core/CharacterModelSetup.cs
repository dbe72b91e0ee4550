using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>Holds the slot and body references of a character template; it has no behaviour.</summary>
public sealed class CharacterModelSetup : Behaviour
{
    public CharacterViewRoot? CharacterViewRoot { get; set; }

    public CharacterModelViewRoot? ModelViewRoot { get; set; }
}
