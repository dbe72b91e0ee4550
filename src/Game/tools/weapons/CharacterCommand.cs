using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Weapons;

/// <summary>An order the command gun carries out on a character.</summary>
public abstract class CharacterCommand
{
    /// <summary>The level's teams, given by the gun when it is picked up.</summary>
    public LevelSessionData? LevelSessionData;

    /// <summary>The order's picture on its sub-menu button and on the gun's HUD piece.</summary>
    public Sprite? Icon;

    /// <summary>The sub-menu section the order's button goes under.</summary>
    public int Section;

    /// <summary>The button's text.</summary>
    public string Label = "";

    /// <summary>The target's outline while the order is carried out.</summary>
    public Color OutlineColor = new(1f, 0.85f, 0.2f);

    public void Initiallize(LevelSessionData? levelSessionData) => LevelSessionData = levelSessionData;

    public virtual void ExecuteOn(ICommandable<CharacterCommand> targetCommandable)
    {
    }

    /// <summary>The body the target stands for, or none.</summary>
    protected static CharacterModelViewRoot? Body(ICommandable<CharacterCommand> target) =>
        target.GameObject is { IsDestroyed: false } obj ? obj.GetComponent<CharacterModelViewRoot>() : null;

    /// <summary>The brain on the body's slot, or none for a body that is not a bot.</summary>
    protected static BotBehaviourControl? Brain(ICommandable<CharacterCommand> target) =>
        Body(target)?.CharacterViewRoot is { IsDestroyed: false } slot ? slot.SceneObject.GetComponent<BotBehaviourControl>() : null;
}
