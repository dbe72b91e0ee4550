using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Catalogue;

namespace Sandbox.Characters.Creation;

/// <summary>Saves new custom characters and brings every saved one into the catalogue when a level has loaded.</summary>
/// <remarks>
/// Each saved character becomes one catalogue entry per run: later level loads announce the entry made earlier
/// instead of cloning another, so the catalogue does not grow with every load and guids placed in this run stay valid.
/// </remarks>
public sealed class CharacterCreationService : IInitializable, IDisposable
{
    private readonly Dictionary<CharacterType, ICharacterSaver> _savers = [];
    private readonly Dictionary<CharacterType, ICharacterCreator> _creators = [];
    private readonly Dictionary<string, Bot2DItem> _addedThisRun = new(StringComparer.Ordinal);
    private readonly DisposableBag _disposable = new();
    private readonly Inventory _inventory;
    private readonly ISubscriber<GameplayLevelLoadedEvent>? _gameplayLevelLoadedEvent;
    private readonly CharacterCreationAssets? _assets;
    private readonly string? _baseDirectory;
    private readonly ICharacterCreator? _flatCreator;
    private readonly ICharacterCreator? _humanoidCreator;

    /// <param name="baseDirectory">Where "Custom Characters" lives; null for the persistent data folder.</param>
    public CharacterCreationService(Inventory inventory, Character2DSaver saver, ISubscriber<GameplayLevelLoadedEvent>? gameplayLevelLoaded = null,
        CharacterCreationAssets? assets = null, string? baseDirectory = null, ICharacterCreator? flatCreator = null, ICharacterCreator? humanoidCreator = null)
    {
        _flatCreator = flatCreator;
        _humanoidCreator = humanoidCreator;
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(saver);
        _inventory = inventory;
        _gameplayLevelLoadedEvent = gameplayLevelLoaded;
        _assets = assets;
        _baseDirectory = baseDirectory;
        _savers[CharacterType.Flat] = saver;
    }

    public string BaseDirectory => _baseDirectory ?? Application.PersistentDataPath;

    /// <summary>The list last handed to <see cref="LoadCharacters"/>; none before.</summary>
    public CreatedCharacters? CreatedCharacters { get; private set; }

    public void Initialize()
    {
        AddCreator(CharacterType.Flat, _flatCreator);
        AddCreator(CharacterType.Humanoid, _humanoidCreator);
        if (_assets != null)
        {
            _inventory.Bot2DTemplateData ??= _assets.Bot2DTemplateData;
            if (_inventory.AudioPresets.Count == 0)
            {
                _inventory.AudioPresets = _assets.AudioPresets;
            }
        }

        _gameplayLevelLoadedEvent?.Subscribe(_ => LoadAllFlatCharacters()).AddTo(_disposable);
    }

    /// <summary>A new part of a character of that type, from the creator registered for it; none when there is no creator.</summary>
    public SceneObject? CreateCharacter(CharacterType characterType, CharacterBodyType characterBodyType)
    {
        if (_creators.TryGetValue(characterType, out var creator))
        {
            return creator.CreateCharacterPart(characterBodyType);
        }

        Log.Error(string.Format("Creator not found for character type: {0}", characterType));
        return null;
    }

    /// <summary>Keeps a list of made characters; it is only stored, the saved folders stay what the catalogue is filled from.</summary>
    public void LoadCharacters(CreatedCharacters createdCharacters)
    {
        ArgumentNullException.ThrowIfNull(createdCharacters);
        CreatedCharacters = createdCharacters;
    }

    public ICharacterSaver? GetCharacterSaver(CharacterType characterType)
    {
        if (_savers.TryGetValue(characterType, out var saver))
        {
            return saver;
        }

        Log.Error(string.Format("No saver found for character type: {0}", characterType));
        return null;
    }

    /// <summary>Writes a new character's folder; afterwards the config's name is its folder's name.</summary>
    /// <returns>Whether the character was saved; a failure is logged and leaves no folder behind.</returns>
    public bool SaveNewCharacter(CharacterConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (GetCharacterSaver(config.CharacterType) is not { } saver)
        {
            return false;
        }

        try
        {
            saver.SaveCharacter(config, BaseDirectory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"the character '{config.Name}' could not be saved: {e.Message}");
            return false;
        }
    }

    /// <summary>Puts a character saved in this run into the catalogue, so the next level load does not add it again.</summary>
    public Bot2DItem? AddCreatedCharacter(Character2DConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var item = _inventory.Add2DBot(config.CharacterSprite, config.CharacterSound, config.Name);
        if (item != null)
        {
            _addedThisRun[config.Name] = item;
        }

        return item;
    }

    /// <summary>Adds every saved flat character to the catalogue: new folders once, the ones added earlier in the run announced again.</summary>
    public void LoadAllFlatCharacters()
    {
        var dir = CharacterFolders.Root(BaseDirectory);
        if (!Directory.Exists(dir))
        {
            Log.Info("Directory does not exist. Creating directory: " + dir);
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"the characters folder {dir} could not be created: {e.Message}");
            }

            return;
        }

        if (GetCharacterSaver(CharacterType.Flat) is not { } saver)
        {
            return;
        }

        foreach (var folder in Folders(dir))
        {
            var name = Path.GetFileName(folder);
            if (_addedThisRun.TryGetValue(name, out var known))
            {
                _inventory.Announce2DBot(known);
                continue;
            }

            if (!File.Exists(Path.Combine(folder, CharacterFolders.RecordFileName)))
            {
                continue;
            }

            if (saver.LoadCharacter(BaseDirectory, name) is Character2DConfig { CharacterSprite: not null, CharacterSound: not null } config
                && _inventory.Add2DBot(config.CharacterSprite, config.CharacterSound, config.Name) is { } item)
            {
                _addedThisRun[name] = item;
                Log.Info("Added " + config.Name + " to inventory.");
            }
            else
            {
                Log.Error("Failed to load character data from " + folder);
            }
        }
    }

    public void Dispose() => _disposable.Dispose();

    private void AddCreator(CharacterType characterType, ICharacterCreator? creator)
    {
        if (creator != null)
        {
            _creators[characterType] = creator;
        }
    }

    private static IEnumerable<string> Folders(string dir)
    {
        try
        {
            return Directory.GetDirectories(dir).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the characters folder {dir} cannot be listed: {e.Message}");
            return [];
        }
    }
}
