namespace Sandbox.Admin;

/// <summary>An admin operation failed on both attempts; the message is scrubbed of the token and carries no inner exception that could hold it.</summary>
public sealed class AdminRequestException(string message, string failureType) : Exception(message)
{
    /// <summary>The type name of the failure of the second attempt.</summary>
    public string FailureType { get; } = failureType;
}
