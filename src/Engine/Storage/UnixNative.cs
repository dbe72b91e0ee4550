using System.Runtime.InteropServices;

namespace Sandbox.Engine.Storage;

/// <summary>The few file-system calls that .NET does not offer: a non-blocking open, the file type of a handle, a folder flush.</summary>
/// <remarks>Linux only; callers check <see cref="IsSupported"/> first and fall back to .NET's own calls when a library is missing.</remarks>
internal static partial class UnixNative
{
    public const int FileTypeMask = 0xF000;
    public const int RegularFileType = 0x8000;

    // The versioned name: the bare "libc.so" is a linker script that only development machines have.
    private const string LibC = "libc.so.6";

    // The runtime's own shim: its status record has the same layout everywhere, the mode being its second 32-bit field.
    private const string RuntimeShim = "libSystem.Native";
    private const int StatusBufferBytes = 512;
    private const int StatusModeOffset = 4;

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC: opening a named pipe this way returns at once instead of waiting for a writer.
    private const int ReadNonBlockingFlags = 0x800 | 0x80000;

    public static bool IsSupported => OperatingSystem.IsLinux();

    /// <summary>Opens for reading without ever waiting; -1 on failure, with the error in the last P/Invoke error.</summary>
    public static int OpenReadNonBlocking(string path) => Open(path, ReadNonBlockingFlags);

    /// <summary>Opens a folder for reading (for <see cref="Sync"/>); -1 on failure.</summary>
    public static int OpenFolder(string path) => Open(path, 0);

    /// <summary>The file type bits (<see cref="FileTypeMask"/>) of an open descriptor, or -1 when it cannot be read.</summary>
    public static unsafe int FileType(int descriptor)
    {
        var status = stackalloc byte[StatusBufferBytes];
        new Span<byte>(status, StatusBufferBytes).Clear();
        return FStat((nint)descriptor, status) == 0 ? *(int*)(status + StatusModeOffset) & FileTypeMask : -1;
    }

    [LibraryImport(LibC, EntryPoint = "fsync", SetLastError = true)]
    public static partial int Sync(int descriptor);

    [LibraryImport(LibC, EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int descriptor);

    [LibraryImport(LibC, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(RuntimeShim, EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static unsafe partial int FStat(nint descriptor, byte* status);
}
