using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Navigation;

/// <summary>
/// Walks its object over the runtime's <see cref="NavFloor"/> to a destination, around obstacles. It speeds up and
/// slows down at <see cref="Acceleration"/>, stops once within <see cref="StoppingDistance"/> of the end of its path,
/// keeps to the floor height and turns to face where it goes. Agents do not avoid each other.
/// </summary>
/// <remarks>
/// <see cref="SetDestination"/> only asks for a plan; it is made at the next frame step, and <see cref="PathPending"/>
/// is true until then. A destination that cannot be reached leaves the agent standing with no path and
/// <see cref="PathStatus"/> telling why. The agent moves along its path's straight legs exactly, so it never
/// leaves the walkable cells the plan went through.
/// </remarks>
public sealed class NavMeshAgent : Component
{
    private const float ArriveEpsilon = 1e-4f;

    private readonly AgentPath _path = new();
    private NavFloor? _floor;
    private float _speedNow;
    private Vector3 _velocity;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _arrived;
    private int _plannedVersion;
    private Vector3 _plannedFrom;
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 360f;
    private float _stoppingDistance;
    private float _radius = 0.3f;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = Checked(value, _speed, nameof(Speed), allowZero: true);
    }

    /// <summary>Rate of speeding up and slowing down, in metres per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = Checked(value, _acceleration, nameof(Acceleration), allowZero: false);
    }

    /// <summary>Fastest turn toward the walking direction, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = Checked(value, _angularSpeed, nameof(AngularSpeed), allowZero: true);
    }

    /// <summary>The agent stops when this close (along its path) to the end of the path.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = Checked(value, _stoppingDistance, nameof(StoppingDistance), allowZero: true);
    }

    /// <summary>Body radius, for game code and drawing; the floor keeps agents clear of obstacles by its own agent radius.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Checked(value, _radius, nameof(Radius), allowZero: false);
    }

    /// <summary>Whether the agent turns its transform toward its velocity.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Set to brake to a halt where the agent is, keeping the path; clear to walk on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The last destination asked for.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>True from <see cref="SetDestination"/> until its plan is made.</summary>
    public bool PathPending { get; private set; }

    /// <summary>Whether the agent has a path to follow (kept after arriving, until another destination or <see cref="ResetPath"/>).</summary>
    public bool HasPath { get; private set; }

    /// <summary>How the last plan turned out.</summary>
    public NavMeshPathStatus PathStatus { get; private set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>
    /// Distance left along the path. While a plan is pending, or when the destination could not be reached, the
    /// straight-line distance to the destination; zero with no destination. Never infinite.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            // Once arrived it reads as exactly within reach, whatever rounding the walk left.
            if (!PathPending && HasPath)
                return _arrived ? MathF.Min(_path.Remaining(Transform.Position), _stoppingDistance) : _path.Remaining(Transform.Position);
            return _hasDestination ? AgentPath.FlatDistance(Transform.Position, _destination) : 0f;
        }
    }

    /// <summary>Current velocity in metres per second; exactly zero while standing.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>The corners of the current path as planned, starting where the agent stood (read-only; for drawing).</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>Writes the agent's position followed by the corners still ahead into <paramref name="results"/>; returns their number.</summary>
    public int GetRemainingCorners(List<Vector3> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!HasPath)
            return 0;
        results.Add(Transform.Position);
        for (var i = _path.NextCorner; i < _path.Corners.Count; i++)
            results.Add(_path.Corners[i]);
        return results.Count;
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/>; the plan is made at the next frame step. False (with a warning)
    /// when the agent is not active, there is no floor, or the target is not a finite point.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || _floor is null)
            return Refuse($"SetDestination({target}) ignored: the agent is not active and enabled.");
        if (!IsFinite(target))
            return Refuse($"SetDestination({target}) ignored: the destination is not a finite point.");
        if (!_floor.IsConfigured)
            return Refuse($"SetDestination({target}) ignored: no navigation floor is configured.");

        // Game code often asks every frame. Asking again for the same destination keeps the path, or keeps a failed
        // answer while neither the floor nor the agent's place has changed, instead of searching again.
        var same = _hasDestination && !PathPending && AgentPath.FlatDistance(target, _destination) < 1e-4f && _plannedVersion == _floor.Version;
        if (same && (HasPath || AgentPath.FlatDistance(Transform.Position, _plannedFrom) < 1e-3f))
            return true;

        _destination = target;
        _hasDestination = true;
        PathPending = true;
        _floor.QueuePlan(this);
        return true;
    }

    /// <summary>
    /// Moves the agent at once to the walkable point nearest to <paramref name="position"/>, dropping its path; a
    /// destination it had is planned again from there. False (and no move) when no walkable ground is near.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (_floor is null || !_floor.IsConfigured || _floor.Settings is not { } settings)
            return Refuse($"Warp({position}) ignored: no navigation floor is configured.");
        if (!_floor.SamplePosition(position, settings.MaxSnapDistance, out var placed))
            return Refuse($"Warp({position}) ignored: no walkable ground near that point.");

        Transform.Position = placed;
        ClearPath();
        if (_hasDestination)
        {
            PathPending = true;
            _floor.QueuePlan(this);
        }

        return true;
    }

    /// <summary>Forgets the destination and the path; the agent stands still.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        PathPending = false;
        _floor?.CancelPlan(this);
        ClearPath();
    }

    /// <summary>Makes the plan asked for by <see cref="SetDestination"/> (called by the floor's frame step).</summary>
    internal void RunQueuedPlan()
    {
        if (!PathPending)
            return;
        PathPending = false;
        Plan();
    }

    /// <summary>Called after the floor was rebuilt: plans again if the path is now blocked or a failed plan may now succeed.</summary>
    internal void OnFloorChanged()
    {
        if (!_hasDestination || PathPending || _floor is null)
            return;
        if (HasPath && PathStatus == NavMeshPathStatus.PathComplete && _path.IsClear(_floor, Transform.Position))
        {
            _plannedVersion = _floor.Version;
            return;
        }

        Plan();
    }

    protected override void OnEnable()
    {
        _floor = NavFloor.For(Runtime);
        _floor.AddAgent(this);
    }

    protected override void OnDisable()
    {
        ResetPath();
        _floor?.RemoveAgent(this);
    }

    protected override void Update()
    {
        if (_floor is null || !_floor.IsConfigured)
            return;
        // Obstacles changed earlier this frame are taken into account before moving.
        _floor.Sync();
        var position = Transform.Position;
        if (position.Y != _floor.Height)
        {
            position.Y = _floor.Height;
            Transform.Position = position;
        }

        if (!HasPath)
        {
            Stand();
            return;
        }

        Move(position, Runtime.Time.DeltaTime);
    }

    private void Move(Vector3 position, float deltaTime)
    {
        var remaining = _path.Remaining(position);
        var gap = remaining - _stoppingDistance;
        if (!IsStopped && gap <= ArriveEpsilon)
        {
            Arrive();
            return;
        }

        _arrived = false;

        if (IsStopped)
        {
            _speedNow = MathF.Max(0f, _speedNow - (_acceleration * deltaTime));
        }
        else
        {
            // Braking curve: the fastest speed from which the agent can still stop at the stopping distance.
            var allowed = MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * gap));
            _speedNow = allowed > _speedNow ? MathF.Min(allowed, _speedNow + (_acceleration * deltaTime)) : allowed;
        }

        var step = MathF.Min(_speedNow * deltaTime, IsStopped ? remaining : gap);
        var direction = _path.Advance(ref position, step);
        Transform.Position = position;
        _velocity = step > 0f && direction != Vector3.Zero ? direction * _speedNow : Vector3.Zero;

        if (!IsStopped && gap - step <= ArriveEpsilon)
            Arrive();
        else
            Turn(deltaTime);
    }

    private void Turn(float deltaTime)
    {
        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        if (!UpdateRotation || flat.LengthSquared() < 1e-8f)
            return;
        var target = MathUtil.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, _angularSpeed * deltaTime);
    }

    private void Plan()
    {
        if (_floor is null)
            return;
        _plannedFrom = Transform.Position;
        var status = _floor.CalculatePath(_plannedFrom, _destination, _path.Corners);
        _plannedVersion = _floor.Version;
        _arrived = false;
        if (status == NavMeshPathStatus.PathComplete)
        {
            PathStatus = status;
            HasPath = true;
            _path.Begin();
            return;
        }

        ClearPath();
        PathStatus = status;
        Runtime.Log.Warning(
            status == NavMeshPathStatus.PathPartial
                ? $"Destination {_destination} cannot be reached from {Transform.Position}; the agent stays where it is."
                : $"No path to {_destination}: the start or the destination is off the walkable floor.",
            this);
    }

    private void Arrive()
    {
        _arrived = true;
        Stand();
    }

    private void Stand()
    {
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    private void ClearPath()
    {
        _path.Clear();
        HasPath = false;
        _arrived = false;
        Stand();
    }

    private bool Refuse(string message)
    {
        Runtime.Log.Warning(message, this);
        return false;
    }

    private float Checked(float value, float current, string property, bool allowZero)
    {
        if (float.IsFinite(value) && (value > 0f || (allowZero && value == 0f)))
            return value;
        Runtime.Log.Warning($"{property} {value} refused; it stays {current}.", this);
        return current;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
