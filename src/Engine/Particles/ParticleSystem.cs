using System.Numerics;

namespace Engine;

/// <summary>
/// Sparks simulated in world space (world units, y up): a burst when played, then, while emitting, a steady
/// stream whose particles are left where the emitter was, so a moving emitter draws a trail. The emitter is the
/// object's world position; showing and hiding the object starts (with <see cref="PlayOnEnable"/>) and clears it.
/// Emission happens in the simulation step that follows <see cref="Play"/>, at the emitter's place then, so code
/// may play first and place after in the same frame. Particles live in a pool made once; a frame allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static uint seedCounter = 0x2545F491u;

    private Particle[] pool = Array.Empty<Particle>();
    private int count;
    private ParticleRandom random;
    private bool seeded;
    private bool emitting;
    private bool burstPending;
    private double emitElapsed;
    private double emitDebt;
    private Vector2 lastEmitterPosition;
    private bool hasLastEmitterPosition;

    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Particles per second while emitting (0 for a burst only).</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of emission after each <see cref="Play"/> when not looping.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Emit until <see cref="Stop"/>.</summary>
    public bool Looping { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds a particle lives; <see cref="LifetimeVariation"/> shortens it by up to that fraction.</summary>
    public float Lifetime { get; set; } = 0.8f;

    public float LifetimeVariation { get; set; } = 0.25f;

    /// <summary>Start speed in world units per second, varied by up to <see cref="SpeedVariation"/> of itself.</summary>
    public float Speed { get; set; } = 2f;

    public float SpeedVariation { get; set; } = 0.5f;

    /// <summary>Centre of the emission cone in degrees (0 = right, 90 = up) and its full width.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 360f;

    /// <summary>Particles start anywhere within this radius (world units) of the emitter.</summary>
    public float EmitterRadius { get; set; }

    /// <summary>Size in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death; the default fades white out.</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Acceleration in world units per second squared, e.g. (0, -5) to fall.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Largest spin in degrees per second, either way.</summary>
    public float MaxSpin { get; set; } = 180f;

    /// <summary>Pool size: particles beyond it are not emitted.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Seed of the spread; 0 picks a different one per system.</summary>
    public int Seed { get; set; }

    /// <summary>
    /// The live particles, oldest not necessarily first. A method rather than a property so reflection over
    /// the component's values (content binding, cloning) never meets a span.
    /// </summary>
    public ReadOnlySpan<Particle> GetParticles() => pool.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>True between <see cref="Play"/> and the end of emission.</summary>
    public bool IsEmitting => emitting;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => emitting || burstPending || count > 0;

    /// <summary>Starts (or restarts) the burst and the emission; particles already alive fly on.</summary>
    public void Play()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        EnsurePool();
        burstPending = BurstCount > 0;
        emitting = true;
        emitElapsed = 0;
        emitDebt = 0;
        hasLastEmitterPosition = false;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        burstPending = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles at once at the emitter's current place.</summary>
    public void Emit(int howMany)
    {
        EnsurePool();
        var at = EmitterPosition;
        for (var i = 0; i < howMany; i++)
        {
            Spawn(at, 0f);
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop(clear: true);

    protected internal override void OnFrame() => Simulate(World.Clock.DeltaTime);

    /// <summary>Advances the particles and the emission by <paramref name="deltaSeconds"/>.</summary>
    internal void Simulate(float deltaSeconds)
    {
        if (deltaSeconds < 0f || !float.IsFinite(deltaSeconds))
        {
            return;
        }
        Age(deltaSeconds);
        var emitter = EmitterPosition;
        if (burstPending)
        {
            burstPending = false;
            for (var i = 0; i < BurstCount; i++)
            {
                Spawn(emitter, 0f);
            }
        }
        if (emitting)
        {
            EmitStream(emitter, deltaSeconds);
        }
        lastEmitterPosition = emitter;
        hasLastEmitterPosition = true;
    }

    private Vector2 EmitterPosition
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private void Age(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            Shade(ref p);
        }
    }

    private void EmitStream(Vector2 emitter, float dt)
    {
        var rate = EmissionRate;
        if (rate <= 0f && !Looping)
        {
            // A burst-only system is done emitting once its burst is out.
            emitting = false;
            return;
        }
        var window = (double)dt;
        if (!Looping)
        {
            window = Math.Min(window, Math.Max(0.0, Duration - emitElapsed));
        }
        emitElapsed += dt;
        if (!Looping && emitElapsed >= Duration)
        {
            emitting = false;
        }
        if (rate <= 0f || window <= 0)
        {
            return;
        }
        emitDebt += rate * window;
        var n = (int)emitDebt;
        emitDebt -= n;
        var from = hasLastEmitterPosition ? lastEmitterPosition : emitter;
        for (var k = 0; k < n; k++)
        {
            // Spread the frame's particles along the emitter's path, each as old as the time since it left.
            var f = (k + 1f) / n;
            Spawn(Vector2.Lerp(from, emitter, f), (float)(dt * (1f - f)));
        }
    }

    private void Spawn(Vector2 at, float age)
    {
        if (count >= pool.Length)
        {
            return;
        }
        EnsureSeed();
        var angle = (Direction + (random.NextSigned() * Spread * 0.5f)) * (MathF.PI / 180f);
        var speed = Speed * (1f - (Math.Clamp(SpeedVariation, 0f, 1f) * random.Next()));
        var lifetime = Lifetime * (1f - (Math.Clamp(LifetimeVariation, 0f, 1f) * random.Next()));
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = EmitterRadius > 0f ? direction * (EmitterRadius * random.Next()) : Vector2.Zero;
        ref var p = ref pool[count++];
        p.Lifetime = Math.Max(1e-3f, lifetime);
        p.Velocity = direction * speed;
        p.Age = age;
        p.Position = at + offset + (p.Velocity * age) + (0.5f * age * age * Gravity);
        p.Velocity += Gravity * age;
        p.Spin = random.NextSigned() * MaxSpin;
        p.Rotation = random.Next() * 360f;
        Shade(ref p);
    }

    private void Shade(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = StartSize + ((EndSize - StartSize) * t);
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }

    private void EnsurePool()
    {
        var size = Math.Clamp(MaxParticles, 1, 100_000);
        if (pool.Length == size)
        {
            return;
        }
        var grown = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(pool, grown, count);
        pool = grown;
    }

    private void EnsureSeed()
    {
        if (seeded)
        {
            return;
        }
        seeded = true;
        random = new ParticleRandom(Seed != 0 ? (uint)Seed : unchecked(seedCounter += 0x6D2B79F5u));
    }
}
