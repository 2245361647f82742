using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;

namespace Brinehold.Engine.Navigation;

/// <summary>
/// Sails its object to a destination over the water plane, keeping the object's height. It speeds up and slows down
/// with <see cref="acceleration"/>, turns its heading towards its motion at <see cref="angularSpeed"/>, and stops within
/// <see cref="stoppingDistance"/> of the destination (braking on the way in when <see cref="autoBraking"/> is set).
///
/// Obstacles are the solid colliders that do not move by physics and are not carried by an agent (barriers,
/// buildings, islands); other agents, moving rigid bodies (the player's ship) and triggers are ignored, as are the
/// colliders of the agent's own hierarchy. The agent feels them with a sphere of <see cref="radius"/> whose bottom sits
/// just above its water line; only obstacles that reach the sphere's centre height count, so a reef below or a bridge
/// above does not stop it. With a clear straight line it heads straight for the destination; otherwise it plans a
/// route round the obstacles on a grid (again when the destination moves) and follows its corners. When the
/// destination cannot be reached the route ends at the nearest reachable point, where the agent stops
/// (<see cref="pathStatus"/> is then <see cref="NavMeshPathStatus.PathPartial"/>). Every move is also pushed out of the
/// obstacles, so an agent never crosses one.
///
/// It moves in Update on game time: a time scale of 0 holds it still. Disabling it drops its destination.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float ArriveEpsilon = 0.01f;
    private const float WaterLineGap = 0.05f;
    private const float ProbeShrink = 0.95f;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private Vector3 _destination;
    private Vector3 _velocity;
    private bool _hasPath;
    private NavMeshPathStatus _status = NavMeshPathStatus.PathComplete;
    private Vector3 _steeringTarget;

    private readonly List<Vector3> _route = new(16);
    private int _waypoint;
    private bool _planned;
    private float _planTime;
    private Vector3 _planGoal;
    private readonly Shape[] _body = new Shape[1];

    /// <summary>Top speed in units per second.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = Clean(value);
    }

    /// <summary>How fast the velocity changes, in units per second squared.</summary>
    public float acceleration
    {
        get => _acceleration;
        set => _acceleration = Clean(value);
    }

    /// <summary>Turning rate of the heading in degrees per second.</summary>
    public float angularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = Clean(value);
    }

    /// <summary>The agent stops this far (on the water plane) from its destination.</summary>
    public float stoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = Clean(value);
    }

    /// <summary>How far the agent keeps its centre from obstacles.</summary>
    public float radius
    {
        get => _radius;
        set => _radius = MathF.Max(0.05f, Clean(value));
    }

    /// <summary>Slow down when nearing the end of the route, so as to stop on it.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Turn the object's heading towards its motion.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>Layers of the colliders that block the agent.</summary>
    public int obstacleMask { get; set; } = Physics.Physics.AllLayers;

    /// <summary>Holds the agent where it is (it brakes) while keeping its destination.</summary>
    public bool isStopped { get; set; }

    public bool hasPath => _hasPath;

    /// <summary>The destination given last (the agent's position when it has none).</summary>
    public Vector3 destination
    {
        get => _hasPath ? _destination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>Distance on the water plane from the agent to its destination; 0 without one.</summary>
    public float remainingDistance => _hasPath ? MathUtil.FlatDistance(transform.position, _destination) : 0f;

    /// <summary>Current velocity on the water plane.</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = IsFinite(value) ? MathUtil.Flat(value) : Vector3.Zero;
    }

    public NavMeshPathStatus pathStatus => _status;

    /// <summary>The point the agent is heading for now: the destination, or the next corner of its route.</summary>
    public Vector3 steeringTarget => _hasPath ? _steeringTarget : transform.position;

    public bool isOnNavMesh => isActiveAndEnabled;

    /// <summary>Starts sailing to <paramref name="target"/>. False (and nothing changes) while the agent is disabled.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled) return false;
        if (!IsFinite(target))
        {
            Log.WarnOnce($"agent on '{gameObject.name}' was given a destination that is not a number; it was ignored");
            return false;
        }
        _destination = target;
        if (!_hasPath)
        {
            _hasPath = true;
            _planned = false;
            _route.Clear();
        }
        return true;
    }

    /// <summary>Drops the destination; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _planned = false;
        _route.Clear();
        _waypoint = 0;
        _status = NavMeshPathStatus.PathComplete;
    }

    /// <summary>Puts the agent at <paramref name="newPosition"/> at once, at rest and without a destination.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!IsFinite(newPosition)) return false;
        transform.position = newPosition;
        _velocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    protected override void Awake() => Runtime.Physics.OwnersChanged();

    protected override void OnDisable()
    {
        ResetPath();
        _velocity = Vector3.Zero;
    }

    protected override void OnDestroy() => Runtime.Physics.OwnersChanged();

    protected override void Update() => Tick(Time.deltaTime);

    private void Tick(float dt)
    {
        if (!(dt > 0f)) return;
        if (!_hasPath && _velocity == Vector3.Zero) return;
        var world = Runtime.Physics;
        world.SyncOncePerFrame();
        var t = transform;
        var pos = t.position;
        var filter = new ObstacleFilter(t, null, obstacleMask, true, pos.Y + _radius + WaterLineGap);

        var desired = Vector3.Zero;
        var final = false;
        var target = pos;
        var stopAt = 0f;
        if (_hasPath && !isStopped)
        {
            var goal = new Vector3(_destination.X, pos.Y, _destination.Z);
            var dist = MathUtil.FlatDistance(pos, goal);
            if (dist > _stoppingDistance + ArriveEpsilon &&
                ChooseTarget(world, pos, goal, dist, filter, out target, out final, out var isGoal))
            {
                _steeringTarget = target;
                stopAt = isGoal ? _stoppingDistance : 0f;
                var to = MathUtil.Flat(target - pos);
                var d = to.Length();
                if (d > 1e-5f)
                {
                    var top = _speed;
                    if (final && autoBraking) top = MathF.Min(top, MathF.Sqrt(2f * MathF.Max(_acceleration, 0.01f) * MathF.Max(0f, d - stopAt)));
                    desired = to / d * top;
                }
            }
            else
            {
                final = false;
            }
        }

        _velocity = MathUtil.MoveTowards(_velocity, desired, _acceleration * dt);
        var move = _velocity * dt;
        var arrived = false;
        if (final)
        {
            var to = MathUtil.Flat(target - pos);
            var left = to.Length() - stopAt;
            var len = move.Length();
            if (left <= len && Vector3.Dot(move, to) > 0f)
            {
                move = left > 0f ? to / to.Length() * left : Vector3.Zero;
                arrived = true;
            }
        }

        var lift = _radius + WaterLineGap;
        _body[0] = Shape.Sphere(new Vector3(pos.X, pos.Y + lift, pos.Z), _radius);
        var v = move / dt;
        var displacement = world.Slide(_body.AsSpan(), ref v, dt, filter, true);
        displacement.Y = 0f;
        _velocity = arrived ? Vector3.Zero : MathUtil.Flat(v);
        if (displacement != Vector3.Zero) t.position = pos + displacement;

        if (updateRotation && _velocity.LengthSquared() > 1e-4f)
        {
            var look = MathUtil.LookRotation(_velocity, Vector3.UnitY);
            t.rotation = MathUtil.RotateTowards(t.rotation, look, _angularSpeed * dt);
        }
    }

    /// <summary>The point to head for now: the goal itself when the way is clear, else the next corner of a route.</summary>
    private bool ChooseTarget(PhysicsWorld world, Vector3 pos, Vector3 goal, float dist, in ObstacleFilter filter,
        out Vector3 target, out bool final, out bool isGoal)
    {
        target = goal;
        final = true;
        isGoal = true;
        if (LineClear(world, pos, goal, filter))
        {
            _status = NavMeshPathStatus.PathComplete;
            _route.Clear();
            _planned = false;
            return true;
        }

        var now = Time.time;
        var since = now - _planTime;
        // Plans again when the destination has moved well away, now and then when it was out of reach (a barrier
        // may have opened), and every few seconds in any case.
        var replan = !_planned ||
                     (MathUtil.FlatDistance(goal, _planGoal) > MathF.Max(1f, 0.2f * dist) && since >= 0.5f) ||
                     (_status != NavMeshPathStatus.PathComplete && since >= 1.5f) ||
                     since >= 3f;
        if (replan)
        {
            _planned = true;
            _planTime = now;
            _planGoal = goal;
            _waypoint = 0;
            _status = NavGridPlanner.Shared.Plan(world, pos, goal, _radius, _radius + WaterLineGap, filter, _route);
        }
        if (_route.Count == 0)
        {
            // Boxed in, or already as near as it can get.
            isGoal = false;
            return false;
        }

        var reach = MathF.Max(0.25f, NavGridPlanner.Shared.LastCellSize);
        for (var skips = 0; skips < 2 && _waypoint < _route.Count - 1; skips++)
        {
            if (MathUtil.FlatDistance(pos, _route[_waypoint]) <= reach || LineClear(world, pos, _route[_waypoint + 1], filter))
                _waypoint++;
            else break;
        }
        final = _waypoint == _route.Count - 1;
        isGoal = final && _status == NavMeshPathStatus.PathComplete;
        target = isGoal ? goal : _route[_waypoint];
        return true;
    }

    /// <summary>Whether the agent's sphere, a little slimmer, can sweep from a to b without touching an obstacle.</summary>
    private bool LineClear(PhysicsWorld world, Vector3 a, Vector3 b, in ObstacleFilter filter)
    {
        var lift = _radius + WaterLineGap;
        var sweep = Shape.Capsule(new Vector3(a.X, a.Y + lift, a.Z), new Vector3(b.X, a.Y + lift, b.Z), _radius * ProbeShrink);
        return !world.RoundBlocked(sweep, filter);
    }

    private static float Clean(float v) => float.IsFinite(v) ? MathF.Max(0f, v) : 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
