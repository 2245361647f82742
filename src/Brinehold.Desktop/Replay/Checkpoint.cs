using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// A fingerprint of the world after a frame: its frame count and game time, how many random numbers it has drawn,
/// every object's place, turn, size and whether it is active, and the save. A recording writes one every
/// <see cref="Every"/> frames and at its end; a replay takes its own at the same frames, and the first one that differs
/// is where the replay parted from the session it plays. Reads only, and allocates nothing.
/// </summary>
public sealed class Checkpoint
{
    /// <summary>Frames between two checkpoints: one a second at the game's 30 frames.</summary>
    public const int Every = 30;

    private readonly SaveCopy _save = SaveCopy.Fingerprinter();

    public ulong Of(Runtime runtime)
    {
        var time = runtime.GameTime;
        var h = Fingerprints.Add(Fingerprints.Start, (ulong)time.frameCount);
        h = Fingerprints.Add(h, time.time);
        h = Fingerprints.Add(h, time.unscaledTime);
        h = Fingerprints.Add(h, (ulong)runtime.Random.Draws);
        var objects = runtime.Objects;
        h = Fingerprints.Add(h, (ulong)objects.Count);
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var t = o.transform;
            var p = t.localPosition;
            var r = t.localRotation;
            var s = t.localScale;
            h = Fingerprints.Add(h, o.activeSelf ? 1UL : 0UL);
            h = Fingerprints.Add(Fingerprints.Add(Fingerprints.Add(h, p.X), p.Y), p.Z);
            h = Fingerprints.Add(Fingerprints.Add(Fingerprints.Add(Fingerprints.Add(h, r.X), r.Y), r.Z), r.W);
            h = Fingerprints.Add(Fingerprints.Add(Fingerprints.Add(h, s.X), s.Y), s.Z);
        }
        h = Fingerprints.Add(h, _save.Fingerprint(runtime.Prefs));
        return Fingerprints.Finish(h);
    }
}
