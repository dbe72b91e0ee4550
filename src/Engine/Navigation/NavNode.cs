namespace Sandbox.Engine.Navigation;

/// <summary>A walkable cell top: grid column and floor height.</summary>
internal readonly record struct NavNode(int X, int Z, float Y);
