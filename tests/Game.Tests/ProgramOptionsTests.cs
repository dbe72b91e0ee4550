/*
 * Pins the contract of ProgramOptions.Parse: good arguments give options and a null error, bad
 * ones give null options and a message about the argument at fault. Each test makes one Parse call
 * and checks both results.
 */
namespace Sandbox.Game.Tests;

public class ProgramOptionsTests
{
    [Fact]
    public void Parse_AllOptions_ReadsEach()
    {
        var options = ProgramOptions.Parse(["--headless", "--frames", "12", "--screenshot", "a.png", "--data-dir", "/tmp/x", "--level", "base"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.True(options.Headless);
        Assert.Equal(12, options.Frames);
        Assert.Equal("a.png", options.ScreenshotPath);
        Assert.Equal("/tmp/x", options.DataDir);
        Assert.Equal("base", options.Level);
        // No --admin was passed, so the other switches must not turn it on.
        Assert.False(options.Admin);
    }

    [Fact]
    public void Parse_Admin_OpensTheAdminTool()
    {
        var options = ProgramOptions.Parse(["--admin", "--data-dir", "/tmp/x"], out var error);

        Assert.Null(error);
        // Null options would give null here, which Assert.True fails just like false.
        Assert.True(options?.Admin);
    }

    [Theory]
    [InlineData("render")]
    [InlineData("ui")]
    public void Parse_Demo_NamesTheDemo(string name)
    {
        var options = ProgramOptions.Parse(["--demo", name], out var error);

        Assert.Null(error);
        Assert.Equal(name, options?.Demo);
    }

    /// <summary>
    /// The rows cover a missing value, a frame count that is zero or no number, an option standing
    /// where a value belongs (--screenshot followed by --headless), empty or blank text, an unknown
    /// switch and a demo outside the list. Only the start of the message is compared, so its ending
    /// may change freely.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs")]
    [InlineData(new[] { "--screenshot", "--headless" }, "--screenshot needs")]
    [InlineData(new[] { "--level" }, "--level needs")]
    [InlineData(new[] { "--level", "" }, "--level needs")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs")]
    [InlineData(new[] { "--fly" }, "unknown argument '--fly'")]
    [InlineData(new[] { "--demo" }, "--demo needs one of: ")]
    [InlineData(new[] { "--demo", "walk" }, "--demo needs one of: ")]
    public void Parse_BadArguments_SaysWhy(string[] args, string expected)
    {
        var options = ProgramOptions.Parse(args, out var error);

        Assert.Null(options);
        Assert.StartsWith(expected, error);
    }

    /// <summary>
    /// Asking for help is no error, and it must be recognised after another option too.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Parse_Help_AsksForTheUsage(string arg)
    {
        var options = ProgramOptions.Parse(["--headless", arg], out var error);

        Assert.Null(error);
        Assert.True(options?.Help);
        Assert.Contains("Box Yard", ProgramOptions.HelpText(["Box Yard"]));
    }
}
