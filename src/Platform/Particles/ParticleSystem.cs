using System.Numerics;

namespace Platform;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted.</summary>
    World,
}

public enum ParticleShapeType
{
    Sphere,
    Hemisphere,
    Cone,
    Box,
    Circle,

    /// <summary>Emits from a mesh named by <see cref="ParticleSystem.ShapeMesh"/> (here from its object's origin).</summary>
    Mesh,

    /// <summary>Emits from a renderer named by <see cref="ParticleSystem.ShapeMesh"/> (here from its object's origin).</summary>
    MeshRenderer,
}

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Rotation;
    public float StartSize;
    public Color StartColor;
    public float StartLifetime;
    public float RemainingLifetime;

    /// <summary>Colour now: the start colour times the colour over lifetime.</summary>
    public Color Color;

    /// <summary>Size now (a billboard's side in scene units).</summary>
    public float Size;

    /// <summary>Texture sheet frame now, 0..1 over the sheet's frames.</summary>
    public float Frame;

    /// <summary>Age as a share of the lifetime, 0 at birth, 1 at death.</summary>
    public readonly float Age01 => StartLifetime > 0 ? 1f - RemainingLifetime / StartLifetime : 1f;
}

/// <summary>A burst of particles at a time of each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Emits and moves particles: start size, colour, speed and lifetime, emission over time and bursts, colour
/// over lifetime, an emitter shape and a texture sheet start frame. It draws nothing: a renderer reads
/// <see cref="Particles"/> (billboards at <see cref="Particle.Position"/> through <see cref="SimulationToWorld"/>).
/// All systems of an engine advance once per frame after the animators.
/// </summary>
public sealed class ParticleSystem : Behaviour, ISystemMember
{
    [SharedOnClone] private Particle[] _particles = Array.Empty<Particle>(); // a copy's own room is made in OnCloned
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _emitCarry;
    private int _cycle;
    private bool _cycleStart;
    private Random _random = new();
    private int _maxParticles = 1000;
    private int _reserved;
    int ISystemMember.SystemIndex { get; set; } = -1;

    // ---- main ----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    public float StartLifetime { get; set; } = 5f;
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Start size of the particles; the size they get is this times <see cref="StartSizeMultiplier"/>.</summary>
    public float StartSize { get; set; } = 1f;

    public float StartSizeMultiplier { get; set; } = 1f;
    public float StartRotation { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    public float SimulationSpeed { get; set; } = 1f;
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 0, 100_000);
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> particles now (at most <see cref="MaxParticles"/>), so emitting
    /// that many later allocates nothing; copies of this system get the same room when they are made.
    /// </summary>
    public void Reserve(int count)
    {
        _reserved = Math.Clamp(count, 0, _maxParticles);
        if (_particles.Length < _reserved) Array.Resize(ref _particles, _reserved);
    }

    /// <summary>Room made by <see cref="Reserve"/>.</summary>
    public int ReservedCount => _reserved;

    /// <summary>Seed for the system's own random numbers; 0 draws a fresh one at each play.</summary>
    public int RandomSeed { get; set; }

    // ---- emission ----

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    // ---- colour over lifetime ----

    public bool ColorOverLifetimeEnabled { get; set; }
    public Gradient ColorOverLifetime { get; set; } = new();

    // ---- shape ----

    public bool ShapeEnabled { get; set; } = true;
    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Cone half angle in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>The mesh or renderer (a component or an object) the particles are emitted from.</summary>
    public object? ShapeMesh { get; set; }

    // ---- texture sheet ----

    public bool TextureSheetEnabled { get; set; }
    public int TextureSheetTilesX { get; set; } = 1;
    public int TextureSheetTilesY { get; set; } = 1;

    /// <summary>First frame as a share of the sheet's frames (frame f of 16 is f / 16).</summary>
    public float TextureSheetStartFrame { get; set; }

    /// <summary>How many times the sheet runs through over a particle's life (0 keeps the start frame).</summary>
    public float TextureSheetCycles { get; set; }

    /// <summary>Texture a renderer may use for the billboards.</summary>
    public Texture? Texture { get; set; }

    // ---- state ----

    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting;
    public bool IsPaused { get; private set; }

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Maps particle positions to world space (identity for world simulation).</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.WorldMatrix;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive() => _playing || _count > 0;

    /// <summary>Starts (or resumes) emitting; <paramref name="withChildren"/> also plays the systems below.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_playing)
        {
            _time = -MathF.Max(0, float.IsFinite(StartDelay) ? StartDelay : 0);
            _cycle = 0;
            _cycleStart = true;
            _emitCarry = 0;
            // An unseeded system keeps its generator, so replaying allocates nothing.
            if (RandomSeed != 0) _random = new Random(RandomSeed);
        }
        _playing = true;
        _emitting = true;
        IsPaused = false;
        Join();
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    /// <summary>Stops emitting; live particles run out unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = false;
        _emitting = false;
        IsPaused = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(p => p.Stop(false, clear));
    }

    public void Pause(bool withChildren = true)
    {
        IsPaused = true;
        if (withChildren) ForChildren(static p => p.Pause(false));
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
            if (!Spawn()) break;
        Join();
    }

    /// <summary>Copies live particles into <paramref name="into"/>; returns how many.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_particles, into, n);
        return n;
    }

    /// <summary>Replaces the live particles by the first <paramref name="count"/> of <paramref name="from"/>.</summary>
    public void SetParticles(Particle[] from, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(from.Length, _maxParticles));
        EnsureCapacity(count);
        Array.Copy(from, _particles, count);
        _count = count;
    }

    // What a step reads: the live particles (the count stays within the array).
    internal void PrefetchStep() => Prefetch.Elements(_particles, _count);

    /// <summary>Advances the simulation by <paramref name="deltaTime"/> seconds.</summary>
    public void Simulate(float deltaTime)
    {
        if (IsPaused || IsDestroyed) return;
        float dt = deltaTime * (float.IsFinite(SimulationSpeed) ? MathF.Max(0, SimulationSpeed) : 1f);
        if (!float.IsFinite(dt) || dt <= 0) return;
        Age(dt);
        if (_playing) EmitOverTime(dt);
    }

    private void Age(float dt)
    {
        var g = Physics.Gravity * (GravityModifier * dt);
        bool colour = ColorOverLifetimeEnabled;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            Refresh(ref p, colour);
            i++;
        }
    }

    private void Refresh(ref Particle p, bool colour)
    {
        float age = p.Age01;
        if (colour)
        {
            var c = ColorOverLifetime.Evaluate(age);
            p.Color = new Color(p.StartColor.R * c.R, p.StartColor.G * c.G, p.StartColor.B * c.B, p.StartColor.A * c.A);
        }
        else p.Color = p.StartColor;
        p.Size = p.StartSize;
        float start = TextureSheetEnabled ? TextureSheetStartFrame : 0f;
        float f = start + (TextureSheetEnabled ? TextureSheetCycles * age : 0f);
        p.Frame = f - MathF.Floor(f);
    }

    private void EmitOverTime(float dt)
    {
        float prev = _time;
        _time += dt;
        if (_time < 0) return; // start delay
        if (prev < 0)
        {
            prev = 0;
            _cycleStart = true;
        }
        float duration = float.IsFinite(Duration) && Duration > 0.01f ? Duration : 0.01f;
        for (int guard = 0; guard < 8; guard++)
        {
            float end = MathF.Min(_time, duration);
            if (_emitting && EmissionEnabled)
                foreach (var b in Bursts)
                    if ((b.Time > prev || (_cycleStart && b.Time == prev)) && b.Time <= end)
                        for (int k = 0; k < b.Count && Spawn(); k++) { }
            _cycleStart = false;
            if (_time < duration) break;
            if (!Loop)
            {
                _emitting = false;
                _playing = false;
                break;
            }
            _time -= duration;
            _cycle++;
            prev = 0;
            _cycleStart = true;
            if (_time <= 0) break;
        }
        if (!_emitting || !EmissionEnabled) return;
        float rate = float.IsFinite(EmissionRateOverTime) ? MathF.Max(0, EmissionRateOverTime) : 0;
        _emitCarry += rate * dt;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        for (int i = 0; i < n; i++)
            if (!Spawn()) { _emitCarry = 0; break; }
    }

    private bool Spawn()
    {
        if (_count >= _maxParticles) return false;
        EnsureCapacity(_count + 1);
        ShapePoint(out var pos, out var dir);
        var p = new Particle
        {
            Position = pos,
            Velocity = dir * (float.IsFinite(StartSpeed) ? StartSpeed : 0),
            Rotation = StartRotation,
            StartSize = StartSize * StartSizeMultiplier,
            StartColor = StartColor,
            StartLifetime = MathF.Max(0.001f, float.IsFinite(StartLifetime) ? StartLifetime : 1f),
        };
        p.RemainingLifetime = p.StartLifetime;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.WorldMatrix;
            p.Position = Vector3.Transform(p.Position, m);
            p.Velocity = Vector3.TransformNormal(p.Velocity, m);
        }
        Refresh(ref p, ColorOverLifetimeEnabled);
        _particles[_count++] = p;
        return true;
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        pos = Vector3.Zero;
        float r = float.IsFinite(ShapeRadius) ? MathF.Max(0, ShapeRadius) : 0;
        if (!ShapeEnabled)
        {
            dir = Vector3.UnitZ;
            return;
        }
        switch (ShapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                dir = RandomDirection();
                if (ShapeType == ParticleShapeType.Hemisphere && dir.Z < 0) dir.Z = -dir.Z;
                pos = dir * r * MathF.Cbrt((float)_random.NextDouble());
                break;
            }
            case ParticleShapeType.Box:
            {
                var s = ShapeBoxSize;
                pos = new Vector3(((float)_random.NextDouble() - 0.5f) * s.X, ((float)_random.NextDouble() - 0.5f) * s.Y, ((float)_random.NextDouble() - 0.5f) * s.Z);
                dir = Vector3.UnitZ;
                break;
            }
            case ParticleShapeType.Circle:
            {
                float a = (float)_random.NextDouble() * MathF.Tau;
                float d = r * MathF.Sqrt((float)_random.NextDouble());
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                pos = dir * d;
                break;
            }
            case ParticleShapeType.Mesh:
            case ParticleShapeType.MeshRenderer:
            {
                dir = RandomDirection();
                var source = ShapeMesh switch { Component c when !c.IsDestroyed => c.Transform, GameObject g when !g.IsDestroyed => g.Transform, _ => null };
                if (source is not null && !ReferenceEquals(source, Transform) && Matrix4x4.Invert(Transform.WorldMatrix, out var inv))
                    pos = Vector3.Transform(source.Position, inv);
                break;
            }
            default: // cone along local +z
            {
                float angle = Math.Clamp(float.IsFinite(ShapeAngle) ? ShapeAngle : 0, 0, 90) * MathUtil.Deg2Rad;
                float a = (float)_random.NextDouble() * MathF.Tau;
                float d = MathF.Sqrt((float)_random.NextDouble());
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                pos = radial * (r * d);
                float spread = MathF.Tan(angle) * d;
                dir = Vector3.Normalize(new Vector3(radial.X * spread, radial.Y * spread, 1f));
                break;
            }
        }
    }

    private Vector3 RandomDirection()
    {
        float z = (float)_random.NextDouble() * 2f - 1f;
        float a = (float)_random.NextDouble() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private void EnsureCapacity(int n)
    {
        if (_particles.Length >= n) return;
        int cap = Math.Min(Math.Max(16, Math.Max(n, _particles.Length * 2)), Math.Max(n, _maxParticles));
        Array.Resize(ref _particles, cap);
    }

    private void ForChildren(Action<ParticleSystem> act)
    {
        var list = new List<ParticleSystem>();
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(true, list);
        foreach (var p in list)
            if (!ReferenceEquals(p, this)) act(p);
    }

    private void Join()
    {
        if (GameObject.Engine is { } e && IsActiveAndEnabled) e.GetSystem<ParticleWorld>().Add(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            _playing = false;
            _count = 0;
            Play(false);
        }
        Join();
    }

    protected internal override void OnDisable()
    {
        GameObject.Engine?.GetSystem<ParticleWorld>().Remove(this);
        _playing = false;
        _emitting = false;
        _count = 0;
    }


    protected internal override void OnCloned(Component source)
    {
        _particles = _reserved > 0 ? new Particle[_reserved] : Array.Empty<Particle>();
        _count = 0;
        _playing = false;
        _emitting = false;
        ((ISystemMember)this).SystemIndex = -1;
        _random = new Random();
        ColorOverLifetime = ColorOverLifetime.Clone();
    }
}

/// <summary>The enabled particle systems of one engine, advanced once per frame.</summary>
internal sealed class ParticleWorld : ComponentSystem<ParticleSystem>
{
    internal override SystemPhase Phase => SystemPhase.Particles;

    protected override void StepMember(ParticleSystem item, float deltaTime) => item.Simulate(deltaTime);

    protected override void PrefetchMember(ParticleSystem item) => item.PrefetchStep();
}
