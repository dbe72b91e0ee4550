namespace Sandbox.Characters.Core;

/// <summary>A finished cut of the named body fragment.</summary>
public delegate void DismemberOperationEvent(string fragmentName);
