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
        return UnixNative.IsSupported ? OpenReadUnix(Path.GetFullPath(path)) : File.OpenRead(path);
    }

    /// <summary>True when the path names a regular file (following links); never waits, never throws.</summary>
    public static bool IsRegular(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!UnixNative.IsSupported)
        {
            return File.Exists(path);
        }

        var descriptor = UnixNative.OpenReadNonBlocking(Path.GetFullPath(path));
        if (descriptor < 0)
        {
            return false;
        }

        var type = UnixNative.FileType(descriptor);
        UnixNative.Close(descriptor);
        return type == UnixNative.RegularFileType;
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
        var type = UnixNative.FileType(descriptor);
        if (type != UnixNative.RegularFileType)
        {
            handle.Dispose();
            throw new IOException($"{path} is not a regular file");
        }

        return new FileStream(handle, FileAccess.Read);
    }
}
