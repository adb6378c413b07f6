/*
 * Drives particle systems through whole headless frames and checks emission, ageing, motion,
 * drawing and playback state. CreateSystem builds each system on an inactive object and wakes it
 * once configured; the tests then call Emit or let the rate and bursts work, advance the host, and
 * read either the live particles or the draw commands of the last frame. Expected counts follow
 * from the frame length, so 50 frames make one second. The long default lifetime keeps deaths out
 * of tests that count emissions.
 */
using System.Numerics;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering.Particles;

/// <summary>Frames are 0.02 s; the camera shows 100 pixels per unit around the origin (the target's centre is (360, 720)).</summary>
public class ParticleSystemTests : RenderingTest
{
    public ParticleSystemTests() => AddCamera();

    /// <summary>
    /// Fractions carry over between frames: rate 10 adds 0.2 particles a frame, so 49 frames make
    /// 9.8 and give 9, and the 50th completes the tenth. Rate 25 adds 0.5 a frame, which is 5 after
    /// ten frames.
    /// </summary>
    [Theory]
    [InlineData(10f, 49, 9)]
    [InlineData(10f, 50, 10)]
    [InlineData(25f, 10, 5)]
    [InlineData(50f, 1, 1)]
    [InlineData(0f, 30, 0)]
    public void The_rate_emits_its_share_of_each_frame(float rate, int frames, int expected)
    {
        var system = CreateSystem(s => s.EmissionRate = rate);

        Host.RunFrames(frames);

        Assert.Equal(expected, system.ParticleCount);
    }

    /// <summary>
    /// One cycle is 50 frames. Frame 25 reaches 0.5 s and adds the second burst, 5 + 3 = 8. Frame
    /// 50 ends the cycle without firing again; frame 51 is in the next one and adds 5 for 13, and
    /// frame 75 adds 3 for 16.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(24, 5)]
    [InlineData(25, 8)]
    [InlineData(50, 8)]
    [InlineData(51, 13)]
    [InlineData(75, 16)]
    public void Bursts_fire_once_per_cycle_and_again_after_a_loop(int frames, int expected)
    {
        var system = CreateSystem(s =>
        {
            s.Duration = 1f;
            s.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });

        Host.RunFrames(frames);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_emits_one_cycle_and_stops_playing_when_its_last_particle_dies()
    {
        var system = CreateSystem(s =>
        {
            s.Looping = false;
            s.Duration = 0.2f;
            s.EmissionRate = 50f;
            s.StartLifetime = 0.1f;
            s.Bursts = [new ParticleBurst(0f, 2)];
        });

        // Ten frames use up the 0.2 s cycle, so emission is over, but the particles born last
        // still keep the system playing.
        Host.RunFrames(10);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.True(system.IsAlive);

        // A lifetime of 0.1 s is five frames, enough for the particles of the tenth frame to die
        // as well.
        Host.RunFrames(5);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_over()
    {
        var system = CreateSystem(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = 0.5f;
        });
        // Emit works on a system that was never played, and its particles still age: 24 frames are
        // 0.48 s, and the 25th reaches the lifetime of 0.5 s.
        system.Emit(3);

        Host.RunFrames(24);
        Assert.Equal(3, system.ParticleCount);
        Host.RunFrame();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Random_lifetimes_stay_between_their_bounds()
    {
        var system = CreateSystem(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = new MinMaxValue(0.2f, 1f);
        });
        system.Emit(50);

        Assert.All(system.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.2f, 1f));
        // Nine frames are 0.18 s, just short of the lower bound, so none may be gone; 50 frames in
        // total reach the upper bound of 1 s, so none may be left.
        Host.RunFrames(9);
        Assert.Equal(50, system.ParticleCount);
        Host.RunFrames(41);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Colour_and_size_follow_the_particles_age()
    {
        var system = CreateSystem(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = 1f;
            s.StartSpeed = 0f;
            s.StartSize = 2f;
            s.ColorOverLifetime = Gradient.Between(Color.Red, Color.Blue);
            s.SizeOverLifetime = Curve.Linear(1f, 0f);
        });
        system.Emit(1);

        // At age 0.02 of 1 s the size is 2 × 0.98 = 1.96 units, or 196 pixels, and red is about
        // 250. After 25 frames the age is 0.5, which gives 100 pixels and an even mix of red and
        // blue near 127.
        Host.RunFrame();
        var young = Circle();
        Host.RunFrames(24);
        var middle = Circle();

        Assert.InRange(young.Bounds.Width, 195f, 200f);     // 2 units at 100 px per unit, barely aged
        Assert.InRange(young.Color.R, 248, 255);
        Assert.InRange(middle.Bounds.Width, 99f, 101f);      // half size at half its life
        Assert.InRange(middle.Color.R, 126, 129);
        Assert.InRange(middle.Color.B, 126, 129);
        Assert.Equal(new Vector2(360, 720), middle.Bounds.Center);
    }

    [Fact]
    public void Stop_lets_the_living_particles_play_out_while_clearing_removes_them()
    {
        var system = CreateSystem(s =>
        {
            s.EmissionRate = 50f;
            s.StartLifetime = 0.2f;
        });
        // Rate 50 is one particle a frame and 0.2 s is ten frames. Three frames after the stop the
        // oldest has lived at most eight; ten frames after it, the youngest has run out too.
        Host.RunFrames(5);

        system.Stop();
        Assert.Equal((false, false, true), (system.IsPlaying, system.IsEmitting, system.IsAlive));
        Host.RunFrames(3);
        Assert.Equal(5, system.ParticleCount);   // none new, none old enough to die yet
        Host.RunFrames(7);
        Assert.False(system.IsAlive);

        system.Play();
        Host.RunFrames(5);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Host.RunFrame();
        Assert.Equal(1, system.ParticleCount);   // clearing does not stop the emission

        system.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal((0, false), (system.ParticleCount, system.IsAlive));
    }

    [Fact]
    public void The_pool_caps_the_number_of_particles()
    {
        var system = CreateSystem(s =>
        {
            s.MaxParticles = 5;
            s.EmissionRate = 1000f;
        });

        // The rate alone asks for 20 particles a frame, so the pool is full from the first one.
        // Emit must respect the same cap, and does so by dropping the surplus without an error.
        Host.RunFrames(3);
        system.Emit(10);

        Assert.Equal(5, system.ParticleCount);
        Assert.Equal(5, Graphics.DrawCalls(DrawKind.FillCircle));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_different_ones()
    {
        // Circle shape, speed range and colour range each need random numbers, so a differing
        // sequence shows up in the particles. The three systems run side by side, which would
        // spoil the match between a and b if they drew from one shared generator.
        ParticleSystem Seeded(uint seed) => CreateSystem(s =>
        {
            s.UseAutoRandomSeed = false;
            s.RandomSeed = seed;
            s.EmissionRate = 50f;
            s.Shape = ParticleShape.Circle;
            s.StartSpeed = new MinMaxValue(1f, 3f);
            s.StartColor = new MinMaxColor(Color.Red, Color.Blue);
        });
        var a = Seeded(7);
        var b = Seeded(7);
        var c = Seeded(8);

        Host.RunFrames(20);

        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 660f)]
    [InlineData(ParticleSimulationSpace.World, 360f)]
    public void Local_particles_move_with_the_emitter_and_world_particles_stay_behind(ParticleSimulationSpace space, float expectedX)
    {
        var system = CreateSystem(s =>
        {
            s.PlayOnAwake = false;
            s.SimulationSpace = space;
            s.StartSpeed = 0f;
            s.Shape = ParticleShape.Point;
        });
        system.Emit(1);

        // The emitter moves after the emission. Three units are 300 pixels, so a local particle
        // goes from 360 to 660 while a world particle stays at 360.
        system.Transform.Position = new Vector3(3, 0, 0);
        Host.RunFrame();

        Assert.Equal(expectedX, Circle().Bounds.Center.X, 0.01f);
    }

    [Fact]
    public void Gravity_accelerates_the_particles()
    {
        var system = CreateSystem(s =>
        {
            s.PlayOnAwake = false;
            s.StartSpeed = 0f;
            s.Gravity = new Vector2(0, -10);
        });
        system.Emit(1);

        // Velocity is updated before position in each step. After ten frames it is 10 × 0.02 × -10
        // = -2, and the position is -0.004 × (1 + 2 + … + 10) = -0.22; moving first would give
        // -0.18.
        Host.RunFrames(10);

        var p = system.Particles[0];
        Assert.Equal(-2f, p.Velocity.Y, 0.001f);
        Assert.Equal(-0.22f, p.Position.Y, 0.001f);
    }

    [Fact]
    public void The_cone_sends_particles_up_within_its_angle_from_its_base()
    {
        var system = CreateSystem(s =>
        {
            s.PlayOnAwake = false;
            s.Shape = ParticleShape.Cone;
            s.ConeAngle = 30f;
            s.ShapeRadius = 0.5f;
            s.StartSpeed = 1f;
        });
        system.Emit(100);

        // At speed 1 the upward velocity is the cosine of the angle from the vertical, so 30
        // degrees allows nothing below about 0.866. No frame runs, so the positions are those at
        // birth, on the flat base at height 0.
        var limit = MathF.Cos(30f * MathF.PI / 180f) - 1e-4f;
        Assert.All(system.Particles.ToArray(), p =>
        {
            Assert.InRange(p.Velocity.Y, limit, 1.0001f);
            Assert.InRange(p.Position.X, -0.5f, 0.5f);
            Assert.Equal(0f, p.Position.Y);
        });
    }

    [Fact]
    public void With_a_sprite_each_particle_is_a_tinted_picture()
    {
        // Two pixels of four bytes each. The 2:1 picture keeps its proportions, so a size of 1
        // unit becomes 100 pixels wide and 50 high.
        var texture = Graphics.CreateTexture(2, 1, new byte[8]);
        var system = CreateSystem(s =>
        {
            s.PlayOnAwake = false;
            s.Sprite = Sprite.FromTexture(texture);
            s.StartColor = new Color(10, 20, 30);
            s.StartSize = 1f;
        });
        system.Emit(3);

        Host.RunFrame();

        var pictures = Graphics.Commands.Where(c => c.Kind == DrawKind.Texture).ToList();
        Assert.Equal(3, pictures.Count);
        Assert.All(pictures, p => Assert.Equal((new Color(10, 20, 30), 100f, 50f), (p.Color, p.Bounds.Width, p.Bounds.Height)));
    }

    [Fact]
    public void Disabling_stops_and_clears_and_enabling_plays_again()
    {
        var system = CreateSystem(s => s.EmissionRate = 50f);
        Host.RunFrames(5);

        system.Enabled = false;
        Assert.Equal((0, false), (system.ParticleCount, system.IsPlaying));

        system.Enabled = true;
        // Five frames at one particle a frame give 5 again, which shows that emission restarted
        // from an empty pool.
        Host.RunFrames(5);
        Assert.True(system.IsPlaying);
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void A_copy_of_a_system_has_its_settings_and_particles_of_its_own()
    {
        var original = CreateSystem(s =>
        {
            s.MaxParticles = 7;
            s.Bursts = [new ParticleBurst(0f, 4)];
            s.SizeOverLifetime = Curve.Linear(1f, 0.5f);
        });
        Host.RunFrame();

        // The copy fires its own burst in the next frame, giving it 4 particles. The original
        // stays at 4, as its burst is already spent in this cycle. The curve is shared by
        // reference, so a change to it would reach both systems.
        var copy = SceneObject.Instantiate(original);
        Host.RunFrame();

        Assert.Equal((7, 4, 4), (copy.MaxParticles, copy.ParticleCount, original.ParticleCount));
        Assert.Equal(original.Bursts, copy.Bursts);
        Assert.Same(original.SizeOverLifetime, copy.SizeOverLifetime);
    }

    /// <summary>A system at the origin that lives long and emits nothing unless configured to, built before it wakes.</summary>
    private static ParticleSystem CreateSystem(Action<ParticleSystem> configure)
    {
        var obj = new SceneObject("Particles");
        // Waking is what starts a system with PlayOnAwake, so the object stays inactive until
        // configure has had its say. Configure runs after the defaults and can override each of
        // them.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Duration = 100f;
        system.StartLifetime = 100f;
        system.EmissionRate = 0f;
        system.Shape = ParticleShape.Point;
        configure(system);
        obj.SetActive(true);
        return system;
    }

    /// <summary>
    /// Fails unless exactly one circle was drawn in the last frame, so it suits tests with a single
    /// particle and no sprite.
    /// </summary>
    private DrawCommand Circle() => Assert.Single(Graphics.Commands, c => c.Kind == DrawKind.FillCircle);
}
