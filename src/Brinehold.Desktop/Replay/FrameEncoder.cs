using System.Numerics;
using Brinehold.Engine.Input;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// Writes the entries of a recorded frame (see <see cref="ReplayOp"/>): a pointer on whole pixels as two small
/// numbers, anywhere else by its exact bits; keys as one byte; the frame time only when it differs from the last.
/// </summary>
public static class FrameEncoder
{
    /// <summary>Whole-pixel positions up to this far from the origin take the short form.</summary>
    public const int MaxPixel = 1 << 20;

    public static void Input(ByteWriter w, in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove: Pointer(w, ReplayOp.PointerMove, ReplayOp.PointerMoveExact, e.Value); break;
            case InputEventKind.PointerDown: Pointer(w, ReplayOp.PointerDown, ReplayOp.PointerDownExact, e.Value); break;
            case InputEventKind.PointerUp: Pointer(w, ReplayOp.PointerUp, ReplayOp.PointerUpExact, e.Value); break;
            case InputEventKind.Scroll:
                w.Byte((byte)ReplayOp.Scroll);
                w.Float(e.Value.X);
                break;
            case InputEventKind.Stick: Pair(w, ReplayOp.Stick, e.Value); break;
            case InputEventKind.ScreenSize: Pair(w, ReplayOp.ScreenSize, e.Value); break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                w.Byte((byte)(e.Kind == InputEventKind.KeyDown ? ReplayOp.KeyDown : ReplayOp.KeyUp));
                w.Byte((byte)e.Key);
                break;
        }
    }

    public static void Pause(ByteWriter w, bool paused)
    {
        w.Byte((byte)ReplayOp.Pause);
        w.Byte(paused ? (byte)1 : (byte)0);
    }

    public static void Notice(ByteWriter w, string text)
    {
        w.Byte((byte)ReplayOp.Notice);
        w.Text(text);
    }

    public static void Checkpoint(ByteWriter w, ulong fingerprint)
    {
        w.Byte((byte)ReplayOp.Checkpoint);
        w.Int64((long)fingerprint);
    }

    /// <summary>Ends a frame of <paramref name="seconds"/>; <paramref name="last"/> is the frame time written last (NaN: none yet).</summary>
    public static void End(ByteWriter w, float seconds, float last)
    {
        if (BitConverter.SingleToInt32Bits(seconds) == BitConverter.SingleToInt32Bits(last))
        {
            w.Byte((byte)ReplayOp.EndFrame);
            return;
        }
        w.Byte((byte)ReplayOp.EndFrameTime);
        w.Float(seconds);
    }

    private static void Pointer(ByteWriter w, ReplayOp whole, ReplayOp exact, Vector2 at)
    {
        if (IsPixel(at.X) && IsPixel(at.Y))
        {
            w.Byte((byte)whole);
            w.VarInt((long)at.X);
            w.VarInt((long)at.Y);
            return;
        }
        Pair(w, exact, at);
    }

    // Negative zero keeps its exact form: it must come back as it went in.
    private static bool IsPixel(float v) =>
        v == MathF.Round(v) && MathF.Abs(v) <= MaxPixel && BitConverter.SingleToInt32Bits(v) != int.MinValue;

    private static void Pair(ByteWriter w, ReplayOp op, Vector2 v)
    {
        w.Byte((byte)op);
        w.Float(v.X);
        w.Float(v.Y);
    }
}
