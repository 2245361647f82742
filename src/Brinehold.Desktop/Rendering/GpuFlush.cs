using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// Sends what the frame has drawn so far to the card and tells the driver to start on it now. A software rasteriser
/// (Mesa's, on a machine without a graphics card) otherwise fills the whole frame only when it is shown, after all of
/// the frame's work on the main thread; flushed once the 3D view is drawn, its threads fill the view while the main
/// thread works out the interface. On a real card it is a cheap hint. Where the call cannot be found, nothing happens.
/// </summary>
internal static unsafe class GpuFlush
{
    private static bool _looked;
    private static delegate* unmanaged[Cdecl]<void> _flush;

    /// <summary>Draws the library's pending batch and flushes the OpenGL pipeline.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_looked)
        {
            _looked = true;
            _flush = Find();
        }
        if (_flush != null) _flush();
    }

    // The window library loads the OpenGL calls for its context and keeps each in an exported pointer; where it does
    // not export them, the system's OpenGL library has the call itself.
    private static delegate* unmanaged[Cdecl]<void> Find()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot) && *(nint*)slot != 0)
            return (delegate* unmanaged[Cdecl]<void>)*(nint*)slot;
        foreach (var name in SystemLibraries())
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var call))
                return (delegate* unmanaged[Cdecl]<void>)call;
        return null;
    }

    private static string[] SystemLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
