using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Physics;

/// <summary>
/// The runtime's physics: rigid bodies, trigger contacts and queries.
///
/// Each physics step (after every FixedUpdate) it moves the non-kinematic rigid bodies (see <see cref="Rigidbody"/>),
/// then finds the contacts that began and ended, then calls the components.
///
/// Contact rule: every overlapping pair in which at least one collider is a trigger reports, whether or not a rigid
/// body is involved, so projectiles, ships, agents, bricks and building triggers all see one another. Two colliders of
/// one object, or of one rigid body (a ship and its hull pieces), never report to each other, nor do two colliders on
/// layers told to ignore each other (<see cref="IgnoreLayerCollision"/>): a game keeps apart the kinds of objects that
/// have nothing to say to each other, so their meetings cost nothing. Only pairs with a collider that moved, changed
/// or was enabled since the last step are tested again, so a level full of resting triggers costs nothing while it
/// rests.
///
/// Calls: <c>OnTriggerEnter(other)</c> and <c>OnTriggerExit(other)</c> go to every component of each collider's own
/// object (disabled components included, destroyed ones not), first for the collider that moved, then for the other.
/// They run after all contacts of the step are known, exits before entries. Disabling a collider, hiding or destroying
/// its object ends its contacts at once and silently; a begun entry still reaches both objects even when the first
/// one's code switches its collider off (a shell that turns off its trigger on the first hit still hits), but a
/// contact ended by an earlier call of the same step is not reported.
///
/// Queries see the transforms as they stand when called.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Edge of the broad-phase cells on the water plane.</summary>
    public const float CellSize = 8f;

    private const int AllLayers = -1;

    private readonly Runtime _runtime;
    private readonly BroadPhaseGrid _grid = new(CellSize);
    private readonly List<Collider> _active = new(512);
    private readonly List<Collider> _moved = new(256);
    private readonly List<Rigidbody> _bodies = new(16);
    private readonly Dictionary<ulong, int> _contacts = new(256);
    private readonly List<ContactEvent> _exits = new(64);
    private readonly List<ContactEvent> _enters = new(64);
    private readonly List<Collider> _candidates = new(64);
    private readonly List<Collider> _gatherScratch = new(64);
    private readonly List<Collider> _obstacles = new(32);
    private readonly List<Collider> _collectScratch = new(16);
    private readonly List<List<Component>> _deliverLists = new();
    private Shape[] _bodyShapes = new Shape[8];
    private int _deliverDepth;
    private int _nextId;
    private int _contactStamp;
    private int _colliderSetVersion;
    private int _syncFrame = -1;
    private int _syncStep = -1;

    /// <summary>Bit j of entry i: colliders on layers i and j meet.</summary>
    private readonly int[] _layerMeets = Enumerable.Repeat(-1, 32).ToArray();

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Acceleration of bodies with <see cref="Rigidbody.useGravity"/> set.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether ray and overlap queries see triggers when they do not say otherwise.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => _active.Count;

    /// <summary>Pairs touching now.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Bumped when rigid bodies or agents come or go, so colliders re-read what carries them.</summary>
    internal int OwnerVersion { get; private set; }

    internal void OwnersChanged()
    {
        OwnerVersion++;
        _colliderSetVersion++;
    }

    /// <summary>
    /// Whether colliders on the two layers meet at all (both ways). Set it before such colliders come near each other:
    /// pairs touching when it changes end, with their exits, the next time one of them moves. Queries are not affected.
    /// </summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers run from 0 to 31");
        if (ignore)
        {
            _layerMeets[layer1] &= ~(1 << layer2);
            _layerMeets[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerMeets[layer1] |= 1 << layer2;
            _layerMeets[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (_layerMeets[layer1] & (1 << layer2)) == 0;

    // ---------------- registration ----------------

    internal void Add(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextId;
    }

    internal void Remove(Collider c) => Deactivate(c);

    internal void Activate(Collider c)
    {
        if (c.InWorld || c.Removed) return;
        if (c.Id == 0) c.Id = ++_nextId;
        c.ActiveIndex = _active.Count;
        _active.Add(c);
        c.RefreshShape();
        c.SyncedStamp = c.ShapeStamp;
        _grid.Place(c);
        MarkMoved(c);
        _colliderSetVersion++;
    }

    internal void Deactivate(Collider c)
    {
        if (!c.InWorld) return;
        DropContacts(c);
        _grid.Remove(c);
        var i = c.ActiveIndex;
        var last = _active.Count - 1;
        if (i != last)
        {
            var moved = _active[last];
            _active[i] = moved;
            moved.ActiveIndex = i;
        }
        _active.RemoveAt(last);
        c.ActiveIndex = -1;
        c.MovedIndex = -1;
        _colliderSetVersion++;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.BodyIndex >= 0) return;
        rb.BodyIndex = _bodies.Count;
        _bodies.Add(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var i = rb.BodyIndex;
        if (i < 0) return;
        var last = _bodies.Count - 1;
        if (i != last)
        {
            _bodies[i] = _bodies[last];
            _bodies[i].BodyIndex = i;
        }
        _bodies.RemoveAt(last);
        rb.BodyIndex = -1;
    }

    private void MarkMoved(Collider c)
    {
        if (c.MovedIndex >= 0) return;
        c.MovedIndex = _moved.Count;
        _moved.Add(c);
    }

    // ---------------- stepping ----------------

    /// <summary>Brings every collider's world shape and grid cells up to date with its transform.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            c.RefreshShape();
            if (c.ShapeStamp == c.SyncedStamp) continue;
            c.SyncedStamp = c.ShapeStamp;
            _grid.Place(c);
            MarkMoved(c);
        }
        _syncFrame = _runtime.GameTime.frameCount;
        _syncStep = StepCount;
    }

    /// <summary>Syncs at most once per frame and physics step (agents call this before their many small queries).</summary>
    internal void SyncOncePerFrame()
    {
        if (_syncFrame == _runtime.GameTime.frameCount && _syncStep == StepCount) return;
        SyncTransforms();
    }

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        StepCount++;
        SyncTransforms();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            try
            {
                Integrate(rb, dt);
            }
            catch (Exception ex)
            {
                Log.Error($"rigid body on '{rb.gameObject.name}' failed to move: {ex}");
            }
        }
        if (_bodies.Count > 0) SyncTransforms();
        UpdateContacts();
        Dispatch();
    }

    // ---------------- contacts ----------------

    private static ulong PairKey(Collider a, Collider b)
    {
        var x = (uint)a.Id;
        var y = (uint)b.Id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    private bool PairEligible(Collider a, Collider b)
    {
        if (!a.isTrigger && !b.isTrigger) return false;
        var oa = a.gameObject;
        var ob = b.gameObject;
        if (oa == ob) return false;
        if ((_layerMeets[oa.layer] & (1 << ob.layer)) == 0) return false;
        var ra = a.attachedRigidbody;
        return ra == null || ra != b.attachedRigidbody;
    }

    private void UpdateContacts()
    {
        CanonicalMoved();
        for (var i = 0; i < _moved.Count; i++)
        {
            var a = _moved[i];
            if (a.MovedIndex != i || !a.InWorld) continue;

            // Contacts that may have ended.
            var contacts = a.Contacts;
            for (var k = contacts.Count - 1; k >= 0; k--)
            {
                if (k >= contacts.Count) continue;
                var b = contacts[k];
                if (b.MovedIndex >= 0 && b.MovedIndex < i) continue;
                if (PairEligible(a, b) && a.WorldBounds.Intersects(b.WorldBounds) && ShapeMath.Overlap(a.WorldShape, b.WorldShape))
                    continue;
                RemoveContact(a, b);
                _exits.Add(new ContactEvent(a, b, 0));
            }

            // Contacts that may have begun.
            _candidates.Clear();
            _grid.Gather(a.WorldBounds, _candidates);
            var meets = _layerMeets[a.gameObject.layer];
            for (var k = 0; k < _candidates.Count; k++)
            {
                var b = _candidates[k];
                if (b == a || !b.InWorld) continue;
                // A pair of two moved colliders is looked at by the first of them.
                if (b.MovedIndex >= 0 && b.MovedIndex < i) continue;
                if (!a.isTrigger && !b.isTrigger) continue;
                if ((meets & (1 << b.gameObject.layer)) == 0) continue;
                if (!a.WorldBounds.Intersects(b.WorldBounds)) continue;
                if (!PairEligible(a, b)) continue;
                var key = PairKey(a, b);
                if (_contacts.ContainsKey(key)) continue;
                if (!ShapeMath.Overlap(a.WorldShape, b.WorldShape)) continue;
                var stamp = ++_contactStamp;
                _contacts.Add(key, stamp);
                a.Contacts.Add(b);
                b.Contacts.Add(a);
                _enters.Add(new ContactEvent(a, b, stamp));
            }
        }
        for (var i = 0; i < _moved.Count; i++)
            if (_moved[i].MovedIndex == i)
                _moved[i].MovedIndex = -1;
        _moved.Clear();
        _candidates.Clear();
    }

    /// <summary>
    /// The moved colliders in the order they joined the world, whenever each was found moved: a query between two steps
    /// syncs (and so lists) some colliders earlier than the step would, and the order contacts begin and end in, which
    /// is the order the game hears of them, must not depend on that.
    /// </summary>
    private void CanonicalMoved()
    {
        var n = 0;
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (c.MovedIndex != i) continue;
            _moved[n++] = c;
        }
        _moved.RemoveRange(n, _moved.Count - n);
        BroadPhaseGrid.SortById(_moved);
        for (var i = 0; i < _moved.Count; i++) _moved[i].MovedIndex = i;
    }

    private void RemoveContact(Collider a, Collider b)
    {
        _contacts.Remove(PairKey(a, b));
        SwapRemove(a.Contacts, b);
        SwapRemove(b.Contacts, a);
    }

    /// <summary>Ends every contact of a collider without telling anyone.</summary>
    private void DropContacts(Collider c)
    {
        var list = c.Contacts;
        for (var i = 0; i < list.Count; i++)
        {
            var other = list[i];
            _contacts.Remove(PairKey(c, other));
            SwapRemove(other.Contacts, c);
        }
        list.Clear();
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        var i = list.IndexOf(c);
        if (i < 0) return;
        var last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    private void Dispatch()
    {
        if (_exits.Count == 0 && _enters.Count == 0) return;
        try
        {
            for (var i = 0; i < _exits.Count; i++)
            {
                var e = _exits[i];
                // Switched off or destroyed by an earlier call: its contacts ended silently.
                if (!e.A.InWorld || !e.B.InWorld) continue;
                Deliver(e.A, e.B, false);
                Deliver(e.B, e.A, false);
            }
            for (var i = 0; i < _enters.Count; i++)
            {
                var e = _enters[i];
                if (!_contacts.TryGetValue(PairKey(e.A, e.B), out var stamp) || stamp != e.Stamp) continue;
                Deliver(e.A, e.B, true);
                Deliver(e.B, e.A, true);
            }
        }
        finally
        {
            _exits.Clear();
            _enters.Clear();
        }
    }

    private void Deliver(Collider self, Collider other, bool enter)
    {
        var go = self.gameObject;
        if (go.IsDestroyed) return;
        if (_deliverLists.Count <= _deliverDepth) _deliverLists.Add(new List<Component>(8));
        var list = _deliverLists[_deliverDepth];
        list.Clear();
        list.AddRange(go.ComponentList);
        _deliverDepth++;
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Removed) continue;
                try
                {
                    if (enter) c.RunTriggerEnter(other);
                    else c.RunTriggerExit(other);
                }
                catch (Exception ex)
                {
                    Log.Error($"{c.GetType().Name} on '{go.name}' failed in {(enter ? "OnTriggerEnter" : "OnTriggerExit")}: {ex}");
                }
            }
        }
        finally
        {
            _deliverDepth--;
            list.Clear();
        }
    }

    // ---------------- rigid bodies ----------------

    private void Integrate(Rigidbody rb, float dt)
    {
        if (rb.isKinematic || !rb.isActiveAndEnabled) return;
        var frozen = rb.constraints;
        var v = rb.velocity;
        if (rb.useGravity) v += gravity * dt;
        if (rb.drag > 0f) v *= 1f / (1f + rb.drag * dt);
        v = FreezeLinear(v, frozen);
        if (!IsFinite(v))
        {
            Log.WarnOnce($"rigid body on '{rb.gameObject.name}' had a velocity that is not a number; it was stopped");
            v = Vector3.Zero;
        }

        var w = rb.angularVelocity;
        if (rb.angularDrag > 0f) w *= 1f / (1f + rb.angularDrag * dt);
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        if (!IsFinite(w)) w = Vector3.Zero;
        rb.angularVelocity = w;

        var t = rb.transform;
        var speed = w.Length();
        if (speed * dt > 1e-7f)
            t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.rotation);

        var count = CollectBodyShapes(rb);
        Vector3 delta;
        if (count == 0)
        {
            delta = v * dt;
        }
        else
        {
            var filter = new ObstacleFilter(t, rb, AllLayers, false);
            var horizontal = (frozen & RigidbodyConstraints.FreezePositionY) != 0;
            delta = Slide(_bodyShapes.AsSpan(0, count), ref v, dt, filter, horizontal);
        }
        delta = FreezeLinear(delta, frozen);
        if (delta != Vector3.Zero) t.position += delta;
        rb.velocity = FreezeLinear(v, frozen);
    }

    private static Vector3 FreezeLinear(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Copies the world shapes of the body's solid colliders into the scratch array; returns how many.</summary>
    private int CollectBodyShapes(Rigidbody rb)
    {
        var list = rb.BodyColliders;
        var hv = _runtime.HierarchyVersion;
        if (rb.BodyHierarchyVersion != hv || rb.BodyColliderVersion != _colliderSetVersion)
        {
            rb.BodyHierarchyVersion = hv;
            rb.BodyColliderVersion = _colliderSetVersion;
            list.Clear();
            _collectScratch.Clear();
            rb.gameObject.CollectInChildren(_collectScratch, false);
            for (var i = 0; i < _collectScratch.Count; i++)
            {
                var c = _collectScratch[i];
                if (c.attachedRigidbody == rb) list.Add(c);
            }
            _collectScratch.Clear();
        }
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.InWorld || c.isTrigger) continue;
            c.RefreshShape();
            if (n == _bodyShapes.Length) Array.Resize(ref _bodyShapes, n * 2);
            _bodyShapes[n++] = c.WorldShape;
        }
        return n;
    }

    /// <summary>
    /// Moves the shapes by <paramref name="velocity"/> × <paramref name="dt"/>, pushing them out of the obstacles the
    /// filter accepts and taking away the part of the velocity that points into them. Long moves go in sub-steps
    /// shorter than the shapes are thick. Returns the displacement made; the shapes end where it puts them.
    /// </summary>
    internal Vector3 Slide(Span<Shape> shapes, ref Vector3 velocity, float dt, in ObstacleFilter filter, bool horizontal)
    {
        if (shapes.Length == 0) return velocity * dt;
        var move = velocity * dt;
        var length = move.Length();
        var region = ShapeMath.BoundsOf(shapes[0]);
        for (var i = 1; i < shapes.Length; i++) region.Encapsulate(ShapeMath.BoundsOf(shapes[i]));
        region.Expand(2f * (length + 1f));
        _obstacles.Clear();
        GatherObstacles(region, filter, _obstacles);
        if (_obstacles.Count == 0)
        {
            for (var i = 0; i < shapes.Length; i++) shapes[i].Translate(move);
            return move;
        }

        var steps = 0;
        if (length > 1e-7f)
        {
            var dir = move / length;
            var side = Vector3.Cross(Vector3.UnitY, dir);
            var hasSide = side.LengthSquared() > 1e-6f;
            if (hasSide) side = Vector3.Normalize(side);
            var thin = float.PositiveInfinity;
            for (var i = 0; i < shapes.Length; i++)
            {
                thin = MathF.Min(thin, ShapeMath.HalfWidth(shapes[i], dir));
                if (hasSide) thin = MathF.Min(thin, ShapeMath.HalfWidth(shapes[i], side));
            }
            if (!float.IsFinite(thin)) thin = 0.05f;
            steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(0.9f * thin, 0.01f)), 1, 2048);
        }

        var total = Vector3.Zero;
        Resolve(shapes, ref total, ref velocity, horizontal);
        var sub = steps > 0 ? dt / steps : 0f;
        for (var s = 0; s < steps; s++)
        {
            var step = velocity * sub;
            if (step.LengthSquared() < 1e-14f) break;
            for (var i = 0; i < shapes.Length; i++) shapes[i].Translate(step);
            total += step;
            Resolve(shapes, ref total, ref velocity, horizontal);
        }
        _obstacles.Clear();
        return total;
    }

    private void Resolve(Span<Shape> shapes, ref Vector3 total, ref Vector3 velocity, bool horizontal)
    {
        for (var pass = 0; pass < 4; pass++)
        {
            var pushed = false;
            for (var o = 0; o < _obstacles.Count; o++)
            {
                var obstacle = _obstacles[o];
                for (var k = 0; k < shapes.Length; k++)
                {
                    if (!ShapeMath.BoundsOf(shapes[k]).Intersects(obstacle.WorldBounds)) continue;
                    if (!ShapeMath.Penetration(shapes[k], obstacle.WorldShape, horizontal, out var n, out var depth)) continue;
                    var push = n * (depth + ShapeMath.Skin);
                    for (var j = 0; j < shapes.Length; j++) shapes[j].Translate(push);
                    total += push;
                    var into = Vector3.Dot(velocity, n);
                    if (into < 0f) velocity -= n * into;
                    pushed = true;
                }
            }
            if (!pushed) return;
        }
    }

    /// <summary>Adds to <paramref name="into"/> the obstacles around <paramref name="region"/> that the filter accepts.</summary>
    internal void GatherObstacles(in Bounds region, in ObstacleFilter filter, List<Collider> into)
    {
        _gatherScratch.Clear();
        _grid.Gather(region, _gatherScratch);
        for (var i = 0; i < _gatherScratch.Count; i++)
        {
            var c = _gatherScratch[i];
            if (c.WorldBounds.Intersects(region) && filter.Accepts(c)) into.Add(c);
        }
        _gatherScratch.Clear();
    }

    /// <summary>
    /// Whether a round shape (a sphere, or a sphere swept along a segment) touches any obstacle the filter accepts.
    /// Cheap bounding tests come first, since a long sweep's box takes in much of the level.
    /// </summary>
    internal bool RoundBlocked(in Shape round, in ObstacleFilter filter)
    {
        var box = ShapeMath.BoundsOf(round);
        _gatherScratch.Clear();
        _grid.Gather(box, _gatherScratch);
        var blocked = false;
        for (var i = 0; i < _gatherScratch.Count && !blocked; i++)
        {
            var c = _gatherScratch[i];
            var cb = c.WorldBounds;
            if (!cb.Intersects(box)) continue;
            var center = cb.center;
            var reach = cb.extents.Length() + round.Radius;
            if ((ShapeMath.ClosestOnSegment(center, round.A, round.B) - center).LengthSquared() >= reach * reach) continue;
            if (!filter.Accepts(c)) continue;
            blocked = ShapeMath.Overlap(round, c.WorldShape);
        }
        _gatherScratch.Clear();
        return blocked;
    }

    // ---------------- queries ----------------

    internal static bool TryNormalizeRay(Ray ray, float maxDistance, out Vector3 dir)
    {
        dir = default;
        if (!(maxDistance >= 0f) || !IsFinite(ray.origin)) return false;
        var len = ray.direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        dir = ray.direction / len;
        return true;
    }

    private bool SeesTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> on the layers of the mask.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!TryNormalizeRay(ray, maxDistance, out var dir)) return false;
        SyncTransforms();
        return CastRay(ray.origin, dir, maxDistance, layerMask, SeesTriggers(triggers), null, out hitInfo);
    }

    /// <summary>Every collider on the ray, nearest first; clears and fills <paramref name="results"/> and returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!TryNormalizeRay(ray, maxDistance, out var dir)) return 0;
        SyncTransforms();
        CastRay(ray.origin, dir, maxDistance, layerMask, SeesTriggers(triggers), results, out _);
        if (results.Count > 1) results.Sort(HitDistanceComparer.Instance);
        return results.Count;
    }

    /// <summary>Every collider touching the sphere; clears and fills <paramref name="results"/> and returns the count.</summary>
    public int OverlapSphere(Vector3 position, float radius, int layerMask, List<Collider> results,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(position)) return 0;
        SyncTransforms();
        var sphere = Shape.Sphere(position, radius);
        var box = ShapeMath.BoundsOf(sphere);
        var seeTriggers = SeesTriggers(triggers);
        _gatherScratch.Clear();
        _grid.Gather(box, _gatherScratch);
        for (var i = 0; i < _gatherScratch.Count; i++)
        {
            var c = _gatherScratch[i];
            if (!Accepts(c, layerMask, seeTriggers) || !box.Intersects(c.WorldBounds)) continue;
            if (ShapeMath.Overlap(sphere, c.WorldShape)) results.Add(c);
        }
        _gatherScratch.Clear();
        return results.Count;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _collectScratch.Clear();
        var n = OverlapSphere(position, radius, layerMask, _collectScratch, triggers);
        _collectScratch.Clear();
        return n > 0;
    }

    private static bool Accepts(Collider c, int layerMask, bool seeTriggers) =>
        c.InWorld && (seeTriggers || !c.isTrigger) && (layerMask & (1 << c.gameObject.layer)) != 0;

    private bool CastRay(Vector3 o, Vector3 d, float maxDistance, int layerMask, bool seeTriggers, List<RaycastHit>? all,
        out RaycastHit nearest)
    {
        var bestHit = default(RaycastHit);
        var best = maxDistance;
        var found = false;
        var stamp = _grid.NewStamp();
        var large = _grid.Large;
        for (var i = 0; i < large.Count; i++)
        {
            large[i].QueryStamp = stamp;
            TestRay(large[i]);
        }
        if (_grid.HasCells) WalkCells();
        nearest = bestHit;
        return found;

        void WalkCells()
        {
            _grid.Extent(out var minX, out var minZ, out var maxX, out var maxZ);
            var cs = _grid.CellSize;
            // Clip the ray to the part of the water plane that has cells.
            float tEnter = 0f, tExit = maxDistance;
            if (!ClipSlab(o.X, d.X, minX * cs, (maxX + 1) * cs, ref tEnter, ref tExit)) return;
            if (!ClipSlab(o.Z, d.Z, minZ * cs, (maxZ + 1) * cs, ref tEnter, ref tExit)) return;

            var p = o + d * tEnter;
            var ix = Math.Clamp(_grid.CellIndex(p.X), minX, maxX);
            var iz = Math.Clamp(_grid.CellIndex(p.Z), minZ, maxZ);
            var stepX = d.X > 0f ? 1 : -1;
            var stepZ = d.Z > 0f ? 1 : -1;
            var flatX = MathF.Abs(d.X) < 1e-12f;
            var flatZ = MathF.Abs(d.Z) < 1e-12f;
            var nextX = flatX ? float.PositiveInfinity : ((stepX > 0 ? ix + 1 : ix) * cs - o.X) / d.X;
            var nextZ = flatZ ? float.PositiveInfinity : ((stepZ > 0 ? iz + 1 : iz) * cs - o.Z) / d.Z;
            var deltaX = flatX ? float.PositiveInfinity : cs / MathF.Abs(d.X);
            var deltaZ = flatZ ? float.PositiveInfinity : cs / MathF.Abs(d.Z);
            _candidates.Clear();
            while (true)
            {
                _grid.GatherCell(ix, iz, _candidates, stamp);
                for (var i = 0; i < _candidates.Count; i++) TestRay(_candidates[i]);
                _candidates.Clear();
                var cellExit = MathF.Min(nextX, nextZ);
                // Anything the ray meets later lies in a later cell.
                if (all == null && found && best <= cellExit) return;
                if (cellExit > tExit) return;
                if (nextX < nextZ)
                {
                    ix += stepX;
                    nextX += deltaX;
                    if (ix < minX || ix > maxX) return;
                }
                else
                {
                    iz += stepZ;
                    nextZ += deltaZ;
                    if (iz < minZ || iz > maxZ) return;
                }
            }
        }

        void TestRay(Collider c)
        {
            if (!Accepts(c, layerMask, seeTriggers)) return;
            var limit = all == null ? best : maxDistance;
            if (!ShapeMath.Raycast(c.WorldShape, o, d, limit, out var t, out var n)) return;
            var hit = new RaycastHit(c, o + d * t, n, t);
            all?.Add(hit);
            if (!found || t < best)
            {
                best = t;
                bestHit = hit;
                found = true;
            }
        }
    }

    private static bool ClipSlab(float o, float d, float lo, float hi, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        var t1 = (lo - o) / d;
        var t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tEnter) tEnter = t1;
        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }

    private sealed class HitDistanceComparer : IComparer<RaycastHit>
    {
        public static readonly HitDistanceComparer Instance = new();

        // Equally far: the collider that joined the world first comes first, whatever order the cells held them in.
        public int Compare(RaycastHit x, RaycastHit y)
        {
            var byDistance = x.distance.CompareTo(y.distance);
            return byDistance != 0 ? byDistance : (x.collider?.Id ?? 0).CompareTo(y.collider?.Id ?? 0);
        }
    }
}
