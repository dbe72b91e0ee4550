/*
 * Checks how LevelFileNames turns level titles into file names and keeps the resulting paths
 * inside one folder. Sanitize makes a title portable, Resolve picks a path by asking a callback
 * which title an existing file holds, and Inside refuses names that leave the folder. The Resolve
 * tests that write files store the bare title as content, so File.ReadAllText can serve as that
 * callback.
 */
using Sandbox.Items.Locations;

namespace Sandbox.Game.Tests.Items.Locations;

public sealed class LevelFileNamesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("levels-").FullName;

    /// <summary>
    /// Dots are replaced at the start and the end of a title but kept in the middle, so
    /// ../../etc/passwd becomes ___.._etc_passwd.
    /// </summary>
    [Theory]
    [InlineData("My Level", "My Level")]
    [InlineData("a/b\\c", "a_b_c")]
    [InlineData("../../etc/passwd", "___.._etc_passwd")]
    [InlineData("..", "__")]
    [InlineData("name.", "name_")]
    [InlineData("a:b*c?\"<>|", "a_b_c_____")]
    [InlineData("CON", "_CON")]
    [InlineData("lpt1.txt", "_lpt1.txt")]
    [InlineData("", "_")]
    [InlineData("Уровень 1", "Уровень 1")]
    [InlineData("tab\there", "tab_here")]
    public void Sanitize_Titles_GivePortableNames(string title, string expected)
    {
        var name = LevelFileNames.Sanitize(title);

        Assert.Equal(expected, name);
    }

    [Fact]
    public void Sanitize_LongTitle_CappedInLength()
    {
        var name = LevelFileNames.Sanitize(new string('x', 500));

        Assert.Equal(LevelFileNames.MaxStemLength, name.Length);
    }

    [Fact]
    public void Resolve_SameTitle_ReusesItsFile()
    {
        File.WriteAllText(Path.Combine(_folder, "Box.map"), "Box");

        var path = LevelFileNames.Resolve(_folder, "Box", File.ReadAllText);

        Assert.Equal(Path.Combine(_folder, "Box.map"), path);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("Box?")]
    [InlineData("Box/")]
    public void Resolve_OtherTitleOnSameName_GetsNumberedSuffix(string title)
    {
        // Each title meets a taken stem: box differs from Box.map only in case, while Box? and
        // Box/ both sanitize to Box_, which already belongs to Box*.
        File.WriteAllText(Path.Combine(_folder, "Box.map"), "Box");
        File.WriteAllText(Path.Combine(_folder, "Box_.map"), "Box*");

        var path = LevelFileNames.Resolve(_folder, title, File.ReadAllText);

        Assert.Equal(_folder, Path.GetDirectoryName(path));
        Assert.EndsWith(" (2).map", path, StringComparison.Ordinal);
    }

    [Fact]
    public void Resolve_PathCharacters_StayInsideTheFolder()
    {
        var path = LevelFileNames.Resolve(_folder, "../../outside", _ => null);

        Assert.Equal(_folder, Path.GetDirectoryName(path));
    }

    /// <summary>
    /// sub/x.map is refused too, although it would lie below the folder.
    /// </summary>
    [Theory]
    [InlineData("../x.map")]
    [InlineData("sub/x.map")]
    [InlineData("..")]
    public void Inside_NameLeavingFolder_Refused(string name)
    {
        Assert.Throws<ArgumentException>(() => LevelFileNames.Inside(_folder, name));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
