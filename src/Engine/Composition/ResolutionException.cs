namespace Sandbox.Engine.Composition;

/// <summary>A dependency could not be supplied: no binding, a cycle, or a binding that cannot produce its object.</summary>
public sealed class ResolutionException(string message, Exception? inner = null) : Exception(message, inner);
