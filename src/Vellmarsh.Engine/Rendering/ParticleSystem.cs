using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// A particle effect: emits particles from a shape at a rate and in bursts during each cycle of
/// <c>main.duration</c>, moves them with their start speed and gravity, and lets them die after their lifetime.
/// Simulated by <see cref="ParticleSimulation"/> after Update on game time; the host draws <see cref="particles"/>.
/// The particle buffer is allocated once at <c>main.maxParticles</c>, so a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float GRAVITY = 9.81f;

    private MainModule mainModule = new();
    private EmissionModule emissionModule = new();
    private ShapeModule shapeModule = new();
    private ColorOverLifetimeModule colorModule = new();
    private SizeOverLifetimeModule sizeModule = new();

    private Particle[]? buffer;
    private int count;
    private bool playing, emitting;
    private float cycleTime;
    private float rateCarry;
    internal int systemSlot = -1;

    public MainModule main => mainModule;
    public EmissionModule emission => emissionModule;
    public ShapeModule shape => shapeModule;
    public ColorOverLifetimeModule colorOverLifetime => colorModule;
    public SizeOverLifetimeModule sizeOverLifetime => sizeModule;

    /// <summary>From Play until Stop, or until a one-shot effect has finished its cycle and its last particle died.</summary>
    public bool isPlaying => playing;
    /// <summary>Still making new particles.</summary>
    public bool isEmitting => emitting;
    public bool isStopped => !playing && count == 0;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, positions in world space, for drawing.</summary>
    public LiveParticles particles => new(this, buffer, count);

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive() => playing || count > 0;

    /// <summary>Starts a new cycle (nothing if already emitting); with <paramref name="withChildren"/> the effects below do too.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForEachChild(static ps => ps.PlaySelf()); return; }
        PlaySelf();
    }

    /// <summary>Ends emission; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren) { StopSelf(clear); return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.StopSelf(clear);
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) { ForEachChild(static ps => ps.count = 0); return; }
        count = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureBuffer();
        var frame = new EmitFrame(this);
        for (int i = 0; i < n; i++) EmitOne(in frame);
    }

    private void ForEachChild(Action<ParticleSystem> action)
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) action(ps);
    }

    private void PlaySelf()
    {
        if (emitting) return;
        EnsureBuffer();
        playing = true;
        emitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
    }

    private void StopSelf(bool clear)
    {
        emitting = false;
        playing = false;
        if (clear) count = 0;
    }

    /// <summary>One simulation step of <paramref name="dt"/> seconds: age and move, then emit.</summary>
    internal void Simulate(float dt)
    {
        if (count == 0 && !emitting)
        {
            playing = false;
            return;
        }
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        MoveParticles(dt);
        if (emitting) EmitOverTime(dt);
        if (!emitting && count == 0) playing = false;
    }

    private void MoveParticles(float dt)
    {
        if (count == 0 || dt <= 0f) return;
        var g = new Vector3(0f, -GRAVITY * mainModule.gravityModifier, 0f);
        if (mainModule.simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
        var buf = buffer!;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buf[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                buf[i--] = buf[--count];
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
        }
    }

    private void EmitOverTime(float dt)
    {
        var frame = new EmitFrame(this);
        float duration = MathF.Max(mainModule.duration, 0.0001f);
        float t0 = cycleTime, t1 = cycleTime + dt;
        while (true)
        {
            bool cycleEnds = t1 >= duration;
            float end = cycleEnds ? duration : t1;
            EmitWindow(in frame, t0, end);
            if (!cycleEnds) { cycleTime = t1; return; }
            if (!mainModule.loop)
            {
                cycleTime = duration;
                emitting = false;
                return;
            }
            t1 -= duration;
            t0 = 0f;
            if (t1 <= 0f) { cycleTime = 0f; return; }
        }
    }

    /// <summary>
    /// Rate emission for [t0, t1) of the cycle and the bursts that fall in it. A step of 0 s (time scale 0)
    /// emits nothing, bursts at time 0 included: they come with the first step that moves time.
    /// </summary>
    private void EmitWindow(in EmitFrame frame, float t0, float t1)
    {
        if (!emissionModule.enabled) return;
        var bursts = emissionModule.Bursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            float bt = bursts[b].time;
            if (bt < t0 || bt >= t1) continue;
            for (int k = 0; k < bursts[b].count; k++) EmitOne(in frame);
        }
        rateCarry += MathF.Max(0f, emissionModule.rateOverTime) * (t1 - t0);
        int n = (int)rateCarry;
        rateCarry -= n;
        for (int k = 0; k < n; k++) EmitOne(in frame);
    }

    private void EmitOne(in EmitFrame frame)
    {
        var buf = buffer!;
        if (count >= buf.Length) return;
        ParticleShapes.Sample(shapeModule, out var pos, out var dir);
        float speed = mainModule.startSpeed.Evaluate();
        ref var p = ref buf[count++];
        if (frame.InWorld)
        {
            p.position = Vector3.Transform(pos, frame.ToWorld);
            p.velocity = Vector3.Transform(dir, frame.Rotation) * speed;
        }
        else
        {
            p.position = pos;
            p.velocity = dir * speed;
        }
        p.age = 0f;
        p.lifetime = MathF.Max(0.0001f, mainModule.startLifetime.Evaluate());
        p.startSize = mainModule.startSize.Evaluate();
        p.startColor = mainModule.startColor;
    }

    private void EnsureBuffer()
    {
        int size = Math.Max(0, mainModule.maxParticles);
        if (buffer != null && buffer.Length == size) return;
        var fresh = new Particle[size];
        count = Math.Min(count, size);
        if (buffer != null) Array.Copy(buffer, fresh, count);
        buffer = fresh;
    }

    /// <summary>The emitter's pose, read once per step rather than once per particle.</summary>
    private readonly struct EmitFrame
    {
        public readonly bool InWorld;
        public readonly Matrix4x4 ToWorld;
        public readonly Quaternion Rotation;

        public EmitFrame(ParticleSystem ps)
        {
            InWorld = ps.mainModule.simulationSpace == ParticleSystemSimulationSpace.World;
            ToWorld = InWorld ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            Rotation = InWorld ? ps.transform.rotation : Quaternion.Identity;
        }
    }

    internal override void InternalEnable()
    {
        EnsureBuffer();
        ParticleSimulation.For(World.Current).Add(this);
        if (mainModule.playOnAwake) PlaySelf();
    }

    internal override void InternalDisable()
    {
        StopSelf(clear: true);
        ParticleSimulation.For(World.Current).Remove(this);
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        buffer = null;
        count = 0;
        playing = emitting = false;
        cycleTime = rateCarry = 0f;
        systemSlot = -1;
    }
}
