using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>What Stop does with the particles already alive.</summary>
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

/// <summary>
/// A simple emitter drawn as sprite quads. Particles live in a struct array that grows to the peak
/// count and is then reused, and are stepped in the frame's Update by scaled (or unscaled) time.
///
/// States: stopped; playing (emitting while the cycle runs, then draining until the last particle
/// dies, which stops it); paused. A system with playOnAwake plays each time it becomes enabled, and
/// disabling it stops and clears it, so pooled effects replay when taken out again. Random picks come
/// from the system's own generator, seeded from the host's random numbers at each play (or from
/// <see cref="randomSeed"/> when <see cref="useAutoRandomSeed"/> is off), so runs repeat for a seed.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    private struct Particle
    {
        public Vector3 position, velocity;
        public Color color;
        public float size, rotation, age, lifetime;
    }

    private enum State { Stopped, Playing, Paused }

    private Particle[] particles = Array.Empty<Particle>();
    private int live;
    private State state;
    private bool emitting;
    private float cycleTime, delayLeft, rateCarry;
    private ParticleRandom random = new(1);
    private Vertex[] verts = Array.Empty<Vertex>();
    private int[] quadIndices = Array.Empty<int>();
    private readonly List<ParticleSystem> family = new();

    public ParticleMainModule main { get; } = new();

    public ParticleEmissionModule emission { get; } = new();

    public ParticleShapeModule shape { get; } = new();

    public ParticleColorOverLifetimeModule colorOverLifetime { get; } = new();

    public ParticleSizeOverLifetimeModule sizeOverLifetime { get; } = new();

    /// <summary>What each particle shows; without it the whole <see cref="texture"/>, else the material's main texture, else white.</summary>
    public Sprite? sprite { get; set; }

    public Texture2D? texture { get; set; }

    public uint randomSeed { get; set; }

    public bool useAutoRandomSeed { get; set; } = true;

    public bool isPlaying => state == State.Playing;

    public bool isEmitting => state == State.Playing && emitting;

    public bool isPaused => state == State.Paused;

    public bool isStopped => state == State.Stopped;

    public int particleCount => live;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    public float duration => main.duration;

    /// <summary>Starts a stopped system from the beginning, resumes a paused one, restarts emission of a draining one.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s.PlaySelf();
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var s in Family(withChildren))
            if (s.state == State.Playing) s.state = State.Paused;
    }

    /// <summary>Stops emitting; StopEmittingAndClear also removes every particle at once, StopEmitting lets them live out.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var s in Family(withChildren))
        {
            s.emitting = false;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) s.live = 0;
            if (s.live == 0) s.SetStopped();
        }
    }

    /// <summary>Removes every particle; the play state stays.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s.live = 0;
    }

    /// <summary>Emits particles now; a stopped system plays until they are gone, without emitting more.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (state == State.Stopped)
        {
            Reseed();
            cycleTime = 0f;
            emitting = false;
            state = State.Playing;
        }
        Spawn(count);
    }

    /// <summary>Runs the system forward by t seconds at once (from the start when restart is set), then pauses it.</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        foreach (var s in Family(withChildren))
        {
            if (restart)
            {
                s.live = 0;
                s.SetStopped();
            }
            if (s.state == State.Paused) s.state = State.Playing;
            else s.PlaySelf();
            for (float left = t; left > 0f; left -= 1f / 60f) s.Step(MathF.Min(left, 1f / 60f));
            if (s.state == State.Playing) s.state = State.Paused;
        }
    }

    protected override void OnEnable()
    {
        if (main.playOnAwake) Play(false);
    }

    protected override void OnDisable() => Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);

    protected override void Update()
    {
        if (state != State.Playing) return;
        Step(main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        family.Clear();
        if (withChildren) sceneObject.GetComponentsInChildren(true, family);
        else family.Add(this);
        return family;
    }

    private void PlaySelf()
    {
        if (state == State.Paused)
        {
            state = State.Playing;
            return;
        }
        if (state == State.Playing && emitting) return;
        if (state == State.Stopped) Reseed();
        state = State.Playing;
        emitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        delayLeft = main.startDelay;
    }

    private void SetStopped()
    {
        state = State.Stopped;
        emitting = false;
        cycleTime = 0f;
    }

    private void Reseed()
    {
        uint seed = useAutoRandomSeed ? (uint)EngineHost.Current.Random.Range(1, int.MaxValue) : randomSeed;
        random = new ParticleRandom(seed);
    }

    private void Step(float dt)
    {
        dt *= main.simulationSpeed;
        if (dt <= 0f) return;
        if (live > main.maxParticles) live = main.maxParticles;

        var gravity = Vector3.Zero;
        if (main.gravityModifier != 0f)
        {
            gravity = new Vector3(0f, -Gravity * main.gravityModifier, 0f);
            if (main.simulationSpace == ParticleSystemSimulationSpace.Local)
                gravity = Vector3.TransformNormal(gravity, transform.worldToLocalMatrix);
        }
        for (int i = 0; i < live; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i--] = particles[--live];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
        }

        if (emitting) Advance(dt);
        if (!emitting && live == 0) SetStopped();
    }

    /// <summary>Moves the cycle on by dt, emitting the rate's share and every burst whose time it passes.</summary>
    private void Advance(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float length = MathF.Max(main.duration, 1e-3f);
        float t0 = cycleTime, t1 = t0 + dt;
        for (int guard = 0; guard < 64; guard++)
        {
            bool ends = t1 >= length;
            EmitBetween(t0, ends ? length : t1, includeEnd: ends && !main.loop);
            if (!ends)
            {
                cycleTime = t1;
                return;
            }
            if (!main.loop)
            {
                cycleTime = length;
                emitting = false;
                return;
            }
            t0 = 0f;
            t1 -= length;
        }
        cycleTime = 0f;
    }

    private void EmitBetween(float from, float to, bool includeEnd)
    {
        var e = emission;
        if (!e.enabled) return;
        rateCarry += e.rateOverTime * (to - from);
        int n = (int)rateCarry;
        rateCarry -= n;
        foreach (var b in e.Bursts)
            if (b.time >= from && (b.time < to || (includeEnd && b.time <= to))) n += b.count;
        Spawn(n);
    }

    private void Spawn(int n)
    {
        n = Math.Min(n, main.maxParticles - live);
        if (n <= 0) return;
        if (particles.Length < live + n)
            Array.Resize(ref particles, Math.Min(Math.Max(live + n, Math.Max(16, particles.Length * 2)), Math.Max(main.maxParticles, live + n)));

        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        var matrix = world ? transform.localToWorldMatrix : Matrix4x4.Identity;
        float sizeScale = world ? MathF.Abs(transform.lossyScale.X) : 1f;
        var m = main;
        for (int k = 0; k < n; k++)
        {
            shape.Sample(ref random, out var at, out var dir);
            float speed = m.startSpeed.Pick(ref random);
            var position = new Vector3(at, 0f);
            var velocity = new Vector3(dir * speed, 0f);
            if (world)
            {
                position = Vector3.Transform(position, matrix);
                velocity = Vector3.TransformNormal(velocity, matrix);
            }
            particles[live++] = new Particle
            {
                position = position,
                velocity = velocity,
                lifetime = MathF.Max(m.startLifetime.Pick(ref random), 1e-4f),
                size = m.startSize.Pick(ref random) * sizeScale,
                color = m.startColor.Pick(ref random),
                rotation = m.startRotation.Pick(ref random),
            };
        }
    }

    protected override void Draw(DrawList list, Camera camera)
    {
        if (!visible || live == 0) return;
        EnsureDrawBuffers();
        var mat = material;
        var s = sprite;
        object? tex = s?.texture ?? texture ?? mat?.mainTexture;
        Vector2 uvBl, uvTl, uvTr, uvBr;
        float aspect = 1f;
        if (s != null)
        {
            uvBl = s.UvAt(0, 0); uvTl = s.UvAt(0, s.rect.height); uvTr = s.UvAt(s.rect.width, s.rect.height); uvBr = s.UvAt(s.rect.width, 0);
            if (s.rect.width > 0) aspect = s.rect.height / s.rect.width;
        }
        else
        {
            uvBl = new Vector2(0, 1); uvTl = Vector2.Zero; uvTr = new Vector2(1, 0); uvBr = Vector2.One;
        }
        var tint = mat != null && mat.HasProperty("_Color") ? mat.color : Color.white;
        bool local = main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var matrix = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        var col = colorOverLifetime;
        var siz = sizeOverLifetime;

        int q = 0;
        for (int i = 0; i < live; i++)
        {
            ref var p = ref particles[i];
            float t = p.age / p.lifetime;
            var c = p.color * tint;
            if (col.enabled) c *= col.Evaluate(t);
            uint packed = c.ToPackedPremultiplied();
            if (packed == 0) continue;
            float size = siz.enabled ? p.size * siz.Evaluate(t) : p.size;
            float hx = size * 0.5f, hy = hx * aspect;
            float rad = p.rotation * Mathf.Deg2Rad, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            var ax = new Vector3(cos * hx, sin * hx, 0f);
            var ay = new Vector3(-sin * hy, cos * hy, 0f);
            var bl = p.position - ax - ay; var tl = p.position - ax + ay;
            var tr = p.position + ax + ay; var br = p.position + ax - ay;
            if (local)
            {
                bl = Vector3.Transform(bl, matrix); tl = Vector3.Transform(tl, matrix);
                tr = Vector3.Transform(tr, matrix); br = Vector3.Transform(br, matrix);
            }
            int v = q * 4;
            verts[v] = new Vertex(bl, packed, uvBl);
            verts[v + 1] = new Vertex(tl, packed, uvTl);
            verts[v + 2] = new Vertex(tr, packed, uvTr);
            verts[v + 3] = new Vertex(br, packed, uvBr);
            q++;
        }
        if (q == 0) return;
        var blend = mat?.effect == MaterialEffect.Additive ? BlendMode.Additive : BlendMode.Alpha;
        var variant = mat?.effect == MaterialEffect.Grey ? TextureVariant.Grey : TextureVariant.Normal;
        list.Note(name);
        list.AddTriangles(tex, verts.AsSpan(0, q * 4), quadIndices.AsSpan(0, q * 6), blend, variant);
    }

    /// <summary>
    /// Sizes the particle and draw buffers for what the system's emission makes at once (its bursts and
    /// a lifetime of its rate, at most its maximum), so a pooled burst grows nothing in play.
    /// </summary>
    public void ReserveForBursts()
    {
        long want = 0;
        if (emission.enabled)
        {
            foreach (var burst in emission.Bursts) want += Math.Max(0, burst.count);
            want += (long)MathF.Ceiling(MathF.Max(0f, emission.rateOverTime) * MathF.Max(0f, main.startLifetime.constantMax));
        }
        int count = (int)Math.Min(want, main.maxParticles);
        if (count <= 0) return;
        if (particles.Length < count) Array.Resize(ref particles, count);
        EnsureDrawBuffers(count);
    }

    private void EnsureDrawBuffers() => EnsureDrawBuffers(live);

    private void EnsureDrawBuffers(int needed)
    {
        int quads = quadIndices.Length / 6;
        if (quads >= needed) return;
        quads = Math.Max(needed, quads * 2);
        verts = new Vertex[quads * 4];
        quadIndices = new int[quads * 6];
        // Same corner order and winding as the draw list's quads.
        for (int k = 0; k < quads; k++)
        {
            int v = k * 4, i = k * 6;
            quadIndices[i] = v; quadIndices[i + 1] = v + 1; quadIndices[i + 2] = v + 2;
            quadIndices[i + 3] = v; quadIndices[i + 4] = v + 2; quadIndices[i + 5] = v + 3;
        }
    }
}
