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

    // The window library loads the OpenGL calls afresh for each window it opens and keeps each in an exported pointer:
    // the pointer is read at every call, never kept from an earlier window.
    private static nint* _slot;
    private static delegate* unmanaged[Cdecl]<void> _system;

    /// <summary>Whether a flush call is there to make (looked up once; the window library's pointer is read each time).</summary>
    public static bool Found
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                Find();
            }
            return _slot != null ? *_slot != 0 : _system != null;
        }
    }

    /// <summary>Draws the library's pending batch and flushes the OpenGL pipeline.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (!Found) return;
        if (_slot != null) ((delegate* unmanaged[Cdecl]<void>)*_slot)();
        else _system();
    }

    // Where the window library does not export its pointers, the system's OpenGL library has the call itself.
    private static void Find()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot))
        {
            _slot = (nint*)slot;
            return;
        }
        foreach (var name in SystemLibraries())
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var call))
            {
                _system = (delegate* unmanaged[Cdecl]<void>)call;
                return;
            }
    }

    private static string[] SystemLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
