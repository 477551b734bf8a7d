/*
 * Checks ParticleSystem from emission to drawing: bursts and rates, the play, pause and stop
 * states, simulation space, time scale, seeding and the quads it draws. Most tests use Burst,
 * which makes a system whose outcome can be counted exactly, then step a known number of frames
 * and read the particle count or the draw list. Particles appear only once a step or Simulate has
 * run, so tests step before the first check. Steady emission is checked to within one particle.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using static Popwhirl.Engine.Tests.Rendering.RenderFixture;

namespace Popwhirl.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>A system that bursts once at time 0 and flies nowhere; set up before it wakes, as a template would.</summary>
    private static ParticleSystem Burst(HeadlessRunner r, int count, float lifetime, Transform? parent = null, bool playOnAwake = true,
        string name = "fx", float speed = 0f)
    {
        // Waking is held back until this scope ends, which happens as the method returns.
        // Otherwise playOnAwake could start the system before its settings are in place.
        using (r.Host.DeferLifecycle())
        {
            var ps = new SceneObject(name, parent).AddComponent<ParticleSystem>();
            ps.main.loop = false;
            ps.main.duration = 0.1f;
            ps.main.startLifetime = lifetime;
            ps.main.startSpeed = speed;
            ps.main.playOnAwake = playOnAwake;
            ps.shape.shapeType = ParticleSystemShapeType.Point;
            ps.emission.rateOverTime = 0;
            ps.emission.SetBursts(new ParticleBurst(0, count));
            return ps;
        }
    }

    /// <summary>
    /// Rounds because a float division can land just under a whole number, and the cast alone would
    /// then drop a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / HeadlessRunner.FrameSeconds);

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(25, 1f)]
    [InlineData(200, 0.25f)]
    public void Burst_at_time_zero_makes_N_particles_that_die_after_their_lifetime(int n, float lifetime)
    {
        using var r = Start();
        var ps = Burst(r, n, lifetime);
        r.Step();
        Assert.Equal(n, ps.particleCount);
        // A particle is a quad of four vertices.
        Assert.Equal(4 * n, r.Host.DrawList.vertexTotal);

        // With the step above, this stops one frame short of the lifetime. The four steps further
        // down then go past it.
        r.Step(Frames(lifetime) - 2);
        Assert.Equal(n, ps.particleCount);
        // The 0.1 s duration is over by now, but a system counts as playing while its particles
        // live.
        Assert.True(ps.isPlaying);
        r.Step(4);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        Assert.Equal(0, r.Host.DrawList.vertexTotal);
    }

    [Theory]
    [InlineData(ParticleSystemStopBehavior.StopEmittingAndClear)]
    [InlineData(ParticleSystemStopBehavior.StopEmitting)]
    public void Stop_with_children_clears_at_once_or_lets_the_particles_live_out(ParticleSystemStopBehavior behavior)
    {
        using var r = Start();
        var parent = Burst(r, 10, 1f, playOnAwake: false);
        var child = Burst(r, 5, 1f, parent.transform, playOnAwake: false, name: "sparks");
        parent.Play();
        r.Step();
        Assert.Equal((10, 5), (parent.particleCount, child.particleCount));

        parent.Stop(true, behavior);
        bool cleared = behavior == ParticleSystemStopBehavior.StopEmittingAndClear;
        // Read straight after Stop, without a step: clearing takes effect at once, and plain
        // StopEmitting leaves the counts alone.
        Assert.Equal(cleared ? (0, 0) : (10, 5), (parent.particleCount, child.particleCount));
        Assert.Equal(cleared, parent.isStopped && child.isStopped);
        Assert.False(parent.isEmitting || child.isEmitting);
        // Slightly longer than the 1 s lifetime, so particles left by StopEmitting have died too.
        r.Step(Frames(1.1f));
        Assert.True(parent.isStopped && child.isStopped);
        Assert.Equal(0, parent.particleCount + child.particleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_with_children_starts_the_systems_below_and_without_only_itself(bool withChildren)
    {
        using var r = Start();
        var parent = Burst(r, 3, 1f, playOnAwake: false);
        // A plain object without a particle system lies between the two, so Play has to search
        // deeper than direct children.
        var middle = new SceneObject("middle", parent.transform);
        var child = Burst(r, 4, 1f, middle.transform, playOnAwake: false, name: "deep");
        parent.Play(withChildren);
        r.Step();
        Assert.Equal(withChildren, child.isPlaying);
        Assert.Equal(withChildren ? 4 : 0, child.particleCount);
        Assert.Equal(3, parent.particleCount);
    }

    /// <summary>
    /// The first three rows are rate times seconds, such as 30 * 2 = 60. The last would reach 100
    /// but is held at 40 by maxParticles.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1000, 10)]
    [InlineData(30f, 2f, 1000, 60)]
    [InlineData(100f, 0.5f, 1000, 50)]
    [InlineData(100f, 1f, 40, 40)]
    public void Rate_over_time_emits_about_rate_times_seconds(float rate, float seconds, int maxParticles, int expected)
    {
        using var r = Start();
        ParticleSystem ps;
        using (r.Host.DeferLifecycle())
        {
            ps = Add<ParticleSystem>("steady");
            // Outlives the longest run, so no particle dies and the count equals the number
            // emitted.
            ps.main.startLifetime = 10f;
            ps.main.maxParticles = maxParticles;
            ps.emission.rateOverTime = rate;
        }
        r.Step(Frames(seconds));
        Assert.InRange(ps.particleCount, expected - 1, expected + 1);
        // Holds for the capped row as well: a full system still counts as emitting.
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void Simulate_runs_ahead_at_once_and_leaves_the_system_paused()
    {
        using var r = Start();
        var ps = Add<ParticleSystem>("warm");
        ps.main.startLifetime = 10f;
        ps.emission.rateOverTime = 30f;
        ps.Simulate(2f);
        // 2 s at 30 a second is 60, give or take one for rounding.
        Assert.InRange(ps.particleCount, 59, 61);
        Assert.True(ps.isPaused);
        int count = ps.particleCount;
        r.Step(30);
        Assert.Equal(count, ps.particleCount);
        ps.Play();
        r.Step(30);
        // Play resumes and does not restart: the earlier particles stay, and 30 frames, half a
        // second, add about 15.
        Assert.InRange(ps.particleCount, count + 14, count + 16);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 5f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void Local_particles_follow_the_emitter_and_world_particles_stay(ParticleSystemSimulationSpace space, float expectedX)
    {
        using var r = Start();
        var ps = Burst(r, 1, 5f);
        ps.main.simulationSpace = space;
        r.Step();
        ps.transform.position = new Vector3(5, 0, 0);
        r.Step();
        // The mean of the quad's four corners is the particle's centre. Its speed is zero, so only
        // the emitter's move can shift it.
        var centre = Vertices(r).Aggregate(Vector3.Zero, (s, v) => s + v.position) / 4;
        Assert.Equal(expectedX, centre.X, 4);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void At_time_scale_zero_only_unscaled_systems_keep_running(bool unscaled, int left)
    {
        using var r = Start();
        var ps = Burst(r, 3, 0.5f);
        ps.main.useUnscaledTime = unscaled;
        r.Step();
        Time.timeScale = 0;
        // Longer than the 0.5 s lifetime, so particles on unscaled time die while those on scaled
        // time stay frozen.
        r.Step(60);
        Assert.Equal(left, ps.particleCount);
    }

    /// <summary>
    /// With automatic seeding the result follows the host's seed, so hosts 1 and 2 differ. With it
    /// off, the fixed randomSeed decides and the hosts' seeds make no difference.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 2, true, false)]
    [InlineData(1, 2, false, true)]
    public void Particles_repeat_for_a_seed(int hostSeedA, int hostSeedB, bool autoSeed, bool same)
    {
        Vertex[] Run(int hostSeed)
        {
            // Builds its own runner because Start takes no seed.
            using var r = new HeadlessRunner(h => h.SceneManager.Register("Fx", () =>
            {
                new SceneObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
                var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
                ps.useAutoRandomSeed = autoSeed;
                ps.randomSeed = 77;
                ps.main.startSpeed = new MinMaxFloat(1, 4);
                ps.main.startSize = new MinMaxFloat(0.1f, 0.5f);
                ps.main.startColor = new MinMaxColor(Color.red, Color.yellow);
                ps.shape.shapeType = ParticleSystemShapeType.Circle;
                ps.emission.rateOverTime = 50;
            }), seed: hostSeed, recordDraws: true);
            r.Boot();
            r.Step(30);
            return Vertices(r);
        }

        var a = Run(hostSeedA);
        var b = Run(hostSeedB);
        // Two empty arrays would also compare as equal, so make sure something was drawn.
        Assert.NotEmpty(a);
        Assert.Equal(same, a.SequenceEqual(b));
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_again_as_a_pooled_effect_needs()
    {
        using var r = Start();
        var ps = Burst(r, 6, 5f);
        r.Step();
        Assert.Equal(6, ps.particleCount);
        ps.sceneObject.SetActive(false);
        // The 5 s lifetime is far from over, so a count of zero can only come from the
        // deactivation.
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        r.Step(10);
        ps.sceneObject.SetActive(true);
        r.Step();
        // Exactly 6 again means that the burst at time 0 fired a second time, so the system's
        // clock started over.
        Assert.Equal(6, ps.particleCount);
    }

    [Fact]
    public void Particles_are_sprite_quads_with_the_material_blend_that_shrink_and_fade_over_their_life()
    {
        using var r = Start();
        var ps = Burst(r, 1, 1f);
        var texture = WhiteTexture(8);
        ps.sprite = new Sprite("spark", texture, new Rect(0, 0, 8, 4), new Vector2(0.5f, 0.5f));
        ps.material = new Material("glow", MaterialEffect.Additive);
        ps.main.startSize = 2f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endFactor = 0f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.endColor = Color.clear;
        r.Step();

        var batch = r.Host.DrawList.Batches.Single();
        Assert.Equal(BlendMode.Additive, batch.blend);
        Assert.Same(texture, batch.texture);
        var fresh = Vertices(r);
        // Corners 0 and 2 are diagonal. The sprite is 8 by 4 pixels, so size 2 gives a width of 2
        // and the height keeps the proportion at 1.
        Assert.Equal(2f, fresh[2].position.X - fresh[0].position.X, 3);
        Assert.Equal(1f, fresh[2].position.Y - fresh[0].position.Y, 3);
        Assert.Equal(ps.sprite.UvAt(8, 4), fresh[2].uv);

        r.Step(Frames(0.5f));
        var half = Vertices(r);
        // Halfway from factor 1 to 0 the width is about 1.
        Assert.InRange(half[2].position.X - half[0].position.X, 0.95f, 1.05f);
        // The top byte is alpha, and half of 255 is about 127.
        Assert.InRange((int)(half[0].color >> 24), 120, 135);
    }
}
