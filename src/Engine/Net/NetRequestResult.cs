namespace Sandbox.Engine.Net;

/// <summary>How a web request ended.</summary>
public enum NetRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: the host could not be reached, the connection broke, or the time-out passed.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or more.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be handled (for example, a download file could not be written).</summary>
    DataProcessingError,
}
