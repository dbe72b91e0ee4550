using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Pickers;

namespace Sandbox.Characters.Creation;

/// <summary>Gives the desktop pickers the in-game file browser when they have no source of paths yet; a scripted or chosen source stays.</summary>
public static class InteractiveChooser
{
    public static void Ensure(DesktopPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (platform.FileChooser is NoFileChooser)
        {
            platform.SetFileChooser(new InGameFileBrowser());
        }
    }
}
