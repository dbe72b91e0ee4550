namespace Sandbox.Content.Demo;

/// <summary>What the shooting gallery throws.</summary>
public enum ShotKind
{
    Ball,
    Crate,
    Blade,
}
