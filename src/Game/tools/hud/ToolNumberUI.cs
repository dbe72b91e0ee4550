using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Tools;

namespace Sandbox.Tools.Hud;

/// <summary>The number on a tool panel slot, one more than the slot's id, redrawn whenever the carried tools change.</summary>
/// <remarks>A rebuilt panel hands out pooled slots with new ids and no change of the carried tools, so a new id redraws too.</remarks>
public sealed class ToolNumberUI : Behaviour
{
    private readonly DisposableBag _disposable = new();

    public Text? Text { get; set; }

    public ToolPanelSlot? ToolPanelSlot { get; set; }

    public void Construct(ISubscriber<ToolsChangedEvent> toolsChanged) => toolsChanged.Subscribe(_ => Redraw()).AddTo(_disposable);

    protected override void Start()
    {
        if (ToolPanelSlot != null)
        {
            ToolPanelSlot.IdChanged += Redraw;
        }

        Redraw();
    }

    protected override void OnDestroy()
    {
        if (ToolPanelSlot != null)
        {
            ToolPanelSlot.IdChanged -= Redraw;
        }

        _disposable.Dispose();
    }

    private void Redraw()
    {
        if (Text != null && ToolPanelSlot != null)
        {
            Text.Value = (ToolPanelSlot.Id + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
