using System.Runtime.InteropServices;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// The Windows build is a windowed program, so no console window opens beside the game. Started from a command
/// prompt, it borrows that prompt's console for its text (the help, the version, a headless run's report); when its
/// output is already going somewhere (a pipe, a file), it is left as it is.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        var handle = GetStdHandle(StdOutputHandle);
        if (handle != 0 && handle != -1) return;
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int standardHandle);
}
