using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// Camera-facing particles in world space: a steady emission rate and bursts, each particle with
/// a lifetime, a speed in a cone around the object's +y (or in every direction), gravity, and a
/// colour and size that run from start to end over its life. Counts are scaled by the quality
/// level's particle share. Simulated in game time after the components' updates.
/// </summary>
public sealed class ParticleSystem : Component
{
    protected override void OnEnable()
    {
        // Made before the first emission, so emitting during play allocates nothing.
        if (particles == null || particles.Length < Cap) Array.Resize(ref particles, Cap);
        RenderModule.Register(this);
    }
    protected override void OnDisable() => RenderModule.Unregister(this);

    public bool PlayOnStart = true;
    public bool Looping = true;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;
    public float Lifetime = 1.5f;
    /// <summary>Random spread of each particle's lifetime, as a share (0.2 = ±20 %).</summary>
    public float LifetimeJitter = 0.2f;
    public float StartSpeed = 3f;
    public float SpeedJitter = 0.3f;
    /// <summary>Half-angle in degrees of the cone around +y particles leave along; 180 sends them every way.</summary>
    public float ConeAngle = 25f;
    /// <summary>Particles start anywhere in a sphere of this radius.</summary>
    public float StartRadius;
    /// <summary>Metres per second squared along world −y.</summary>
    public float Gravity = 2f;
    /// <summary>Share of velocity lost per second (air drag).</summary>
    public float Drag;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    /// <summary>Colours to pick each particle's start colour from at random (fireworks); empty uses <see cref="StartColor"/>.</summary>
    public Color[] Palette = [];
    public float StartSize = 0.3f;
    public float EndSize = 0.05f;
    /// <summary>Most particles alive at once (before the quality share).</summary>
    public int MaxParticles = 500;
    /// <summary>Additive blending glows (sparks); off blends by alpha (dust, smoke).</summary>
    public bool Additive;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;

    [NotCopied] private Particle[]? particles;
    [NotCopied] private int count;
    [NotCopied] private float emitCarry;
    [NotCopied] private Random? random;
    /// <summary>Seed of the particle randomness; same seed, same particles.</summary>
    public int Seed = 12345;

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public Color Color;
    }

    internal ReadOnlySpan<Particle> Alive => particles == null ? default : particles.AsSpan(0, count);

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play() { IsPlaying = true; }

    /// <summary>Stops emitting; particles alive keep going until their life ends.</summary>
    public void Stop() { IsPlaying = false; }

    /// <summary>Stops and removes every particle.</summary>
    public void Clear() { IsPlaying = false; count = 0; emitCarry = 0; }

    /// <summary>Emits particles at once (a firework's burst), scaled by the quality level.</summary>
    public void Emit(int n)
    {
        int scaled = (int)MathF.Round(n * RenderQuality.ParticleShare);
        if (n > 0 && scaled == 0) scaled = 1;
        for (int i = 0; i < scaled; i++) Spawn();
    }

    private int Cap => Math.Max(1, (int)(MaxParticles * RenderQuality.ParticleShare));

    private void Spawn()
    {
        random ??= new Random(Seed);
        if (particles == null || particles.Length < Cap) Array.Resize(ref particles, Cap);
        if (count >= Cap) return;
        var r = random;
        float cone = Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f;
        float cosMin = MathF.Cos(cone);
        float z = cosMin + (1 - cosMin) * (float)r.NextDouble();
        float phi = (float)(r.NextDouble() * Math.Tau);
        float s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var dirLocal = new Vector3(s * MathF.Cos(phi), z, s * MathF.Sin(phi));
        var dir = Transform.TransformDirection(dirLocal);
        var offset = Vector3.Zero;
        if (StartRadius > 0)
        {
            offset = new Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1) * StartRadius;
        }
        float speed = StartSpeed * (1 + SpeedJitter * ((float)r.NextDouble() * 2 - 1));
        particles[count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = dir * speed,
            Age = 0,
            Life = MathF.Max(0.01f, Lifetime * (1 + LifetimeJitter * ((float)r.NextDouble() * 2 - 1))),
            Color = Palette.Length > 0 ? Palette[r.Next(Palette.Length)] : StartColor,
        };
    }

    /// <summary>Advances every particle; the render module calls it once per frame.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (IsPlaying && EmissionRate > 0)
        {
            emitCarry += EmissionRate * RenderQuality.ParticleShare * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n; i++) Spawn();
            if (!Looping) IsPlaying = false;
        }
        var g = new Vector3(0, -Gravity, 0);
        float keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        if (particles == null) return;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Colour and size of a particle at its age.</summary>
    internal (Color Color, float Size) Look(in Particle p)
    {
        float t = p.Age / p.Life;
        var end = Palette.Length > 0 ? p.Color * EndColor : EndColor;
        return (Color.Lerp(p.Color, end, t), StartSize + (EndSize - StartSize) * t);
    }
}
