using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.Particles;

/// <summary>Where particles live: moving with the system's object, or left behind in the world.</summary>
public enum SimulationSpace { Local, World }

/// <summary>
/// Emits particles by rate and bursts over cycles of Duration seconds (once, or looping), each with a
/// lifetime, a start speed in a direction with a spread, gravity, colour and size over its life;
/// runs on scaled time times SimulationSpeed. Playing lasts until emission is over (stopped, or the
/// last cycle of a non-looping system ended) and the last particle has died. Play, Stop, Pause and
/// Restart act on the particle systems of child objects too unless told otherwise.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _emitCarry;
    private int _nextBurst;
    private uint _random;

    public ParticleSystem() => _random = 0x9E3779B9u ^ EngineRuntime.Current.NextParticleSeed() * 2654435761u;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public MinMax StartLifetime { get; set; } = 5f;
    public MinMax StartSpeed { get; set; } = 5f;
    public MinMax StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Particles per second.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<Burst> Bursts { get; } = new();
    /// <summary>Direction of emission in degrees (0 right, 90 up), turned with the object.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full width of the cone of directions in degrees.</summary>
    public float Spread { get; set; } = 25f;
    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    public Gradient? ColorOverLifetime { get; set; }
    public LinearCurve? SizeOverLifetime { get; set; }
    public float SimulationSpeed { get; set; } = 1f;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Drawn for each particle, stretched to its size; a flat square when null.</summary>
    public Sprite? Sprite { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsEmitting { get; private set; }
    public bool IsStopped => !IsPlaying && !IsPaused;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Seeds the system's own random source (each system gets a distinct one per world).</summary>
    public void SetRandomSeed(uint seed) => _random = seed == 0 ? 1u : seed;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake && !IsPlaying && !IsPaused) Play(withChildren: false);
    }

    /// <summary>Starts (a new cycle from time 0 when the last one is over) or resumes after a pause.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static s =>
        {
            if (s.IsPaused)
            {
                s.IsPaused = false;
                s.IsPlaying = true;
            }
            else if (!s.IsPlaying)
            {
                if (!s.IsEmitting) s.ResetCycle();
                s.IsPlaying = true;
                s.IsEmitting = true;
            }
        });
    }

    /// <summary>Stops emitting and playing; live particles play out (the system stays alive) unless clear is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        // Two static callbacks rather than one capturing the flag: stopping allocates nothing.
        ForEach(withChildren, clear ? static s => s.StopOne(true) : static s => s.StopOne(false));
    }

    public void Pause(bool withChildren = true)
    {
        ForEach(withChildren, static s =>
        {
            if (!s.IsPlaying) return;
            s.IsPaused = true;
            s.IsPlaying = false;
        });
    }

    public void Clear(bool withChildren = true) => ForEach(withChildren, static s => s._count = 0);

    /// <summary>Back to time 0 with no particles, and playing.</summary>
    public void Restart(bool withChildren = true)
    {
        ForEach(withChildren, static s =>
        {
            s._count = 0;
            s.ResetCycle();
            s.IsPaused = false;
            s.IsPlaying = true;
            s.IsEmitting = true;
        });
    }

    /// <summary>Emitting or holding live particles (children included unless told otherwise).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsPlaying || IsPaused || _count > 0) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Emits particles at once, outside the rate and bursts.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    private void StopOne(bool clear)
    {
        IsEmitting = false;
        IsPaused = false;
        IsPlaying = false;
        if (clear) _count = 0;
    }

    private void ResetCycle()
    {
        _time = 0;
        _emitCarry = 0;
        _nextBurst = 0;
    }

    protected override void Update()
    {
        if (IsPaused || (!IsPlaying && _count == 0)) return;
        Simulate(Skylark.Engine.Time.DeltaTime * SimulationSpeed);
    }

    /// <summary>Advances the simulation by a time step (what each frame does).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (IsPlaying && IsEmitting) Emit(dt);
        if (IsPlaying && !IsEmitting && _count == 0) IsPlaying = false;
    }

    private void Emit(float dt)
    {
        float remaining = dt;
        while (remaining > 0 && IsEmitting)
        {
            float step = MathF.Min(remaining, Duration - _time);
            float start = _time;
            _time += step;
            remaining -= step;

            _emitCarry += EmissionRate * step;
            int byRate = (int)_emitCarry;
            _emitCarry -= byRate;
            for (int i = 0; i < byRate; i++) Spawn();

            while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time && (Bursts[_nextBurst].Time >= start || start == 0))
            {
                for (int i = 0; i < Bursts[_nextBurst].Count; i++) Spawn();
                _nextBurst++;
            }
            if (_time >= Duration)
            {
                if (Looping) { _time = 0; _nextBurst = 0; }
                else { IsEmitting = false; _time = Duration; }
            }
            if (step <= 0) break;
        }
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(16, _count * 2), MaxParticles));
        float angle = Direction + (NextFloat() - 0.5f) * Spread;
        var position = Vector2.Zero;
        if (SimulationSpace == SimulationSpace.World)
        {
            angle += Transform.Rotation;
            var p = Transform.Position;
            position = new Vector2(p.X, p.Y);
        }
        float radians = MathHelper.ToRadians(angle);
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * Range(StartSpeed),
            Lifetime = MathF.Max(Range(StartLifetime), 1e-4f),
            Size = Range(StartSize),
        };
    }

    private float Range(MinMax range) => range.Min + (range.Max - range.Min) * NextFloat();

    private float NextFloat()
    {
        // xorshift32: a small source of its own so effects do not move the game's random sequence.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }

    public override void Collect(DrawList list)
    {
        if (_count == 0) return;
        var world = SimulationSpace == SimulationSpace.Local ? Transform.WorldMatrix : Matrix.Identity;
        int layer = SortingLayers.Rank(SortingLayerName);
        var sprite = Sprite;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            float size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f);
            var color = ColorOverLifetime == null ? StartColor : Material.Multiply(StartColor, ColorOverLifetime.Evaluate(life));
            list.Add(new DrawItem
            {
                Texture = sprite?.Texture,
                Source = sprite?.Rect ?? Rectangle.Empty,
                Size = new Vector2(size, size),
                Pivot = new Vector2(0.5f, 0.5f),
                World = Matrix.CreateTranslation(p.Position.X, p.Position.Y, 0) * world,
                Color = color,
                SortingLayer = layer,
                SortingOrder = SortingOrder,
            });
        }
    }

    /// <summary>Positions of the live particles (local or world, by the simulation space).</summary>
    public Vector2 GetParticlePosition(int index) => _particles[index].Position;

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (withChildren) ForEachChild(Transform, action);
    }

    private static void ForEachChild(Transform t, Action<ParticleSystem> action)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var components = children[i].SceneObject.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem s) action(s);
            ForEachChild(children[i], action);
        }
    }

    private static bool AnyChildAlive(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var components = children[i].SceneObject.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem s && s.IsAlive(withChildren: false)) return true;
            if (AnyChildAlive(children[i])) return true;
        }
        return false;
    }
}
