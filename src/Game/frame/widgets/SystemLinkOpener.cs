using System.Diagnostics;
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>Hands http and https addresses to the desktop's opener; every other scheme is refused, so a link can never run a program or open a local file.</summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private const string Opener = "xdg-open";

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Link not opened: '{url}' is not a web address");
            return false;
        }

        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Link not opened: {e.Message}");
            return false;
        }
    }
}
