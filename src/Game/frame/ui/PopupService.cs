using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Menus.Screens;

namespace Sandbox.Frame.Ui;

/// <summary>Creates popups from their templates through the container and tracks one live popup per component type.</summary>
public sealed class PopupService : Behaviour
{
    private readonly Dictionary<PopupType, Prefab> _popupPrefabs = [];
    private readonly Dictionary<Type, BasePopup> _activePopups = [];

    // Set by Construct before any popup is asked for.
    private DependencyContainer _diContainer = null!;

    /// <summary>Parent of every created popup; null puts them at the root of the active scene.</summary>
    public Transform? PopupParent { get; set; }

    /// <summary>The template of each popup type.</summary>
    public IReadOnlyDictionary<PopupType, Prefab> PopupPrefabs => _popupPrefabs;

    /// <summary>Logs every step of <see cref="GetPopup{T}"/>.</summary>
    public bool IsDebug { get; set; }

    public void Construct(DependencyContainer diContainer) => _diContainer = diContainer;

    /// <summary>Sets the template of a popup type; its root must carry the popup component.</summary>
    public void SetPrefab(PopupType popupType, Prefab prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        _popupPrefabs[popupType] = prefab;
    }

    /// <summary>Creates a new popup of a type; with <paramref name="toDestroyPrevious"/> the tracked one of the same component type is destroyed first.</summary>
    /// <returns>The popup, or null when the type has no template or its root lacks the component.</returns>
    public T? GetPopup<T>(PopupType popupType, bool toDestroyPrevious) where T : BasePopup
    {
        if (!_popupPrefabs.TryGetValue(popupType, out var prefab))
        {
            // Logged always, not only with IsDebug, so a missing template never fails silently.
            Log.Error($"Префаб для типа попапа {popupType} не найден.");
            return null;
        }

        Debug($"Префаб для типа попапа {popupType} успешно найден.");
        var typeName = typeof(T).FullName;
        if (_activePopups.TryGetValue(typeof(T), out var previous))
        {
            Debug($"Найден существующий экземпляр попапа типа {typeName}.");
            if (!EngineObject.IsAlive(previous))
            {
                Debug("Существующий экземпляр попапа уже был null.");
            }
            else if (toDestroyPrevious)
            {
                Debug("Существующий экземпляр попапа не null. Уничтожаем его...");
                EngineObject.Destroy(previous.SceneObject);
            }

            _activePopups.Remove(typeof(T));
            Debug($"Существующий экземпляр попапа типа {typeName} удален.");
        }
        else
        {
            Debug($"Активный экземпляр попапа типа {typeName} не найден. Создаем новый...");
        }

        var created = _diContainer.InstantiatePrefab(prefab, PopupParent);
        var popup = created.GetComponent<T>();
        if (popup == null)
        {
            Log.Error($"popup template {prefab.Name} has no {typeName} on its root");
            EngineObject.Destroy(created);
            return null;
        }

        Debug($"Новый экземпляр попапа типа {typeName} успешно создан.");
        _activePopups[typeof(T)] = popup;
        Debug($"Новый экземпляр попапа типа {typeName} добавлен в список активных попапов.");
        return popup;
    }

    private void Debug(string message)
    {
        if (IsDebug)
        {
            Log.Info(message);
        }
    }
}
