using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Tools.Hud;

/// <summary>Shows the command gun's sub menu inside the gun's own HUD piece: makes it when first shown, opens it while shown, destroys it with the piece.</summary>
/// <remarks>Stands in for the tool panel's sub-menu slot; the panel can take the same template and drive the sub menu itself.</remarks>
public sealed class CommandGunSubMenuHost : Behaviour
{
    private DependencyContainer? _container;
    private CharacterCommandGunSubMenu? _subMenu;

    public Prefab? Template { get; set; }

    public CharacterCommandGunSubMenu? SubMenu => _subMenu;

    public void Construct(DependencyContainer container) => _container = container;

    protected override void Start()
    {
        if (Template == null)
        {
            return;
        }

        var obj = _container != null ? _container.InstantiatePrefab(Template, Transform) : Template.Instantiate(Transform);
        _subMenu = obj.GetComponent<CharacterCommandGunSubMenu>();
        if (_subMenu == null)
        {
            Log.Error($"sub-menu template '{Template.Name}' has no CharacterCommandGunSubMenu");
            Destroy(obj);
            return;
        }

        _subMenu.Initialize();
        _subMenu.Open();
    }

    protected override void OnEnable() => _subMenu?.Open();

    protected override void OnDestroy()
    {
        if (_subMenu is { IsDestroyed: false } subMenu)
        {
            subMenu.Destroy();
        }
    }
}
