using System.Numerics;

namespace Lanesplit.Engine;

public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ConeRadius"/> on the object's xy plane, along +z spread by <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,

    /// <summary>From anywhere inside a box of <see cref="ParticleSystem.BoxSize"/> around the object, along +z.</summary>
    Box,
}

public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the object moves on (smoke, sparks).</summary>
    World,

    /// <summary>Particles move with the object (rain kept around the rider).</summary>
    Local,
}

/// <summary>One live particle; its position and velocity are in world or local space as the system says.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    public readonly float Progress => Lifetime <= 0 ? 1f : Age / Lifetime;
}

/// <summary>
/// A CPU particle emitter: a steady rate plus timed bursts, fed from a cone or a box, pulled by gravity, every
/// setting changeable while it plays. Particles move on the scaled frame time after the frame's motion.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private readonly List<(float Time, int Count)> _bursts = new();
    private float _cycleTime;
    private float _emitDebt;
    private uint _random = 2463534242u;
    private bool _playing;

    /// <summary>Starts playing when its object becomes active.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Repeats its cycle of <see cref="Duration"/> seconds; otherwise stops emitting after one cycle.</summary>
    public bool Looping { get; set; } = true;

    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Speed along the emission direction at birth (negative sends particles backwards).</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    /// <summary>Size at death as a multiple of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    public Colour StartColour { get; set; } = Colour.White;

    /// <summary>Colour at death, blended from the start colour over the lifetime (null keeps the start colour).</summary>
    public Colour? EndColour { get; set; }

    /// <summary>Multiplies the pull of gravity (9.81 down); 0 floats, 1 falls like a stone.</summary>
    public float GravityScale { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees (0 emits straight along +z).</summary>
    public float ConeAngle { get; set; } = 25f;

    public float ConeRadius { get; set; } = 1f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>Most particles alive at once before the quality level's budget.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Draws each particle as a streak this many times its speed long (rain, speed lines); 0 draws round dots.</summary>
    public float StretchBySpeed { get; set; }

    /// <summary>How the particles are drawn (its kind picks blending, its texture the dot); null uses a soft additive dot.</summary>
    public Material? Material { get; set; }

    internal override void CollectGraphics(List<GraphicsResource> into) => Material?.CollectTextures(into);

    public bool IsPlaying => _playing;

    public int ParticleCount { get; private set; }

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>The most particles that may live now: <see cref="MaxParticles"/> × the quality level's budget.</summary>
    public int Capacity => Math.Max(0, (int)(MaxParticles * QualityLevels.Current.ParticleBudget));

    /// <summary>Adds a burst of <paramref name="count"/> particles at <paramref name="time"/> seconds into each cycle.</summary>
    public void AddBurst(float time, int count) => _bursts.Add((time, count));

    public void ClearBursts() => _bursts.Clear();

    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; the live particles fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Colour of a particle at its point of life.</summary>
    public Colour ColourOf(in Particle p) => EndColour is { } end ? Colour.Lerp(StartColour, end, p.Progress) : StartColour;

    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeScale - 1f) * p.Progress);

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p) => Space == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>World velocity of a particle.</summary>
    public Vector3 WorldVelocity(in Particle p) => Space == ParticleSpace.World ? p.Velocity : Transform.TransformVector(p.Velocity);

    /// <summary>Moves the system on by <paramref name="dt"/> seconds (the engine calls this after each frame's motion).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (!_playing) return;

        var before = _cycleTime;
        _cycleTime += dt;
        _emitDebt += MathF.Max(0f, EmissionRate) * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);

        var duration = MathF.Max(Duration, 1e-3f);
        if (_cycleTime < duration)
        {
            FireBursts(before, _cycleTime);
            return;
        }
        FireBursts(before, duration);
        if (!Looping)
        {
            _playing = false;
            return;
        }
        while (_cycleTime >= duration) _cycleTime -= duration;
        FireBursts(-1f, _cycleTime);
    }

    protected internal override void OnCreate() => _random = (uint)EngineRandom.Range(1, int.MaxValue);

    protected internal override void OnEnabled()
    {
        RenderScene.Add(this);
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled()
    {
        RenderScene.Remove(this);
        Stop(clear: true);
    }

    private void FireBursts(float after, float upTo)
    {
        for (var i = 0; i < _bursts.Count; i++)
        {
            var (time, count) = _bursts[i];
            if (time > after && time <= upTo) Emit(count);
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -9.81f * GravityScale * dt, 0);
        if (Space == ParticleSpace.Local && GravityScale != 0f) gravity = Transform.InverseTransformVector(gravity);
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        var capacity = Capacity;
        if (ParticleCount >= capacity) return;
        if (ParticleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(capacity, _particles.Length * 2));

        Vector3 position, direction;
        if (Shape == ParticleShape.Box)
        {
            position = new Vector3(Signed() * 0.5f, Signed() * 0.5f, Signed() * 0.5f) * BoxSize;
            direction = Vector3.UnitZ;
        }
        else
        {
            var angle = Next() * MathF.Tau;
            var radius = MathF.Sqrt(Next());
            var disc = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            position = new Vector3(disc * ConeRadius, 0);
            var spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89.9f) * Rotations.Deg2Rad);
            direction = Vector3.Normalize(new Vector3(disc * spread, 1f));
        }
        var velocity = direction * StartSpeed;
        if (Space == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        _particles[ParticleCount++] = new Particle { Position = position, Velocity = velocity, Lifetime = MathF.Max(StartLifetime, 1e-4f), Size = StartSize };
    }

    private float Next()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }

    private float Signed() => Next() * 2f - 1f;
}
