using System.Runtime.InteropServices;

namespace Ammoforge.Engine.Platform;

/// <summary>
/// Whether a path names a plain file. Opening a pipe blocks until someone writes to it and a device never ends,
/// so files the game reads on a player's say-so are checked first. .NET reports no file type, so on Unix this asks
/// the runtime's own native layer (libSystem.Native, shipped with every .NET) for the file's mode.
/// </summary>
public static class FileKind
{
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    /// <summary>True for an existing plain file (a link to one counts); false for a folder, pipe, device or socket, or nothing at all.</summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path))
            return false;
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & FileAttributes.Device) == 0 && !path.StartsWith(@"\\.\", StringComparison.Ordinal);
        try
        {
            // The runtime's FileStatus starts with two ints, flags then mode; the rest is room for its other fields.
            Span<byte> status = stackalloc byte[256];
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0)
                return false;
            var mode = BitConverter.ToInt32(status[4..8]);
            return (mode & TypeMask) == RegularFile;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A runtime without the export: nothing better to go on than File.Exists.
            return true;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Stat(string path, ref byte status);
}
