/*
 * Tests saving a flat character, a picture with a voice clip, to its own folder on disk and
 * loading it back. The saver turns the typed name into a single folder name, writes the picture,
 * the sound and a JSON record there, and puts the name it used back on the character. Loading
 * starts from that record and gives null when the record or its paths are not acceptable. Tests
 * that write sound first require the Vorbis libraries.
 */
using Sandbox.Characters.Creation;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Game.Tests.Characters.Creation;

public sealed class Character2DSaverTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one has its own empty folder, which
    /// Dispose deletes with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("characters-").FullName;
    private readonly Character2DSaver _saver = new();

    private string Root => Path.Combine(_folder, CharacterFolders.RootName);

    [SkippableFact]
    public void SaveCharacter_TwoNamedAlike_GetSeparateFoldersAndRecords()
    {
        VorbisLibraries.Require();
        var first = NewCharacter("Bob");
        var second = NewCharacter("Bob");

        _saver.SaveCharacter(first, _folder);
        _saver.SaveCharacter(second, _folder);

        Assert.Equal("Bob", first.Name);
        Assert.Equal("Bob 1", second.Name);
        // Compared as exact text, because the record is a file format: property order, forward
        // slashes and paths relative to the save folder all count.
        Assert.Equal(
            """{"Name":"Bob 1","ImagePath":"Custom Characters/Bob 1/image.png","AudioPath":"Custom Characters/Bob 1/audio.ogg"}""",
            File.ReadAllText(Path.Combine(Root, "Bob 1", CharacterFolders.RecordFileName)));
        Assert.True(File.Exists(Path.Combine(Root, "Bob", CharacterFolders.ImageFileName)));
    }

    /// <summary>
    /// Both kinds of slash become underscores, and dots and spaces at the ends are dropped. If
    /// nothing remains, as with ".." or blanks, the name falls back to "Character".
    /// </summary>
    [SkippableTheory]
    [InlineData("../../escape", "_._escape")]
    [InlineData("..", "Character")]
    [InlineData("a/b\\c", "a_b_c")]
    [InlineData("/etc/passwd", "_etc_passwd")]
    [InlineData("  ..hidden..  ", "hidden")]
    [InlineData("", "Character")]
    [InlineData("   ", "Character")]
    public void SaveCharacter_NameWithSeparatorsOrDots_StaysOneFolderInside(string typed, string folder)
    {
        VorbisLibraries.Require();
        var character = NewCharacter(typed);

        _saver.SaveCharacter(character, _folder);

        Assert.Equal(folder, character.Name);
        // The exact list shows one folder directly under the root; the next line shows that
        // nothing was created beside the root.
        Assert.Equal([Path.Combine(Root, folder)], Directory.GetDirectories(Root));
        Assert.Single(Directory.GetDirectories(_folder));
    }

    [Fact]
    public void SafeName_LongName_IsCapped()
    {
        Assert.Equal(CharacterFolders.MaxNameLength, CharacterFolders.SafeName(new string('x', 300)).Length);
    }

    [SkippableFact]
    public void SaveThenLoad_GivesThePictureAndTheSoundBack()
    {
        VorbisLibraries.Require();
        var character = NewCharacter("Eve", channels: 2, frequency: 22050, seconds: 0.75f);

        _saver.SaveCharacter(character, _folder);
        var loaded = Assert.IsType<Character2DConfig>(_saver.LoadCharacter(_folder, "Eve"));

        Assert.Equal("Eve", loaded.Name);
        Assert.Equal((48, 96), (loaded.CharacterSprite!.Texture.Width, loaded.CharacterSprite.Texture.Height));
        Assert.Equal(Color.Red, loaded.CharacterSprite.Texture.GetPixel(3, 3));
        Assert.Equal(2, loaded.CharacterSound!.Channels);
        Assert.Equal(22050, loaded.CharacterSound.Frequency);
        // The tolerance is needed because 22050 × 0.75 = 16537.5 is cut to 16537 samples, slightly
        // under 0.75 s.
        Assert.Equal(0.75f, loaded.CharacterSound.Length, 0.01f);
        // Reads the sound file directly, so the check does not rest on the loader alone.
        var ogg = AudioClip.Load(Path.Combine(Root, "Eve", CharacterFolders.AudioFileName));
        Assert.Equal(character.CharacterSound!.Samples, ogg.Samples);
    }

    [SkippableTheory]
    [InlineData("""{"Name":"X","ImagePath":"../outside.png","AudioPath":"Custom Characters/X/audio.ogg"}""")]
    [InlineData("""{"Name":"X","ImagePath":"Custom Characters/X/missing.png","AudioPath":"Custom Characters/X/audio.ogg"}""")]
    [InlineData("not json")]
    public void LoadCharacter_BadRecord_IsRefused(string record)
    {
        VorbisLibraries.Require();
        _saver.SaveCharacter(NewCharacter("X"), _folder);
        File.WriteAllBytes(Path.Combine(_folder, "outside.png"), File.ReadAllBytes(Path.Combine(Root, "X", CharacterFolders.ImageFileName)));
        // Saving first leaves valid picture and sound files in place, so the replaced record is
        // what makes the load fail.
        File.WriteAllText(Path.Combine(Root, "X", CharacterFolders.RecordFileName), record);

        Assert.Null(_saver.LoadCharacter(_folder, "X"));
        Assert.Null(_saver.LoadCharacter(_folder, "../X"));
    }

    [Fact]
    public void SaveCharacter_NotFlat_ThrowsAndWritesNothing()
    {
        // The base config type has no picture or sound to write. The type must be checked before
        // any folder is made, which is why the root may not exist afterwards.
        var error = Assert.Throws<InvalidOperationException>(() => _saver.SaveCharacter(new CharacterConfig(), _folder));

        Assert.Equal("Invalid character config type.", error.Message);
        Assert.False(Directory.Exists(Root));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    internal static Character2DConfig NewCharacter(string name, int channels = 1, int frequency = 16000, float seconds = 0.25f)
    {
        var texture = new Texture2D(48, 96, "picture");
        texture.Fill(Color.Red);
        texture.Apply();
        var samples = (int)(frequency * seconds);
        var data = new float[samples * channels];
        for (var i = 0; i < data.Length; i++)
        {
            // Samples are interleaved, and the integer division i / channels gives the frame: with
            // two channels, i = 6 and 7 are both frame 3, so left and right carry the same 440 Hz
            // tone.
            data[i] = 0.4f * MathF.Sin(i / channels * 2f * MathF.PI * 440f / frequency);
        }

        var character = new Character2DConfig
        {
            CharacterSprite = new Sprite(texture),
            CharacterSound = AudioClip.Create("voice", data, channels, frequency),
        };
        character.Name = name;
        return character;
    }
}
