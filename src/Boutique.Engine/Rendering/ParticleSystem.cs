using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Rendering;

/// <summary>
/// Bursts of small round particles (coins popping out of a till, sparkles on a finished outfit). <see cref="Play"/>
/// emits <see cref="BurstCount"/> particles at once and, with a <see cref="RateOverTime"/>, keeps emitting for
/// <see cref="Duration"/> seconds (or until <see cref="Stop"/> when <see cref="Looping"/>). Particles fly from the
/// object's position inside a cone around <see cref="Direction"/>, fall with gravity and fade from the start to the
/// end colour and size. They live in world space: moving the emitter does not drag them along.
/// </summary>
/// <remarks>
/// Particles live in a buffer of <see cref="MaxParticles"/> made once, so a running system does not allocate.
/// Random choices come from the runtime's random source, or from the system's own when <see cref="RandomSeed"/> is set.
/// </remarks>
public sealed class ParticleSystem : Component
{
    /// <summary>Gravity at <see cref="GravityModifier"/> 1, in world units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = [];
    private int _count;
    private GameRandom? _ownRandom;
    private float _emitTime;
    private float _emitDebt;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount
    {
        get;
        set => field = Math.Max(0, value);
    } = 20;

    /// <summary>Most particles alive at once; emissions past it are dropped.</summary>
    public int MaxParticles
    {
        get;
        set
        {
            value = Math.Max(1, value);
            if (value == field)
                return;
            field = value;
            if (_particles.Length > 0)
                Resize(value);
        }
    } = 256;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime
    {
        get;
        set => field = Positive(value, 1f);
    } = 1f;

    /// <summary>Slowest start speed, in world units per second.</summary>
    public float StartSpeedMin
    {
        get;
        set => field = float.IsFinite(value) ? value : 0f;
    } = 1f;

    /// <summary>Fastest start speed, in world units per second.</summary>
    public float StartSpeedMax
    {
        get;
        set => field = float.IsFinite(value) ? value : 0f;
    } = 3f;

    /// <summary>Half-angle in degrees of the cone particles fly out in (0 = a straight jet, 180 = every way).</summary>
    public float SpreadAngle
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : 0f;
    } = 25f;

    /// <summary>Centre of the emission cone in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Radius of the sphere around the object's position particles start in (0 = one point).</summary>
    public float ShapeRadius
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Multiplier of <see cref="Gravity"/> (0 = weightless sparkles).</summary>
    public float GravityModifier { get; set; } = 1f;

    /// <summary>Diameter at birth, in world units.</summary>
    public float StartSize
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    } = 0.1f;

    /// <summary>Diameter at death; the size goes linearly from <see cref="StartSize"/> to this.</summary>
    public float EndSize
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death; a zero alpha fades the particle out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Particles per second emitted after the burst while playing (0 = burst only).</summary>
    public float RateOverTime
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Seconds a play keeps emitting at <see cref="RateOverTime"/>, unless <see cref="Looping"/>.</summary>
    public float Duration
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    } = 1f;

    /// <summary>Keeps emitting at <see cref="RateOverTime"/> until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Plays whenever the component is enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Steps with unscaled time, so the effect runs while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Image the renderer draws each particle with; null draws a round dot.</summary>
    public string? SpriteName { get; set; }

    /// <summary>Additive blending for glows; otherwise particles are alpha blended.</summary>
    public bool Additive { get; set; }

    /// <summary>When set, the system draws from its own random source seeded with this, the same every run whatever else happens.</summary>
    public int? RandomSeed
    {
        get;
        set
        {
            field = value;
            _ownRandom = value is { } seed ? new GameRandom(seed) : null;
        }
    }

    /// <summary>Emitting from a play (the burst is instant; this covers <see cref="RateOverTime"/>).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or some particle is still alive.</summary>
    public bool IsPlaying => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, for the renderer; valid until the next step of the system.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    internal int RenderSlot { get; set; } = -1;

    // Particles are looks only: without a seed of their own they draw from the cosmetic source, never the game's.
    private GameRandom Random => _ownRandom ?? Runtime.CosmeticRandom;

    /// <summary>Emits the burst and starts emitting over time when a rate is set.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning("ParticleSystem.Play ignored: the system is not active and enabled.", this);
            return;
        }

        Emit(BurstCount);
        _emitTime = 0f;
        _emitDebt = 0f;
        IsEmitting = RateOverTime > 0f && (Looping || Duration > 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, as many as fit under <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
            return;
        if (_particles.Length == 0)
            _particles = new Particle[MaxParticles];
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var cosSpread = MathF.Cos(SpreadAngle * MathUtil.Deg2Rad);
        var random = Random;
        var toEmit = Math.Min(count, _particles.Length - _count);
        for (var i = 0; i < toEmit; i++)
        {
            var direction = RandomInCone(random, axis, cosSpread);
            var start = origin;
            if (ShapeRadius > 0f)
                start += RandomInCone(random, Vector3.UnitY, -1f) * (ShapeRadius * MathF.Cbrt(random.Value));
            _particles[_count++] = new Particle
            {
                Position = start,
                Velocity = direction * random.Range(StartSpeedMin, StartSpeedMax),
                Age = 0f,
                Lifetime = Lifetime,
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    /// <summary>Advances every particle by <paramref name="deltaTime"/> seconds; the frame loop calls it through <see cref="Update"/>.</summary>
    public void Simulate(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime <= 0f)
            return;
        if (IsEmitting)
            EmitOverTime(deltaTime);
        var gravity = Gravity * GravityModifier * deltaTime;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole; it is stepped on this pass.
                p = _particles[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * deltaTime;
            var t = p.Age / p.Lifetime;
            p.Size = MathUtil.Lerp(StartSize, EndSize, t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
    }

    protected override void OnEnable()
    {
        RenderList.Of(Runtime).Register(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime);

    protected override void OnDisable()
    {
        RenderList.Of(Runtime).Unregister(this);
        IsEmitting = false;
        Clear();
    }

    private void EmitOverTime(float deltaTime)
    {
        var active = Looping ? deltaTime : Math.Min(deltaTime, Duration - _emitTime);
        _emitTime += deltaTime;
        _emitDebt += RateOverTime * Math.Max(0f, active);
        var whole = (int)_emitDebt;
        if (whole > 0)
        {
            _emitDebt -= whole;
            Emit(whole);
        }

        if (!Looping && _emitTime >= Duration)
            IsEmitting = false;
    }

    /// <summary>A unit vector uniformly spread over the cap of directions within the cone around <paramref name="axis"/>.</summary>
    private static Vector3 RandomInCone(GameRandom random, Vector3 axis, float cosSpread)
    {
        var cosTheta = MathUtil.Lerp(1f, cosSpread, random.Value);
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = random.Value * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var tangent = Vector3.Normalize(Vector3.Cross(helper, axis));
        var bitangent = Vector3.Cross(axis, tangent);
        return (axis * cosTheta) + (((tangent * MathF.Cos(phi)) + (bitangent * MathF.Sin(phi))) * sinTheta);
    }

    private static float Positive(float value, float fallback) =>
        float.IsFinite(value) && value > 0f ? value : fallback;

    private void Resize(int capacity)
    {
        var resized = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }
}
