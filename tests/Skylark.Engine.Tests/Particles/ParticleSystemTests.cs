/*
 * Checks a particle system's counts, states and particle values after steps of known length. Spawn
 * sets up a system and puts it in the world, then world.Step moves the simulation on by a chosen
 * time, so each expected count follows from rate, bursts and lifetime. The last test also reads
 * the render list to see the size and colour that are drawn.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Particles;
using Skylark.Engine.Rendering;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The settings are applied before the object enters the world, so no frame runs with the
    /// default ones. With a parent the object is not added to the scene itself but comes in through
    /// that parent, which must already be there.
    /// </summary>
    private static ParticleSystem Spawn(TestWorld world, Action<ParticleSystem> setup, Transform? parent = null)
    {
        var obj = new SceneObject("fx");
        var ps = obj.AddComponent<ParticleSystem>();
        setup(ps);
        if (parent != null) obj.Transform.SetParent(parent);
        else world.Scene.Add(obj);
        return ps;
    }

    [Fact]
    public void Rate_and_bursts_emit_on_time_and_particles_die_at_the_end_of_their_life()
    {
        using var world = new TestWorld();
        var ps = Spawn(world, p =>
        {
            p.EmissionRate = 10;
            p.StartLifetime = 0.55f;
            p.Bursts.Add(new Burst(0, 5));
            p.Bursts.Add(new Burst(0.55f, 3));
            p.Duration = 1;
        });
        // At 10 per second each 0.1 s step emits one particle; the burst at time 0 adds five in
        // the first.
        world.Step(1, 0.1f);
        Assert.Equal(5 + 1, ps.ParticleCount);
        world.Step(4, 0.1f);
        Assert.Equal(5 + 5, ps.ParticleCount);
        // The sixth step passes 0.55 s and fires the second burst: 5 + 6 from the rate + 3. The
        // oldest particles are only 0.5 s old, so none has died yet.
        world.Step(1, 0.1f);
        Assert.Equal(5 + 6 + 3, ps.ParticleCount);
        world.Step(1, 0.1f);
        // Particles born in the first frame have lived 0.6 s now, past their 0.55 s.
        Assert.Equal(6 + 3, ps.ParticleCount);
        // Eleven steps make 1.1 s, just past the 1 s cycle.
        world.Step(4, 0.1f);
        // The system loops: a new cycle fires the first burst again.
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount >= 5 + 5);
    }

    [Fact]
    public void A_one_shot_system_stops_playing_once_its_last_particle_dies()
    {
        using var world = new TestWorld();
        var ps = Spawn(world, p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0;
            p.Bursts.Add(new Burst(0, 4));
            p.StartLifetime = 0.5f;
        });
        world.Step(1, 0.1f);
        Assert.True(ps.IsPlaying);
        // At 0.4 s emission is over, as the duration is 0.2 s, but the four particles live for 0.5
        // s and keep the system playing.
        world.Step(3, 0.1f);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        // Two more steps bring the particles to the end of their life, and the system stops with
        // them.
        world.Step(2, 0.1f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Stop_ends_playing_at_once_while_the_particles_keep_it_alive_pause_freezes_and_restart_starts_from_zero()
    {
        using var world = new TestWorld();
        var parent = Spawn(world, p => { p.EmissionRate = 20; p.StartLifetime = 1f; });
        // The child has no calls of its own below: pausing, playing, stopping and restarting the
        // parent must reach it.
        var child = Spawn(world, p => { p.EmissionRate = 20; p.StartLifetime = 1f; }, parent.Transform);
        world.Step(5, 0.1f);
        Assert.True(child.ParticleCount > 0);

        parent.Pause();
        int frozen = parent.ParticleCount;
        var position = parent.GetParticlePosition(0);
        // Two seconds, twice the lifetime: without the pause the particles would have moved and
        // died.
        world.Step(20, 0.1f);
        Assert.False(parent.IsPlaying);
        Assert.True(child.IsPaused);
        Assert.Equal(frozen, parent.ParticleCount);
        Assert.Equal(position, parent.GetParticlePosition(0));
        parent.Play();
        Assert.True(child.IsPlaying);

        parent.Stop();
        Assert.False(parent.IsPlaying);
        Assert.False(child.IsPlaying);
        Assert.True(parent.IsAlive());
        // After Stop nothing new is emitted, so 1.1 s outlasts even the youngest particle's 1 s.
        world.Step(11, 0.1f);
        Assert.False(parent.IsAlive());

        parent.Restart();
        Assert.Equal(0f, parent.Time);
        Assert.True(child.IsPlaying && parent.IsPlaying);
        world.Step(1, 0.1f);
        // 20 per second over 0.1 s makes two particles, with none left from before.
        Assert.Equal(2, parent.ParticleCount);
    }

    [Fact]
    public void Speed_direction_gravity_simulation_speed_and_colour_over_life_shape_the_particles()
    {
        using var world = new TestWorld();
        var ps = Spawn(world, p =>
        {
            p.EmissionRate = 0;
            p.StartSpeed = 100;
            p.Direction = 0;
            p.Spread = 0;
            p.Gravity = new Vector2(0, -50);
            p.SimulationSpeed = 2;
            p.StartLifetime = 10;
            p.ColorOverLifetime = Gradient.Fade(Color.White, new Color(255, 255, 255, 0));
            p.SizeOverLifetime = LinearCurve.Line(1, 3);
            p.StartSize = 10;
        });
        world.Step();
        // The rate is 0 and there are no bursts, so this particle is the only one and has index 0.
        ps.Emit(1);
        world.Step(1, 0.25f);
        // Half a second of simulation: x = 100 * 0.5; y = -50 * 0.5 * 0.5 (one explicit step).
        var p0 = ps.GetParticlePosition(0);
        Assert.Equal(50f, p0.X, 2);
        Assert.Equal(-12.5f, p0.Y, 2);

        var list = world.Host.Runtime.GetSubsystem<RenderSystem>().World;
        Assert.Equal(1, list.Count);
        // After 0.5 s of a 10 s life the particle is at 0.05: the size is 10 * (1 + 0.05 * 2) = 11
        // and the alpha 255 * 0.95 = 242.
        Assert.Equal(11f, list[0].Size.X, 2);
        Assert.Equal(242, list[0].Color.A);
    }
}
