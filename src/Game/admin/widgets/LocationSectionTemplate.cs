using Sandbox.Engine.Core;

namespace Sandbox.Admin.Widgets;

/// <summary>The new-category tile; its button does the work.</summary>
public sealed class LocationSectionTemplate : Behaviour;
