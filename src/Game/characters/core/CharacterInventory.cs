/*
 * Keeps one body's hand-held tools in a single ordered list, with separate lists per kind beside
 * it, and tracks which tool is in hand. PickUpTool files a tool by its constraint and hands over
 * to DropTool when the Free limit is passed, and to EquipTool when the tool should go straight
 * into the hands. Equipping hides the mesh and sets a flag that the rig's write callback uses to
 * show it, so Model must be set and Setup called beforehand. Dropping removes the tool from the
 * lists at once, while the throw waits for a physics step in a coroutine.
 */
using System.Collections;
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Tools.Weapons;

namespace Sandbox.Characters.Core;

/// <summary>The hand-held tools a body holds, in tool-panel order, at most one equipped; it moves with the body when the player takes it over.</summary>
/// <remarks>Player tools come first, then Basic tools, then Free tools in pick-up order.</remarks>
public sealed class CharacterInventory : Behaviour
{
    /// <summary>How far a dropped tool is pushed out of the hands, in metres.</summary>
    public const float DropPushMetres = 0.5f;

    /// <summary>The impulse a dropped tool is thrown with.</summary>
    public const float DropImpulse = 3f;

    /// <summary>
    /// Picking these up leaves them listed here; only DeactivatePreEquippedTools empties the list.
    /// </summary>
    private readonly List<ToolProp> _preEquippedTools = [];
    /// <summary>
    /// Filled by AddToolToBasic, not by PickUpTool, which only gives a Basic tool its slot in the
    /// inventory.
    /// </summary>
    private readonly List<ToolProp> _basicTools = [];
    private readonly List<ToolProp> _playerTools = [];
    /// <summary>
    /// Oldest first, so element 0 is the one that makes room when the limit is passed.
    /// </summary>
    private readonly List<ToolProp> _freeTools = [];
    private readonly List<ToolProp> _toolsInInventory = [];
    private InputController? _inputController;
    private IPublisher<ToolsChangedEvent>? _toolsChangedEventPublisher;
    private Engine.Puppet.Marionex? _subscribedRig;
    /// <summary>
    /// Set by EquipTool and used up by the next OnWrite; unequipping or dropping the current tool
    /// clears it, cancelling the reveal.
    /// </summary>
    private bool _showToolFlag;

    /// <summary>
    /// Carries the slot the tool still occupies: it is raised before the removal, so handlers can
    /// look the tool up by this index.
    /// </summary>
    public event Action<int>? DroppedToolEvent;

    public event Action<int>? EquippedToolEvent;

    public event Action<ToolProp>? PickedUpToolEvent;

    public event Action<int>? UnequippedToolEvent;

    /// <summary>The body that holds the tools.</summary>
    public CharacterModelViewRoot? Model { get; set; }

    public IReadOnlyList<ToolProp> PreEquippedTools => _preEquippedTools;

    public IReadOnlyList<ToolProp> BasicTools => _basicTools;

    public IReadOnlyList<ToolProp> PlayerTools => _playerTools;

    public IReadOnlyList<ToolProp> FreeTools => _freeTools;

    public IReadOnlyList<ToolProp> ToolsInInventory => _toolsInInventory;

    /// <summary>How many Free tools the body may hold.</summary>
    public int FreeToolsLimit { get; set; } = 1;

    public ToolProp? CurrentTool { get; set; }

    /// <summary>The equipped tool's index in <see cref="ToolsInInventory"/>, −1 for none.</summary>
    public int CurrentEquippedToolIndex { get; private set; } = -1;

    /// <summary>
    /// Both arguments may be null: without a publisher no change message goes out, and without an
    /// input controller EquipTool skips its input-type check.
    /// </summary>
    public void Construct(IPublisher<ToolsChangedEvent>? toolsChanged = null, InputController? inputController = null)
    {
        _toolsChangedEventPublisher = toolsChanged;
        _inputController = inputController;
    }

    /// <summary>Shows the equipped tool's mesh at the rig's next write, once the hands hold it.</summary>
    public void Setup()
    {
        // Detaching first lets Setup run again after a rig change without a double subscription or
        // a leftover one on the old rig.
        if (_subscribedRig != null)
        {
            _subscribedRig.OnWrite -= OnWrite;
        }

        _subscribedRig = Model?.Marionex;
        if (_subscribedRig != null)
        {
            _subscribedRig.OnWrite += OnWrite;
        }
    }

    /// <summary>
    /// Pre-equipped tools go in as Free and so count against FreeToolsLimit: with a limit of 1 and
    /// tools A and B, picking up B drops A. The loops run over copies, so an event handler may
    /// change the lists meanwhile.
    /// </summary>
    public void TryToPickUpPreEquippedTools()
    {
        foreach (var tool in _preEquippedTools.ToList())
        {
            PickUpTool(tool, ToolConstraint.Free, false, false);
        }

        foreach (var tool in _basicTools.ToList())
        {
            PickUpTool(tool, ToolConstraint.Basic, false, false);
        }
    }

    public void AddToolToPreEquipped(ToolProp tool)
    {
        ArgumentNullException.ThrowIfNull(tool);
        _preEquippedTools.Add(tool);
        tool.IsPickable = false;
    }

    public void AddToolToBasic(ToolProp tool)
    {
        ArgumentNullException.ThrowIfNull(tool);
        _basicTools.Add(tool);
        tool.IsPickable = false;
    }

    public void PickUpTool(ToolProp tool, ToolConstraint constraint, bool forceEquip, bool equipFirst)
    {
        ArgumentNullException.ThrowIfNull(tool);
        // A tool held twice would sit in two panel slots and be dropped twice.
        if (_toolsInInventory.Contains(tool))
        {
            return;
        }

        switch (constraint)
        {
            case ToolConstraint.Player:
                _playerTools.Add(tool);
                _toolsInInventory.Insert(0, tool);
                break;
            case ToolConstraint.Free:
                _freeTools.Add(tool);
                _toolsInInventory.Add(tool);
                break;
            case ToolConstraint.Basic:
                // Basic tools start right after the Player tools: with two Player tools and one
                // Free tool, the new one lands at index 2 and the Free tool moves to 3. A later
                // Basic tool goes in front of earlier ones.
                _toolsInInventory.Insert(Math.Min(_playerTools.Count, _toolsInInventory.Count), tool);
                break;
        }

        ReindexCurrentTool();
        if (constraint == ToolConstraint.Free && _freeTools.Count > FreeToolsLimit)
        {
            DropTool(_freeTools[0], ToolConstraint.Free);
        }

        tool.PassHolderData(Camera.Main, Model);
        PickedUpToolEvent?.Invoke(tool);
        tool.IsPickable = false;
        tool.OnPickedUp();
        // The count is read after any overflow drop, so with a limit of 1 a replacement for the
        // only held tool counts as first and is equipped.
        if (forceEquip || (equipFirst && _toolsInInventory.Count == 1))
        {
            // Looked up afresh, because the overflow drop may have shifted the slots.
            EquipTool(_toolsInInventory.IndexOf(tool));
        }
        else
        {
            tool.SceneObject.SetActive(false);
        }

        _toolsChangedEventPublisher?.Publish(new ToolsChangedEvent());
    }

    /// <summary>
    /// An index outside the list is ignored. Equipping the tool already in hand skips the unequip
    /// step but runs the rest again.
    /// </summary>
    public void EquipTool(int index)
    {
        if (index < 0 || index >= _toolsInInventory.Count)
        {
            return;
        }

        // Only the player's body is in a car; a bot's body equips whatever the player drives.
        if (Model is { IsPlayerControlled: true } && _inputController != null
            && _inputController.CurrentInputData.InputType is not (InputType.Puppet or InputType.Flying))
        {
            return;
        }

        var tool = _toolsInInventory[index];
        if (CurrentTool != null && CurrentTool != tool)
        {
            UnequipTool(CurrentEquippedToolIndex);
        }

        CurrentEquippedToolIndex = index;
        CurrentTool = tool;
        tool.SceneObject.SetActive(true);
        tool.PlaceInHand();
        tool.OnEquipped();
        tool.SetMeshActive(false);
        _showToolFlag = true;
        EquippedToolEvent?.Invoke(index);
    }

    public void UnequipTool()
    {
        if (CurrentTool != null)
        {
            UnequipTool(CurrentEquippedToolIndex);
        }
    }

    /// <summary>
    /// The index is only passed on to the event; what gets put away is CurrentTool. A destroyed
    /// tool is not touched, yet the state is still cleared and the event raised.
    /// </summary>
    public void UnequipTool(int index)
    {
        CurrentEquippedToolIndex = -1;
        if (CurrentTool is { IsDestroyed: false } tool)
        {
            tool.OnUnequipped();
            tool.SceneObject.SetActive(false);
            Log.Info("Set tool active " + "False");
        }

        CurrentTool = null;
        _showToolFlag = false;
        UnequippedToolEvent?.Invoke(index);
    }

    public void DropTool(ToolProp tool, ToolConstraint constraint)
    {
        var index = _toolsInInventory.IndexOf(tool);
        if (index >= 0)
        {
            DropTool(index, constraint);
        }
    }

    /// <summary>
    /// The constraint must match the one the tool was picked up with, or its kind list keeps it; a
    /// stale Player entry would also shift where Basic tools are inserted.
    /// </summary>
    public void DropTool(int index, ToolConstraint constraint)
    {
        if (_toolsInInventory.Count == 0 || index < 0 || index >= _toolsInInventory.Count)
        {
            return;
        }

        var tool = _toolsInInventory[index];
        switch (constraint)
        {
            case ToolConstraint.Player:
                _playerTools.Remove(tool);
                break;
            case ToolConstraint.Basic:
                _basicTools.Remove(tool);
                break;
            case ToolConstraint.Free:
                _freeTools.Remove(tool);
                break;
            default:
                // Stops at the first list that held the tool.
                _ = _basicTools.Remove(tool) || _freeTools.Remove(tool) || _playerTools.Remove(tool);
                break;
        }

        DroppedToolEvent?.Invoke(index);
        _toolsInInventory.RemoveAt(index);
        if (!tool.IsDestroyed)
        {
            // An exception from the tool's own callbacks is only logged, so the current tool, the
            // index and the change message are still brought up to date.
            try
            {
                tool.SceneObject.SetActive(true);
                tool.OnUnequipped();
                tool.OnDropped();
                tool.PassHolderData(null, null);
            }
            catch (Exception e)
            {
                Log.Warning("catch? " + e);
            }
        }

        if (CurrentTool == tool)
        {
            CurrentTool = null;
            _showToolFlag = false;
        }

        ReindexCurrentTool();
        tool.IsPickable = true;
        // Thrown by its own body: a tool held without a prop muscle would otherwise reappear wherever it was parked while held.
        if (tool.GetComponent<Rigidbody>() != null && Model != null && !IsDestroyed)
        {
            StartCoroutine(Throw(tool));
        }

        _toolsChangedEventPublisher?.Publish(new ToolsChangedEvent());
    }

    /// <summary>Hides every pre-equipped tool and forgets them.</summary>
    public void DeactivatePreEquippedTools()
    {
        foreach (var tool in _preEquippedTools)
        {
            Log.Info("Set tool active false" + tool);
            tool.SceneObject.SetActive(false);
        }

        _showToolFlag = false;
        _preEquippedTools.Clear();
    }

    protected override void FixedUpdate()
    {
        if (!TimeScaleController.IsWholeGamePaused && CurrentTool is { IsDestroyed: false } tool)
        {
            tool.FixedUpdateOnEquipped();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedRig != null)
        {
            _subscribedRig.OnWrite -= OnWrite;
        }
    }

    // Inserts in front of the equipped tool move it; the index must follow the tool, not the slot.
    private void ReindexCurrentTool() => CurrentEquippedToolIndex = CurrentTool == null ? -1 : _toolsInInventory.IndexOf(CurrentTool);

    private void OnWrite()
    {
        if (_showToolFlag)
        {
            // Cleared so that one equip reveals the mesh once, not at every rig write.
            _showToolFlag = false;
            CurrentTool?.SetMeshActive(true);
        }
    }

    private IEnumerator Throw(ToolProp tool)
    {
        // Captured before the wait, since Model may change by the next physics step; tool and body
        // are checked again afterwards.
        var body = Model;
        yield return new WaitForFixedUpdate();
        if (tool.IsDestroyed || body == null || body.IsDestroyed || tool.GetComponent<Rigidbody>() is not { } rigidbody)
        {
            yield break;
        }

        var hand = tool.IsFirearm ? body.PropMuscleFirearm : body.PropMuscleMelee;
        var forward = body.CharacterPuppet?.Transform.Forward ?? body.Transform.Forward;
        // With the hand at (0, 1, 0) and forward (0, 0, 1), the tool starts at (0, 1, 0.5).
        // Without a hand muscle the body's own position is used.
        var start = (hand?.Transform.Position ?? body.Transform.Position) + forward * DropPushMetres;
        tool.Transform.Position = start;
        // Transform and rigidbody get the same position, so the impulse starts from where the tool
        // is shown.
        rigidbody.Position = start;
        rigidbody.AddForce(forward * DropImpulse, ForceMode.Impulse);
    }
}
