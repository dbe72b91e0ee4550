namespace Sandbox.Admin;

/// <summary>Marks a level started from the admin scene; set by its test-play and never reset.</summary>
public sealed class AdminInfo
{
    public bool LoadLocationFromAdmin;
}
