using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// The few calls into the window library's immediate mode that the interface and the particles make thousands of
/// times a frame (a corner and its colour), bound without the switch of the runtime's garbage collector mode a
/// normal binding makes on every call: these only copy numbers into the library's vertex buffer.
/// </summary>
internal static class RlglDirect
{
    private const string Library = "raylib";

    [DllImport(Library, EntryPoint = "rlVertex2f", CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void Vertex2f(float x, float y);

    [DllImport(Library, EntryPoint = "rlVertex3f", CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void Vertex3f(float x, float y, float z);

    [DllImport(Library, EntryPoint = "rlColor4ub", CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void Color4ub(byte r, byte g, byte b, byte a);

    [DllImport(Library, EntryPoint = "rlBegin", CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void Begin(int mode);

    [DllImport(Library, EntryPoint = "rlEnd", CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void End();
}
