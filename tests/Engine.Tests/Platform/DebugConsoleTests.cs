/*
 * Exercises the debug console without any user interface: splitting a typed line into words,
 * dispatching it to a registered command, collecting log output and reporting visibility. Commands
 * and log capture run inside a TestRuntime, and the results are read back from the console's
 * Lines.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Debugging;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Platform;

public class DebugConsoleTests
{
    /// <summary>
    /// The cases fix the splitting rules: runs of spaces count as one separator, an empty pair of
    /// quotes still yields an empty word, and a backslash keeps a quote inside its word.
    /// </summary>
    [Theory]
    [InlineData("spawn", new[] { "spawn" })]
    [InlineData("  give  coins   50 ", new[] { "give", "coins", "50" })]
    [InlineData("say \"hello world\" \"\"", new[] { "say", "hello world", "" })]
    [InlineData("say \"a \\\"quoted\\\" word\"", new[] { "say", "a \"quoted\" word" })]
    public void Split_KeepsQuotedWordsWhole(string line, string[] expected)
    {
        var words = DebugConsole.Split(line);

        Assert.Equal(expected, words);
    }

    [Fact]
    public void Execute_RunsTheNamedCommandWithItsArguments_AndSurvivesAFailingOne()
    {
        using var t = new TestRuntime();
        using var console = new DebugConsole();
        IReadOnlyList<string>? received = null;
        console.RegisterCommand("give", "gives coins", args => received = args);
        console.RegisterCommand("boom", "throws", _ => throw new InvalidOperationException("boom"));

        // The upper-case name must still find "give", and the handler receives only the words
        // after the name.
        var ran = console.Execute("GIVE coins 50");
        var unknown = console.Execute("nothing here");
        // The handler's exception must not escape Execute; it turns into a false result plus an
        // error line, which tells it apart from an unknown command's plain false.
        var failed = console.Execute("boom");

        Assert.True(ran);
        Assert.Equal(["coins", "50"], received);
        Assert.False(unknown);
        Assert.False(failed);
        Assert.Contains(console.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    [Fact]
    public void Capture_KeepsTheLastLinesFromTheLog()
    {
        using var t = new TestRuntime();
        using var console = new DebugConsole(capacity: 3);

        for (var i = 0; i < 5; i++)
        {
            Log.Info("line " + i);
        }

        Log.Warning("careful");

        Assert.Equal(["line 3", "line 4", "careful"], console.Lines.Select(l => l.Text));
        Assert.Equal(LogLevel.Warning, console.Lines[^1].Level);
    }

    [Fact]
    public void Toggle_FlipsVisibilityAndReportsIt()
    {
        using var console = new DebugConsole();
        var reported = new List<bool>();
        console.VisibilityChanged += reported.Add;

        console.Toggle();
        console.SetVisible(true);
        console.Toggle();

        // Three calls give two reports, because SetVisible(true) on a console that is already
        // visible changes nothing.
        Assert.Equal([true, false], reported);
        Assert.False(console.IsVisible);
    }
}
