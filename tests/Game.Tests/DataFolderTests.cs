/*
 * Checks DataFolder.Prepare against real temporary folders: a usable path comes back with a null
 * error, while an unusable one comes back as null with the reason in the out parameter. Each test
 * deletes its own root in a finally block, so a failed assertion leaves no folder behind.
 */
namespace Sandbox.Game.Tests;

public class DataFolderTests
{
    [Fact]
    public void Prepare_FoldersThatCannotHoldData_SayWhyAndCreateNothing()
    {
        var root = Directory.CreateTempSubdirectory("sandbox-datafolder-").FullName;
        try
        {
            var file = Path.Combine(root, "a-file");
            File.WriteAllText(file, "x");

            Assert.Null(DataFolder.Prepare(file, out var fileError));
            Assert.Contains("is a file", fileError);
            // The parent is an ordinary file, so no folder can be made below it and the other
            // reason applies.
            Assert.Null(DataFolder.Prepare(Path.Combine(file, "below"), out var belowError));
            Assert.Contains("cannot be created", belowError);
            Assert.Equal("x", File.ReadAllText(file));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Prepare_NewFolder_CreatedAndWritable()
    {
        var root = Directory.CreateTempSubdirectory("sandbox-datafolder-").FullName;
        try
        {
            var path = DataFolder.Prepare(Path.Combine(root, "data"), out var error);

            Assert.Null(error);
            Assert.True(Directory.Exists(path));
            Assert.True(DataFolder.IsWritable(path!));
            // IsWritable ran just above, so the empty listing shows that neither it nor Prepare
            // leaves a probe file.
            Assert.Empty(Directory.GetFiles(path!));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
