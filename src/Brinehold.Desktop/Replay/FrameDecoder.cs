/*
 * Turns a stream of tagged entries back into input events, session answers and checkpoints. Read
 * loops over one-byte ops, reads and checks each op's arguments, hands the result to the target
 * and returns at the first of three end entries. The clock and frame time outlive the call, so one
 * decoder must read a recording's frames in order from its start; a skipped frame could leave
 * later clock steps and repeated frame times wrong. Entries are handed over as they are read, so a
 * frame that throws halfway has already delivered its earlier ones.
 */
using System.Numerics;
using Brinehold.Engine.Input;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// Reads recorded frames one after the other (the clock's steps and the frame times follow on from the frame before),
/// checking every entry: an unknown entry, a value out of range or a frame cut in the middle throws
/// <see cref="ReplayDamagedException"/>. Given a target, it tells it each entry.
/// </summary>
public sealed class FrameDecoder
{
    /// <summary>
    /// Set by the first full Clock entry; until then ClockOffset and ClockStep are refused, having
    /// no reading to build on.
    /// </summary>
    private bool _hasClock;
    /// <summary>
    /// The last clock reading in DateTime ticks of 100 ns, to which each ClockStep adds.
    /// </summary>
    private long _ticks;
    private DateTimeKind _kind;
    private TimeSpan _offset;
    private bool _hasTime;
    /// <summary>
    /// The last frame time read, repeated by each EndFrame until another EndFrameTime replaces it.
    /// </summary>
    private float _seconds;

    /// <summary>Reads one frame from <paramref name="r"/>; its entries go to <paramref name="target"/> when there is one.</summary>
    public FrameEnd Read(ref ByteReader r, IFrameTarget? target)
    {
        // A frame without a checkpoint returns false and 0. If one holds several, the target hears
        // each but the returned FrameEnd carries the last.
        var hasCheckpoint = false;
        ulong checkpoint = 0;
        while (true)
        {
            // The cast accepts any byte; values that match no case are caught by the default arm.
            var op = (ReplayOp)r.Byte();
            switch (op)
            {
                case ReplayOp.PointerMove or ReplayOp.PointerDown or ReplayOp.PointerUp:
                    // Arguments are evaluated left to right, so X is read before Y, as
                    // FrameEncoder wrote them. They are read even without a target, because Input
                    // is an ordinary call that tests for null inside.
                    Input(target, Pointer(op), new Vector2(Pixel(ref r), Pixel(ref r)));
                    break;
                case ReplayOp.PointerMoveExact or ReplayOp.PointerDownExact or ReplayOp.PointerUpExact:
                    Input(target, Pointer(op), new Vector2(r.Float(), r.Float()));
                    break;
                case ReplayOp.Scroll:
                    // A scroll is stored as one float, so Y is filled with 0 rather than read.
                    Input(target, InputEventKind.Scroll, new Vector2(r.Float(), 0));
                    break;
                case ReplayOp.Stick:
                    Input(target, InputEventKind.Stick, new Vector2(r.Float(), r.Float()));
                    break;
                case ReplayOp.ScreenSize:
                    Input(target, InputEventKind.ScreenSize, new Vector2(r.Float(), r.Float()));
                    break;
                case ReplayOp.KeyDown or ReplayOp.KeyUp:
                    var key = (Key)r.Byte();
                    // Checked before the event is built, so the target is never given an undefined
                    // key.
                    if (!Enum.IsDefined(key)) throw r.Damaged($"it presses key {(int)key}, which the game does not have");
                    target?.Input(new InputEvent(op == ReplayOp.KeyDown ? InputEventKind.KeyDown : InputEventKind.KeyUp, default, key));
                    break;
                case ReplayOp.Pause:
                    // Read before the call: a missing target would skip the arguments.
                    var paused = Flag(ref r);
                    target?.Pause(paused);
                    break;
                case ReplayOp.Notice:
                    var text = r.Text();
                    target?.Notice(text);
                    break;
                case ReplayOp.Clock:
                    _ticks = r.Int64();
                    _kind = (DateTimeKind)r.Byte();
                    if (!Enum.IsDefined(_kind)) throw r.Damaged("a clock reading is of no known kind");
                    _offset = Offset(ref r);
                    _hasClock = true;
                    Clock(ref r, target);
                    break;
                case ReplayOp.ClockOffset:
                    if (!_hasClock) throw r.Damaged("the clock's offset changes before it was read");
                    _offset = Offset(ref r);
                    // Only stored: the target learns the new offset with the next clock reading,
                    // so an offset change has to come before the step it applies to.
                    break;
                case ReplayOp.ClockStep:
                    if (!_hasClock) throw r.Damaged("the clock steps before it was read");
                    // The step is signed, so the clock may also go back; kind and offset stay as
                    // they were last read.
                    _ticks += r.VarInt();
                    Clock(ref r, target);
                    break;
                case ReplayOp.Network:
                    var reach = (NetworkReachability)r.Byte();
                    if (!Enum.IsDefined(reach)) throw r.Damaged("a network answer is of no known kind");
                    target?.Network(reach);
                    break;
                case ReplayOp.Language:
                    var language = r.Text();
                    target?.Language(language);
                    break;
                case ReplayOp.Address:
                    var address = r.Text();
                    target?.Address(address);
                    break;
                case ReplayOp.SaveProblem:
                    var problem = (SaveProblem)r.Byte();
                    if (!Enum.IsDefined(problem)) throw r.Damaged("a save problem is of no known kind");
                    target?.SaveProblem(problem);
                    break;
                case ReplayOp.SaveRepair:
                    SaveRepair? repair = null;
                    // A 0 flag means no repair, and the target is still told so, with null.
                    if (Flag(ref r))
                    {
                        var moved = r.Text();
                        var rescued = r.VarInt();
                        // Tested while still a long, so the cast to int below cannot cut off high
                        // bits.
                        if (rescued is < 0 or > int.MaxValue) throw r.Damaged("a save repair rescued a count no save holds");
                        repair = new SaveRepair(moved, (int)rescued, r.Text());
                    }
                    target?.SaveRepair(repair);
                    break;
                case ReplayOp.FullScreen:
                    var full = Flag(ref r);
                    target?.FullScreen(full);
                    break;
                case ReplayOp.Checkpoint:
                    hasCheckpoint = true;
                    // The cast only reinterprets the 64 bits, undoing the encoder's cast to long,
                    // so fingerprints above long.MaxValue survive.
                    checkpoint = (ulong)r.Int64();
                    target?.Checkpoint(checkpoint);
                    break;
                case ReplayOp.EndPrologue:
                    // The prologue has no frame time: it reports 0 and leaves _seconds alone, so
                    // it does not count as a time for EndFrame to repeat.
                    return new FrameEnd(true, 0f, hasCheckpoint, checkpoint);
                case ReplayOp.EndFrameTime:
                    _seconds = r.Float();
                    // NaN and the infinities fail the first test, negative times the second; zero
                    // is allowed.
                    if (!float.IsFinite(_seconds) || _seconds < 0) throw r.Damaged("a frame time is not a time");
                    _hasTime = true;
                    return new FrameEnd(false, _seconds, hasCheckpoint, checkpoint);
                case ReplayOp.EndFrame:
                    // The encoder writes EndFrame when the time's bits equal the last one's, so
                    // there must be an earlier EndFrameTime to repeat.
                    if (!_hasTime) throw r.Damaged("a frame keeps a frame time it was never given");
                    return new FrameEnd(false, _seconds, hasCheckpoint, checkpoint);
                default:
                    throw r.Damaged($"it holds an entry of no known kind (0x{(byte)op:x2})");
            }
        }
    }

    private void Clock(ref ByteReader r, IFrameTarget? target)
    {
        // The DateTime constructor throws ArgumentOutOfRangeException for such ticks; testing
        // first reports them as replay damage instead. Steps need this as much as full readings,
        // since a sum can leave the range.
        if (_ticks < DateTime.MinValue.Ticks || _ticks > DateTime.MaxValue.Ticks) throw r.Damaged("a clock reading is not a date");
        target?.Clock(new DateTime(_ticks, _kind), _offset);
    }

    private static TimeSpan Offset(ref ByteReader r)
    {
        // Whole minutes, from -840 to 840: 330 is 5 hours 30 minutes ahead of UTC.
        var minutes = r.VarInt();
        if (minutes is < -14 * 60 or > 14 * 60) throw r.Damaged("the clock's distance from UTC is more than a day");
        return TimeSpan.FromMinutes(minutes);
    }

    /// <summary>
    /// Accepts just the two bytes the encoder writes for a switch, so a misaligned read is more
    /// likely to be noticed than if any nonzero byte meant true.
    /// </summary>
    private static bool Flag(ref ByteReader r) => r.Byte() switch
    {
        0 => false,
        1 => true,
        _ => throw r.Damaged("a switch is neither on nor off"),
    };

    private static float Pixel(ref ByteReader r)
    {
        var v = r.VarInt();
        // The limit is the encoder's own, 1 << 20 = 1,048,576 either way. A float holds whole
        // numbers exactly up to 1 << 24, so the conversion below loses nothing.
        if (v is < -FrameEncoder.MaxPixel or > FrameEncoder.MaxPixel) throw r.Damaged("a pointer position is far off any screen");
        return v;
    }

    /// <summary>
    /// Whole-pixel and exact forms give the same kind of event, as they differ only in how the
    /// position is stored. Read passes in pointer ops alone, so the last arm stands for the two
    /// PointerUp forms.
    /// </summary>
    private static InputEventKind Pointer(ReplayOp op) => op switch
    {
        ReplayOp.PointerMove or ReplayOp.PointerMoveExact => InputEventKind.PointerMove,
        ReplayOp.PointerDown or ReplayOp.PointerDownExact => InputEventKind.PointerDown,
        _ => InputEventKind.PointerUp,
    };

    private static void Input(IFrameTarget? target, InputEventKind kind, Vector2 value) => target?.Input(new InputEvent(kind, value));
}
