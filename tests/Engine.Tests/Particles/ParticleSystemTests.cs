/*
 * Checks a ParticleSystem by stepping a world in frames of 1/60 s and reading back its particles.
 * System builds a configured emitter and Run advances time, so each test plays, steps and then
 * compares counts, positions, sizes or colours with values worked out from the settings. Emission
 * happens during a step, so a test that looks at particles has to step after playing.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not share this world.
    /// </summary>
    private readonly World world = new();

    /// <summary>
    /// Sets the emitter up while its object is inactive, so setUp's values are in place before it
    /// is enabled. PlayOnEnable is turned off first and setUp may turn it on again. The fixed seed
    /// makes random variation repeatable. One frame has already run when this returns.
    /// </summary>
    private ParticleSystem System(Action<ParticleSystem> setUp)
    {
        var go = new GameObject("Sparks", world);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Seed = 7;
        setUp(ps);
        go.SetActive(true);
        world.Step(1f / 60f);
        return ps;
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Fact]
    public void Play_bursts_at_the_place_the_emitter_has_when_the_burst_goes_off()
    {
        var ps = System(p =>
        {
            p.BurstCount = 12;
            p.Lifetime = 0.5f;
            p.LifetimeVariation = 0f;
            p.Speed = 0f;
        });

        ps.Play();
        // Moved after Play but before the step: the particles must appear here, so the burst
        // position is not fixed by Play.
        ps.Transform.Position = new Vector3(2f, -1f, 0f);
        Run(1);

        Assert.Equal(12, ps.ParticleCount);
        foreach (var p in ps.GetParticles())
        {
            Assert.Equal(new Vector2(2f, -1f), p.Position);
        }
        // The lifetime of 0.5 s is 30 frames, so 40 more outlast it and the system ends by itself.
        Run(40);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Particles_fly_out_shrink_and_fade_over_their_life()
    {
        var ps = System(p =>
        {
            p.BurstCount = 8;
            p.Lifetime = 1f;
            p.LifetimeVariation = 0f;
            p.Speed = 3f;
            p.SpeedVariation = 0f;
            p.StartSize = 0.4f;
            p.EndSize = 0f;
        });
        ps.Play();
        // The first frame lets the burst off and the rest age it to about half its life of 1 s.
        // That gives a distance of 3 * 0.5 = 1.5, a size halfway from 0.4 to 0, and an alpha of
        // 0.5.
        Run(31);

        foreach (var p in ps.GetParticles())
        {
            Assert.Equal(1.5f, p.Position.Length(), 1);
            Assert.Equal(0.2f, p.Size, 1);
            Assert.Equal(0.5f, p.Color.A, 1);
        }
    }

    [Fact]
    public void Playing_again_restarts_the_burst_whether_or_not_the_first_is_over()
    {
        var ps = System(p =>
        {
            p.BurstCount = 10;
            p.Lifetime = 0.5f;
            p.LifetimeVariation = 0f;
        });

        ps.Play();
        Run(10);
        ps.Play();
        Run(1);
        // After ten frames, about 0.17 s, the first ten particles are still alive, and the second
        // Play adds ten without removing them.
        Assert.Equal(20, ps.ParticleCount);

        Run(60);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Run(1);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void A_moving_emitter_leaves_a_trail_in_world_space()
    {
        var ps = System(p =>
        {
            p.BurstCount = 0;
            p.EmissionRate = 480f;
            p.Looping = true;
            p.Lifetime = 5f;
            p.LifetimeVariation = 0f;
            p.Speed = 0f;
        });
        ps.Play();

        // A fast flight: the emitter jumps 0.27 units a frame, so only particles spread along its path close the gaps.
        for (var i = 1; i <= 15; i++)
        {
            ps.Transform.Position = new Vector3(4f * i / 15f, 0f, 0f);
            world.Step(1f / 60f);
        }

        var xs = ps.GetParticles().ToArray().Select(p => p.Position.X).OrderBy(x => x).ToArray();
        // 480 particles a second over 15 frames is 120, with a margin of ten.
        Assert.InRange(xs.Length, 110, 130);
        Assert.True(xs[0] < 0.3f);
        Assert.True(xs[^1] > 3.8f);
        // Eight particles share each jump of 0.27, about 0.033 apart; emitting them all at the
        // frame's position would leave gaps of 0.27.
        var largestGap = xs.Zip(xs.Skip(1), (a, b) => b - a).Max();
        Assert.True(largestGap < 0.1f, "the trail has a hole of " + largestGap);

        var before = ps.GetParticles().ToArray().Select(p => p.Position).ToArray();
        ps.Stop();
        ps.Transform.Position = new Vector3(-3f, 2f, 0f);
        world.Step(1f / 60f);
        // With no speed, the particles stay exactly where they were born even though the emitter
        // has jumped away.
        Assert.Equal(before, ps.GetParticles().ToArray().Select(p => p.Position));
    }

    [Fact]
    public void Emission_stops_after_its_duration_unless_looping()
    {
        var ps = System(p =>
        {
            p.BurstCount = 0;
            p.EmissionRate = 60f;
            p.Duration = 0.5f;
            p.Lifetime = 5f;
        });
        ps.Play();
        Run(60);

        Assert.False(ps.IsEmitting);
        // 60 a second for 0.5 s gives 30. The long lifetime keeps them alive through the run, so
        // the count equals the number emitted.
        Assert.InRange(ps.ParticleCount, 29, 31);
    }

    [Fact]
    public void Hiding_the_object_clears_it_and_showing_it_plays_when_it_should()
    {
        var ps = System(p =>
        {
            p.BurstCount = 5;
            p.PlayOnEnable = true;
        });
        // The frame stepped inside System already let this burst off.
        Assert.Equal(5, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.GameObject.SetActive(true);
        Run(1);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void A_steady_stream_allocates_nothing_per_frame()
    {
        var ps = System(p =>
        {
            p.EmissionRate = 200f;
            p.Looping = true;
            p.Lifetime = 0.5f;
            p.Gravity = new Vector2(0f, -5f);
        });
        ps.Play();
        // Two seconds are four lifetimes, so births and deaths balance before measuring starts.
        Run(120);

        var i = 0;
        var allocated = AllocationMeter.SteadyStateBytes(() =>
        {
            ps.Transform.Position = new Vector3(MathF.Sin(i++ * 0.1f), 0f, 0f);
            world.Step(1f / 60f);
        }, roundsPerWindow: 100);

        Assert.Equal(0, allocated);
        // About 200 * 0.5 = 100 should be alive; this rules out a zero result from an idle
        // emitter.
        Assert.True(ps.ParticleCount > 50);
    }
}
