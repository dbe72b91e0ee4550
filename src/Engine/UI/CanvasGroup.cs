namespace Sandbox.Engine.UI;

/// <summary>Fades, locks or lets clicks through a whole UI subtree.</summary>
/// <remarks>Groups multiply down the hierarchy until one ignores its parents.</remarks>
public sealed class CanvasGroup : Core.Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplier for every graphic below, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = UiValue.Fraction(value, nameof(Alpha));
    }

    /// <summary>When false, widgets below do not react to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are not hit by the pointer, so it reaches what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined alpha, interactable and blocking state of the groups on and above an object.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Resolve(Core.SceneObject obj)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null)
            {
                continue;
            }

            alpha *= group._alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return (alpha, interactable, blocks);
    }
}
