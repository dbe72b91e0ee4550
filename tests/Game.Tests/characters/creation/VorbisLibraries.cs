using Sandbox.Engine.Audio;

namespace Sandbox.Game.Tests.Characters.Creation;

/// <summary>Gate for tests that save characters: their sounds are encoded by the system's libvorbisenc.</summary>
internal static class VorbisLibraries
{
    /// <summary>When this variable is "1" (CI sets it), a missing library fails the test instead of skipping it.</summary>
    public const string RequireVariable = "SANDBOX_REQUIRE_SYSTEM_LIBRARIES";

    public static void Require()
    {
        const string reason = "the system's Ogg Vorbis libraries are missing; install the Debian package libvorbisenc2";
        if (Environment.GetEnvironmentVariable(RequireVariable) == "1")
        {
            Assert.True(VorbisEncoder.IsAvailable, reason);
        }

        Skip.IfNot(VorbisEncoder.IsAvailable, reason);
    }
}
