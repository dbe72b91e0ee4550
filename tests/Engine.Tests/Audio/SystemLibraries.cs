using Sandbox.Engine.Audio;

namespace Sandbox.Engine.Tests.Audio;

/// <summary>Gate for tests that need a library of the operating system rather than of the project.</summary>
public static class SystemLibraries
{
    /// <summary>When this variable is "1" (CI sets it), a missing library fails the test instead of skipping it.</summary>
    public const string RequireVariable = "SANDBOX_REQUIRE_SYSTEM_LIBRARIES";

    public static void RequireVorbis()
    {
        const string reason = "the system's Ogg Vorbis libraries are missing; install the Debian package libvorbisenc2";
        if (Environment.GetEnvironmentVariable(RequireVariable) == "1")
        {
            Assert.True(VorbisEncoder.IsAvailable, reason);
        }

        Skip.IfNot(VorbisEncoder.IsAvailable, reason);
    }
}
