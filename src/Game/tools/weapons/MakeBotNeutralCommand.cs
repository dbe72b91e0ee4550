/*
 * Hands TeamName.Neutral to TeamCommand, which is the command's whole content.
 */
using Sandbox.Characters.Core;

namespace Sandbox.Tools.Weapons;

public sealed class MakeBotNeutralCommand() : TeamCommand(TeamName.Neutral);
