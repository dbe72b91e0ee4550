using Sandbox.Engine.Content;

namespace Sandbox.Characters.Creation;

/// <summary>One tab the wizard plans: its title's localisation key, whether it gets a tab, and the screen template the tab shows.</summary>
public sealed record CharacterCreationSection(string TabName, bool IsEnabled, Prefab? TabContent);
