namespace Sandbox.Frame.Save;

/// <summary>Tells the rest of the game that this is the first launch: the <c>FirstEntryEvent</c> record and the analytics first-entry report.</summary>
public interface IFirstEntryReporter
{
    /// <param name="version">The application's version, as the snapshot now holds it.</param>
    void OnFirstEntry(string version);
}
