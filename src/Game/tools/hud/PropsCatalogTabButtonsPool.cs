/*
 * Takes a button from the base pool for each category and keys it by category id, so that the
 * selection can be moved by id. Construct has to come first, since it supplies the factory;
 * AddCategory calls Initialize itself, so categories may be added before or after an explicit
 * Initialize. The lit button is remembered and put out before another is lit, which keeps one tab
 * selected at most.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;

namespace Sandbox.Tools.Hud;

/// <summary>The catalogue's row of category tabs, one per category, made from a template.</summary>
public sealed class PropsCatalogTabButtonsPool : SimpleComponentPool<PropsCatalogTabButton>, IInitializable
{
    private readonly Dictionary<int, PropsCatalogTabButton> _activeTabButtons = [];
    private Factory? _propsCatalogTabButtonFactory;
    private PropsCatalogTabButton? _selectedTabButton;
    private bool _isInitialized;

    public Prefab? Prefab { get; set; }

    public IReadOnlyDictionary<int, PropsCatalogTabButton> ActiveTabButtons => _activeTabButtons;

    public PropsCatalogTabButton? SelectedTabButton => _selectedTabButton;

    public void Construct(Factory factory) => _propsCatalogTabButtonFactory = factory;

    /// <summary>Gives the factory its template and makes the first buttons; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        // The template has to reach the factory before Init, because the first buttons are made
        // from it and the factory throws without one.
        if (Prefab != null)
        {
            _propsCatalogTabButtonFactory?.SetPrefab(Prefab);
        }

        Init();
    }

    public override IPoolItemFactory<PropsCatalogTabButton>? GetFactory() => _propsCatalogTabButtonFactory;

    public PropsCatalogTabButton AddCategory(int categoryId, string name, Sprite? icon, RectTransform window)
    {
        Initialize();
        var button = Get();
        // A button from the pool may sit anywhere among its siblings; moving it last keeps the
        // tabs in the order the categories were added.
        button.Transform.SetAsLastSibling();
        button.SetIcon(icon);
        button.SetCategory(categoryId, name);
        button.SetWindow(window);
        button.SetSelected(false);
        _activeTabButtons[categoryId] = button;
        return button;
    }

    public void SelectSlot(int categoryId)
    {
        _selectedTabButton?.SetSelected(false);
        // An id without a tab gives null, so the old tab goes dark, none is lit and
        // SelectedTabButton is null.
        _selectedTabButton = _activeTabButtons.GetValueOrDefault(categoryId);
        _selectedTabButton?.SetSelected(true);
    }

    /// <summary>Makes tab buttons from the template through the container.</summary>
    public sealed class Factory(ComponentFactory<PropsCatalogTabButton> diFactory) : IPoolItemFactory<PropsCatalogTabButton>
    {
        private readonly ComponentFactory<PropsCatalogTabButton> _diFactory = diFactory;
        private Prefab? _prefab;

        public void SetPrefab(Prefab prefab) => _prefab = prefab;

        /// <exception cref="InvalidOperationException">No template was given.</exception>
        public PropsCatalogTabButton Create(Transform parent) =>
            _diFactory.Create(_prefab ?? throw new InvalidOperationException("the tab button factory has no template"), parent);
    }
}
