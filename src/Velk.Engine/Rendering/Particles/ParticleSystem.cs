/*
 * Simulates a pool of particles whose live entries fill the front of one array. RenderRegistry
 * calls Step once per frame: it scales the time, lets Advance run the emission cycle and create
 * particles through EmitOne, then has Age move and remove them, and ends with CheckStopped. Play,
 * Stop and Pause work through the flags _playing, _emitting and _paused, which Step reads.
 * Stopping has two stages: emission ends first, and _playing falls only when the last particle is
 * gone.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Emits particles at a rate and in bursts, with start speed, size, colour and lifetime ranges, and simulates them each
/// frame at <see cref="SimulationSpeed"/> (scaled time unless <see cref="UseUnscaledTime"/>). Particles live in a pool of
/// <see cref="MaxParticles"/>; the <see cref="ParticleSystemRenderer"/> on the same object draws them as quads facing
/// the camera.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The largest pool a system can have (its quads must fit 16-bit indices).</summary>
    public const int MaxPoolSize = 16000;

    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public float StartDelay;
    public MinMaxCurve StartLifetime = 5f;
    public MinMaxCurve StartSpeed = 5f;
    public MinMaxCurve StartSize = 1f;
    public MinMaxGradient StartColor = Color.White;
    public float GravityModifier;
    public ParticleSystemSimulationSpace SimulationSpace = ParticleSystemSimulationSpace.Local;
    public float SimulationSpeed = 1f;
    public bool UseUnscaledTime;
    public int MaxParticles = 1000;
    public bool EmissionEnabled = true;

    /// <summary>Particles per second while the system plays.</summary>
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = [];
    public ParticleSystemShape Shape = ParticleSystemShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle = 25f;
    public float ShapeRadius = 1f;
    public ParticleSystemStopAction StopAction = ParticleSystemStopAction.None;

    /// <summary>Seed of the system's random numbers; 0 picks one from the object.</summary>
    public uint RandomSeed;

    private Particle[] _pool = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private float _time;
    private float _delayLeft;
    private float _emitCarry;
    private System.Random? _random;
    private static readonly List<ParticleSystem> _scratch = new();

    /// <summary>Raised once the system stopped and its last particle died.</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>
    /// Stays true after emission has ended, until CheckStopped finds no particle left.
    /// </summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsEmitting => _playing && _emitting && !_paused;

    public bool IsPaused => _paused;

    public bool IsStopped => !_playing && !_paused && _count == 0;

    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>
    /// Made at first use and then kept, so a RandomSeed set after the first emission changes
    /// nothing.
    /// </summary>
    private System.Random Rng => _random ??= new System.Random(RandomSeed != 0 ? (int)RandomSeed : InstanceId);

    /// <summary>
    /// The span covers the live front of the pool; EnsurePool may replace the array, so take it
    /// anew for each use.
    /// </summary>
    internal ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>The size of the particle pool.</summary>
    internal int PoolSize => Math.Clamp(MaxParticles, 0, MaxPoolSize);

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static ps => ps.PlaySelf());
    }

    private void PlaySelf()
    {
        // A paused system only resumes, keeping its cycle time, delay and particles.
        if (_paused)
        {
            _paused = false;
            return;
        }
        // A system that ended its emission but still has live particles passes this check: its
        // cycle restarts and the old particles live on.
        if (_playing && _emitting)
            return;
        EnsurePool();
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _delayLeft = MathF.Max(0f, StartDelay);
        _burstsDone = 0;
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            ForEach(withChildren, static ps => ps.StopSelf(true));
        else
            ForEach(withChildren, static ps => ps.StopSelf(false));
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        _paused = false;
        if (clear)
            _count = 0;
        // With no particle left the system finishes here, inside the Stop call; otherwise a later
        // Step finishes it.
        CheckStopped();
    }

    /// <summary>
    /// An idle system is not marked as paused, since the next Play would then only lift the pause
    /// instead of starting it.
    /// </summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, static ps => ps._paused = ps._playing || ps._count > 0);

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static ps => ps._count = 0);

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count; i++)
            EmitOne();
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }
        // The shared list is copied and emptied before any action runs, because an action can
        // raise Stopped, and a handler that calls Play or Stop comes back into this method and
        // refills the list.
        _scratch.Clear();
        SceneObject.GetComponentsInChildren(true, _scratch);
        var copy = _scratch.ToArray();
        _scratch.Clear();
        for (int i = 0; i < copy.Length; i++)
            action(copy[i]);
    }

    private void EnsurePool()
    {
        int size = PoolSize;
        // MaxParticles may change at any time; the pool follows at the next Step, Play or Emit. A
        // smaller pool keeps the first entries and drops the rest.
        if (_pool.Length == size)
            return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    private int _burstsDone;

    /// <summary>Advances the system by one frame.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        // Particles from Emit are simulated even when the system does not play.
        if (_paused || (!_playing && _count == 0))
            return;
        float dt = (UseUnscaledTime ? unscaledDelta : scaledDelta) * SimulationSpeed;
        if (dt <= 0f)
            return;
        EnsurePool();
        if (_playing && _emitting)
            Advance(dt);
        Age(dt);
        CheckStopped();
    }

    private void Advance(float dt)
    {
        // Only the part of the frame after the delay counts for emission: with 0.01 s left and a
        // dt of 0.016, _delayLeft becomes -0.006 and the cycle starts with 0.006 s.
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
                return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        // The lower bound keeps each pass of the loop using up time; a looping system with a zero
        // duration would never leave it.
        float duration = MathF.Max(Duration, 0.0001f);
        // Each pass covers time up to the end of the cycle at most, so a long frame plays every
        // cycle it spans: with a Duration of 1, a dt of 2.5 from time 0 runs as 1, 1 and 0.5.
        while (dt > 0f && _emitting)
        {
            float from = _time;
            float remaining = duration - _time;
            bool ends = dt >= remaining;
            float step = ends ? remaining : dt;
            _time = ends ? duration : _time + step;
            dt = ends ? dt - remaining : 0f;
            if (EmissionEnabled)
            {
                // Fractions of a particle carry over between steps: at a rate of 10 and steps of
                // 0.016 each adds 0.16, so the seventh reaches 1.12, emits one and keeps 0.12.
                _emitCarry += RateOverTime * step;
                // A little slack so that float steps adding up to a whole particle emit it.
                int n = (int)(_emitCarry + 1e-4f);
                _emitCarry -= n;
                for (int i = 0; i < n; i++)
                    EmitOne();
                for (int b = 0; b < Bursts.Length; b++)
                {
                    // Each bit marks a burst already fired in this cycle.
                    if ((_burstsDone & (1 << Math.Min(b, 31))) != 0)
                        continue;
                    float t = Bursts[b].Time;
                    // The window includes its start and excludes its end, so a burst on the border
                    // of two steps belongs to the later one. The last step of a cycle includes its
                    // end too: a burst at 5 fires with a Duration of 5, one at 6 never does.
                    if (t >= from && (t < _time || (_time >= duration && t <= _time)))
                    {
                        _burstsDone |= 1 << Math.Min(b, 31);
                        for (int i = 0; i < Bursts[b].Count; i++)
                            EmitOne();
                    }
                }
            }
            if (_time >= duration)
            {
                if (Looping)
                {
                    _time = 0f;
                    _burstsDone = 0;
                }
                else
                {
                    _emitting = false;
                }
            }
        }
    }

    private void EmitOne()
    {
        // A full pool drops the new particle; no live one is replaced.
        if (_count >= _pool.Length)
            return;
        var rng = Rng;
        Vector3 pos, dir;
        if (Shape == ParticleSystemShape.Sphere)
        {
            dir = RandomDirection(rng);
            pos = dir * (ShapeRadius * (float)rng.NextDouble());
        }
        else
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            // The square root spreads the points evenly over the disc: a random 0.25 gives half
            // the radius, which encloses a quarter of the area.
            float r = ShapeRadius * MathF.Sqrt((float)rng.NextDouble());
            pos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            float spread = MathF.Min(ShapeAngle, 180f) * MathEx.Deg2Rad * (float)rng.NextDouble();
            float around = (float)rng.NextDouble() * MathF.Tau;
            dir = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Sin(spread) * MathF.Sin(around), MathF.Cos(spread));
        }
        // Each Evaluate gets its own random number, even for a constant, so changing one curve's
        // mode does not shift the numbers the others receive.
        float speed = StartSpeed.Evaluate((float)rng.NextDouble());
        var p = new Particle
        {
            Position = pos,
            Velocity = dir * speed,
            Lifetime = MathF.Max(0.0001f, StartLifetime.Evaluate((float)rng.NextDouble())),
            Size = StartSize.Evaluate((float)rng.NextDouble()),
            Color = StartColor.Evaluate((float)rng.NextDouble()),
        };
        if (SimulationSpace == ParticleSystemSimulationSpace.World && _owner is not null)
        {
            // World particles take the transform once, at birth. TransformNormal leaves out the
            // translation, which must not add to a velocity.
            var m = Transform.LocalToWorldMatrix;
            p.Position = Vector3.Transform(p.Position, m);
            p.Velocity = Vector3.TransformNormal(p.Velocity, m);
        }
        _pool[_count++] = p;
    }

    private static Vector3 RandomDirection(System.Random rng)
    {
        // A uniform height z with a uniform angle gives directions spread evenly over the sphere;
        // the Max below keeps rounding from putting a negative number under the root.
        float z = (float)rng.NextDouble() * 2f - 1f;
        float a = (float)rng.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        // Local velocities are turned by the object later, when drawn, so gravity is brought into
        // local space first to keep pulling down in the world.
        if (SimulationSpace == ParticleSystemSimulationSpace.Local && _owner is not null && GravityModifier != 0f)
            gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocalMatrix);
        // Runs backwards because a dead particle is overwritten by the last live one, which this
        // loop has already aged; going forwards would skip it for the frame. The pool's order
        // changes as a result.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private void CheckStopped()
    {
        // Particles from Emit alone never raise Stopped, as _playing was not set.
        if (!_playing || _emitting || _count > 0)
            return;
        // Cleared before the event, so a handler that calls Stop does not raise it again and one
        // that calls Play starts a new cycle.
        _playing = false;
        Stopped?.Invoke(this);
        switch (StopAction)
        {
            case ParticleSystemStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                Destroy(SceneObject);
                break;
        }
    }

    private protected override void EngineAwake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null)
            SceneObject.AddComponent<ParticleSystemRenderer>();
    }

    private protected override void EngineEnable()
    {
        Engine.RequireCurrent().Service<RenderRegistry>().ParticleSystems.Add(this);
        // Runs at each enabling, not just the first; a system already started or holding emitted
        // particles is left as it is.
        if (PlayOnAwake && !_playing && _count == 0)
            PlaySelf();
    }

    private protected override void EngineDisable()
    {
        Engine.RequireCurrent().Service<RenderRegistry>().ParticleSystems.Remove(this);
        // A disabled system starts over when enabled again.
        _playing = false;
        // The state is reset directly, without CheckStopped, so disabling neither raises Stopped
        // nor runs the StopAction.
        _emitting = false;
        _paused = false;
        _count = 0;
    }
}
