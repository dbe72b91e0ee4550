namespace Sandbox.Tools.Weapons;

/// <summary>A tool's settings: how it is held, shown on the tool panel and used.</summary>
public class PropToolData;
