/*
 * Writes a flat character into a folder of its own and reads it back as a new config. Saving picks
 * a free folder name, writes picture, sound and record in that order, and removes the folder when
 * a step throws. Loading runs the other way: the record is read first, then the two files it
 * names, after RecordFile has checked that they lie inside the characters folder. The class keeps
 * no state between calls, but saving changes the config it is given. Saving reports trouble by
 * throwing, while loading mostly logs and returns null.
 */
using System.Text.Json;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;
using Sandbox.Engine.Storage;
using Sandbox.Frame.Util;

namespace Sandbox.Characters.Creation;

/// <summary>Keeps flat characters as folders of "Custom Characters": the picture as PNG, the sound as Ogg Vorbis and a JSON record.</summary>
public sealed class Character2DSaver : ICharacterSaver
{
    /// <summary>Vorbis quality of the saved sound.</summary>
    public const float AudioQuality = 0.4f;

    /// <summary>
    /// Throws on a config of another type or one lacking a picture or sound;
    /// CharacterCreationService.SaveNewCharacter catches the InvalidOperationException and turns it
    /// into a logged false.
    /// </summary>
    public void SaveCharacter(CharacterConfig config, string baseDirectory)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentException.ThrowIfNullOrEmpty(baseDirectory);
        if (config is not Character2DConfig flat)
        {
            throw new InvalidOperationException("Invalid character config type.");
        }

        // Both parts are checked before any directory is made, so an incomplete character leaves
        // nothing on disk.
        var sprite = flat.CharacterSprite ?? throw new InvalidOperationException("the character has no picture");
        var sound = flat.CharacterSound ?? throw new InvalidOperationException("the character has no sound");
        var root = CharacterFolders.Root(baseDirectory);
        Directory.CreateDirectory(root);
        var folderName = CharacterFolders.FreeName(root, CharacterFolders.SafeName(flat.Name));
        var folder = CharacterFolders.Inside(root, folderName);
        Directory.CreateDirectory(folder);
        try
        {
            AtomicFile.WriteAllBytes(Path.Combine(folder, CharacterFolders.ImageFileName), ImageConversion.EncodeToPng(sprite.Texture));
            VorbisEncoder.WriteFile(sound, Path.Combine(folder, CharacterFolders.AudioFileName), AudioQuality);
            // The config takes the folder's name because AddCreatedCharacter remembers the item
            // under config.Name, while LoadAllFlatCharacters looks it up by folder name. If the
            // two differed, the next level load would add the character a second time.
            flat.Name = folderName;
            var record = new CharacterSaveDataJson
            {
                Name = folderName,
                ImagePath = CharacterFolders.RecordPath(folderName, CharacterFolders.ImageFileName),
                AudioPath = CharacterFolders.RecordPath(folderName, CharacterFolders.AudioFileName),
            };

            // The record goes last: a folder without it is skipped on loading, so a failed save never shows up half made.
            AtomicFile.WriteAllText(Path.Combine(folder, CharacterFolders.RecordFileName), FieldJson.Serialize(record));
        }
        catch
        {
            // TryRemove swallows its own file errors, so the exception rethrown here is still the
            // one that stopped the save.
            TryRemove(folder);
            throw;
        }
    }

    public CharacterConfig? LoadCharacter(string basePath, string characterName)
    {
        ArgumentException.ThrowIfNullOrEmpty(basePath);
        var root = CharacterFolders.Root(basePath);
        // A null name counts as empty. Path.Combine drops the root when the name is itself a
        // rooted path, so the combined path is tested with IsInside before the disk is touched.
        var file = Path.Combine(root, characterName ?? string.Empty, CharacterFolders.RecordFileName);
        if (!CharacterFolders.IsInside(root, file) || !File.Exists(file))
        {
            Log.Error("Character file does not exist: " + file);
            return null;
        }

        CharacterSaveDataJson record;
        try
        {
            record = FieldJson.Deserialize<CharacterSaveDataJson>(File.ReadAllText(file));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to deserialize character data.");
            return null;
        }

        // An empty path in the record gives null without a log line from RecordFile, so the
        // message below is then the only trace.
        var texture = RecordFile(basePath, root, record.ImagePath) is { } imagePath ? LoadTexture(imagePath) : null;
        if (texture == null)
        {
            Log.Error("Failed to load character image.");
            return null;
        }

        var sound = RecordFile(basePath, root, record.AudioPath) is { } audioPath ? LoadAudio(audioPath) : null;
        if (sound == null)
        {
            Log.Error("Failed to load character audio.");
            return null;
        }

        // The name comes from the record, not from the folder; an empty one reads back as
        // "Character" through CharacterConfig.Name.
        var config = new Character2DConfig { CharacterSprite = texture.ToSprite(), CharacterSound = sound };
        config.Name = record.Name;
        return config;
    }

    /// <summary>The picture in a file as a new texture, or null after logging why not.</summary>
    public static Texture2D? LoadTexture(string filePath)
    {
        // Gives a missing file its own message; one that vanishes after this check still ends in
        // the catch below, as FileNotFoundException is an IOException.
        if (!File.Exists(filePath))
        {
            Log.Error("Image file not found: " + filePath);
            return null;
        }

        try
        {
            var texture = ImageConversion.TryLoadImage(File.ReadAllBytes(filePath), Path.GetFileName(filePath));
            if (texture == null)
            {
                Log.Error("Failed to load texture from file: " + filePath);
            }

            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to load texture from file: " + filePath);
            return null;
        }
    }

    // A record names its files itself; one that points outside the characters folder is not followed.
    private static string? RecordFile(string basePath, string root, string relative)
    {
        if (string.IsNullOrEmpty(relative))
        {
            return null;
        }

        // The path is resolved against the base directory, not the characters folder. GetFullPath
        // folds ".." parts first, so "a/../b" is judged as "b".
        var full = Path.GetFullPath(Path.Combine(Path.GetFullPath(basePath), relative));
        if (CharacterFolders.IsInside(root, full))
        {
            return full;
        }

        Log.Error($"the character record names '{relative}', which is outside the characters folder");
        return null;
    }

    /// <summary>
    /// Unreadable files and undecodable sound both end as null, which LoadCharacter treats as a
    /// failed load.
    /// </summary>
    private static AudioClip? LoadAudio(string path)
    {
        try
        {
            return AudioClip.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AudioFormatException or InvalidDataException or NotSupportedException)
        {
            Log.Error($"the character sound {path} cannot be read: {e.Message}");
            return null;
        }
    }

    private static void TryRemove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the half-saved character folder {folder} could not be removed: {e.Message}");
        }
    }
}
