using System.ComponentModel;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sandbox.Engine.Storage;

/// <summary>Opens files that must be ordinary files: a named pipe, socket or device is refused, never waited on.</summary>
public static class RegularFile
{
    /// <summary>Opens a regular file for reading.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="IOException">The path is not a regular file, or it cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read.</exception>
    public static FileStream OpenRead(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (UnixNative.IsSupported)
        {
            try
            {
                return OpenReadUnix(Path.GetFullPath(path));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Without the native calls the file is still read; only the guard against pipes is lost.
            }
        }

        return File.OpenRead(path);
    }

    /// <summary>True when the path names a regular file (following links); never waits, never throws.</summary>
    public static bool IsRegular(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!UnixNative.IsSupported)
        {
            return File.Exists(path);
        }

        try
        {
            var descriptor = UnixNative.OpenReadNonBlocking(Path.GetFullPath(path));
            if (descriptor < 0)
            {
                return false;
            }

            try
            {
                return UnixNative.FileType(descriptor) == UnixNative.RegularFileType;
            }
            finally
            {
                UnixNative.Close(descriptor);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path);
        }
    }

    private static FileStream OpenReadUnix(string path)
    {
        var descriptor = UnixNative.OpenReadNonBlocking(path);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            var message = $"{path}: {new Win32Exception(error).Message}";
            throw error switch
            {
                2 => new FileNotFoundException(message, path),
                13 => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            if (UnixNative.FileType(descriptor) != UnixNative.RegularFileType)
            {
                throw new IOException($"{path} is not a regular file");
            }

            return new FileStream(handle, FileAccess.Read);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}
