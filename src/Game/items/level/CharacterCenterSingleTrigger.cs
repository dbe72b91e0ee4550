using Sandbox.Characters.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Items.Level;

/// <summary>One trigger volume that reports the centres of characters coming in and going out.</summary>
public sealed class CharacterCenterSingleTrigger : ComponentTrigger<CharacterCenterTrigger>;
