namespace Sandbox.Engine.Storage;

/// <summary>Flushes a folder's entries to disk, so a rename in it survives a power cut.</summary>
internal static class FolderSync
{
    /// <summary>Best effort: does nothing where the platform cannot flush a folder, and never throws.</summary>
    public static void TryFlush(string folder)
    {
        if (!UnixNative.IsSupported)
        {
            return;
        }

        try
        {
            var descriptor = UnixNative.OpenFolder(folder);
            if (descriptor < 0)
            {
                return;
            }

            UnixNative.Sync(descriptor);
            UnixNative.Close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the calls the rename is still atomic; only its durability across a power cut is lost.
        }
    }
}
