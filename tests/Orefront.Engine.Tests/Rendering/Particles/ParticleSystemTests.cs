/*
 * Checks particle systems by building a world with a fixed frame time, stepping it a known number
 * of frames and reading back counts and single particles. Most tests start from Quiet, which emits
 * nothing by itself, so what they count comes from the burst, rate or Emit call they add. Bursts
 * and rates act only when the world steps, while Emit adds particles at once. Frame counts
 * therefore stand for times: at the default 0.1 s, 35 steps are 3.5 s. Ranges replace exact counts
 * where float sums or random lifetimes can shift a result.
 */
using System.Numerics;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;

namespace Orefront.Engine.Tests.Rendering.Particles;

/// <summary>Emission, lifetime, playback and motion of particle systems in headless worlds stepped frame by frame.</summary>
public class ParticleSystemTests
{
    /// <summary>
    /// The fixed frame time makes a step advance the same amount on any machine. Tests that compare
    /// against smooth curves or free fall pass a smaller one.
    /// </summary>
    private static World NewWorld(float frameTime = 0.1f) =>
        new(new WorldOptions { FixedFrameTime = frameTime, Log = new Logger(null, capture: true) });

    /// <summary>A system that emits nothing unless told: no rate, long-lived still particles, one 2 s cycle.</summary>
    private static ParticleSystem Quiet(World world, string name = "Effect", Transform? parent = null)
    {
        var system = world.Scene.CreateEntity(name, parent).AddComponent<ParticleSystem>();
        system.EmissionRate = 0f;
        system.Looping = false;
        system.Duration = 2f;
        // Outlasts the counting tests, so there the live count equals the number ever emitted.
        // Tests about dying have to shorten it.
        system.StartLifetime = 10f;
        // With no speed of their own, particles move only through gravity or the emitter, which
        // the motion tests rely on.
        system.StartSpeed = 0f;
        return system;
    }

    /// <summary>
    /// For a burst at 0.45 s, four steps reach 0.4 and must show nothing; the fifth reaches 0.5 and
    /// must show all seven, each 0.05 s old.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]      // time-0 bursts fire in the frame the system starts
    [InlineData(0.45f, 5)]   // inside the fifth frame, (0.4, 0.5]
    [InlineData(1.0f, 10)]   // on a frame boundary: the frame that ends there
    public void A_burst_emits_exactly_its_count_in_the_frame_holding_its_time(float time, int frame)
    {
        using var world = NewWorld();
        var system = Quiet(world);
        system.AddBurst(time, 7);

        world.StepFrames(frame - 1);
        Assert.Equal(0, system.ParticleCount);
        world.Step();
        Assert.Equal(7, system.ParticleCount);
        // Born inside the frame, so already as old as the rest of the frame after its time.
        Assert.Equal(frame * 0.1f - time, system.GetParticle(0).Age, 3);
        // Two more seconds run past the end of the 2 s cycle, so a burst that wrongly repeated
        // without looping would show up as 14.
        world.StepFrames(20);
        Assert.Equal(7, system.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_again_every_cycle_of_a_looping_system()
    {
        using var world = NewWorld();
        var system = Quiet(world);
        system.Looping = true;
        system.Duration = 1f;
        system.AddBurst(0f, 2);
        system.AddBurst(0.55f, 3);

        world.StepFrames(35);   // 3.5 s: cycles starting at 0, 1, 2 and 3, the last one before its 0.55 burst

        // Four cycle starts give 8 and three later bursts give 9, 17 in all. The fourth later
        // burst would come at 3.55 s, just after the last step.
        Assert.Equal(4 * 2 + 3 * 3, system.ParticleCount);
    }

    /// <summary>
    /// Three seconds take 180, 21 or 10 frames, and each case expects 120 particles. At 1/60 s a
    /// frame is worth only two thirds of a particle, so the fraction has to carry over from frame
    /// to frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 7f)]
    [InlineData(0.3f)]
    public void A_rate_emits_rate_times_time_whatever_the_frame_time(float frameTime)
    {
        using var world = NewWorld(frameTime);
        var system = Quiet(world);
        // Keeps this non-looping system emitting for the whole run; Quiet's 2 s cycle would end
        // too early.
        system.Duration = 100f;
        system.EmissionRate = 40f;

        // Rounds because 3 divided by the frame time can land just under a whole number, and a
        // plain cast would then lose a frame.
        int frames = (int)MathF.Round(3f / frameTime);
        world.StepFrames(frames);

        // Whole particles only, and float sums may leave the last one a hair short.
        int expected = (int)MathF.Round(40f * frames * frameTime);
        Assert.InRange(system.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_the_system_is_dead_after_the_longest()
    {
        using var world = NewWorld();
        var system = Quiet(world);
        system.Duration = 0.1f;
        system.StartLifetime = new FloatRange(0.5f, 1.5f);
        system.AddBurst(0f, 50);

        world.Step();
        Assert.Equal(50, system.ParticleCount);
        world.StepFrames(9);   // 1 s: some have lived out their lives, not all
        Assert.InRange(system.ParticleCount, 1, 49);
        // Indices below ParticleCount hold live particles only, even after some in between have
        // died.
        for (int i = 0; i < system.ParticleCount; i++) Assert.True(system.GetParticle(i).Age < system.GetParticle(i).Lifetime);
        Assert.True(system.IsAlive());
        // Emission ended after 0.1 s, yet the system counts as playing while particles remain. An
        // explicit Stop differs: there IsPlaying turns false at once.
        Assert.True(system.IsPlaying);

        world.StepFrames(6);   // 1.6 s: past the longest lifetime
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
        Assert.False(system.IsPlaying);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void IsAlive_with_children_counts_particle_systems_below_the_entity()
    {
        using var world = NewWorld();
        var parent = Quiet(world, "Coins");
        var child = Quiet(world, "Sparkle", parent.Transform);
        var grandchild = Quiet(world, "Glint", child.Transform);
        parent.Duration = child.Duration = grandchild.Duration = 0.1f;
        child.PlayOnAwake = grandchild.PlayOnAwake = false;
        // PlayOnAwake is cleared only after the components were added, so this ends any playback
        // already begun, in the grandchild as well.
        child.Stop(withChildren: true);
        grandchild.StartLifetime = 0.5f;
        grandchild.AddBurst(0f, 3);
        grandchild.Entity.SetActive(false);

        // Long enough for the parent's own empty 0.1 s cycle to end. With the grandchild inactive,
        // nothing below it counts as alive either.
        world.StepFrames(3);
        Assert.False(parent.IsAlive(withChildren: true));

        grandchild.Entity.SetActive(true);   // not played on enable: nothing yet
        parent.Play(withChildren: true);     // plays the children too
        world.Step();
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive(withChildren: true));
        // The child has the same empty cycle as the parent, which is dead by itself on this frame.
        // It is alive only because the call without an argument also counts the grandchild's three
        // particles.
        Assert.True(child.IsAlive());
        Assert.Equal(3, grandchild.ParticleCount);

        // Six frames since Play make 0.6 s, past the grandchild's 0.5 s lifetime.
        world.StepFrames(5);
        Assert.False(parent.IsAlive(withChildren: true));
    }

    [Fact]
    public void Stop_lets_live_particles_finish_and_clearing_removes_them()
    {
        using var world = NewWorld();
        var system = Quiet(world);
        system.Looping = true;
        system.EmissionRate = 20f;
        system.StartLifetime = 1f;
        world.StepFrames(10);
        int before = system.ParticleCount;
        // A rate of 20 with 1 s lives levels off at 20 particles; the margin allows for one birth
        // or death falling on the frame edge.
        Assert.InRange(before, 19, 21);

        system.Stop();
        Assert.False(system.IsPlaying);
        world.StepFrames(5);
        Assert.InRange(system.ParticleCount, 1, before - 1);   // old ones died, no new ones came
        Assert.True(system.IsAlive());
        // Eleven frames since Stop make 1.1 s, so even the youngest particle has passed its 1 s
        // life.
        world.StepFrames(6);
        Assert.False(system.IsAlive());

        system.Play();
        world.StepFrames(10);
        system.Clear();   // clears but keeps playing
        Assert.Equal(0, system.ParticleCount);
        world.StepFrames(5);
        // Half a second at 20 a second gives about 10 new particles, which proves that Clear left
        // emission running.
        Assert.InRange(system.ParticleCount, 9, 11);
        // The default Stop above let particles live on; this behaviour removes them in the call
        // itself, without a step.
        system.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void Play_starts_a_new_cycle_only_once_the_last_one_stopped_emitting()
    {
        using var world = NewWorld();
        var system = Quiet(world);
        system.Duration = 0.5f;
        system.AddBurst(0f, 4);
        world.Step();
        system.Play();   // still emitting: nothing changes
        world.Step();
        Assert.Equal(4, system.ParticleCount);

        // Seven frames make 0.7 s, past the 0.5 s cycle but far short of the 10 s lives.
        world.StepFrames(5);   // the cycle is over, the particles still live
        Assert.False(system.IsEmitting);
        system.Play();
        world.Step();
        // Four old particles plus four new ones: replaying adds to what is alive and does not
        // clear it.
        Assert.Equal(8, system.ParticleCount);
    }

    [Fact]
    public void Reenabling_a_play_on_awake_effect_restarts_it()
    {
        using var world = NewWorld();
        var hit = Quiet(world, "MiningFX");
        hit.AddBurst(0f, 6);
        world.StepFrames(3);
        hit.Entity.SetActive(false);
        world.StepFrames(3);
        Assert.Equal(6, hit.ParticleCount);   // kept, frozen, while inactive

        // Waking the entity drops the frozen particles before any step and then plays from the
        // start. An age of 0.1 after one step proves they are new, since the frozen ones would
        // have reached 0.4.
        hit.Entity.SetActive(true);
        Assert.Equal(0, hit.ParticleCount);
        world.Step();
        Assert.Equal(6, hit.ParticleCount);
        Assert.Equal(0.1f, hit.GetParticle(0).Age, 4);
    }

    /// <summary>
    /// GetParticle reports world positions in both spaces, so a local particle shows the full 5
    /// unit shift of its emitter and a world one shows none.
    /// </summary>
    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Moving_the_emitter_carries_local_particles_and_leaves_world_ones(ParticleSimulationSpace space, float expectedShift)
    {
        using var world = NewWorld();
        var system = Quiet(world);
        system.SimulationSpace = space;
        system.Shape = ParticleShape.Sphere;
        system.AddBurst(0f, 10);
        world.Step();
        var before = new Vector3[10];
        // Comparing by index works because nothing is born or dies between the two steps, so each
        // particle keeps its place.
        for (int i = 0; i < 10; i++) before[i] = system.GetParticle(i).Position;

        system.Transform.Position += new Vector3(5f, 0f, 0f);
        world.Step();

        for (int i = 0; i < 10; i++)
        {
            var moved = system.GetParticle(i).Position - before[i];
            Assert.Equal(expectedShift, moved.X, 4);
            Assert.Equal(0f, moved.Y, 4);
        }
    }

    [Fact]
    public void Switching_space_keeps_live_particles_where_they_are()
    {
        using var world = NewWorld();
        var system = Quiet(world);
        system.Transform.Position = new Vector3(1, 2, 3);
        system.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A sphere puts particles away from the centre. At a single point the 90 degree turn would
        // make no difference, and a conversion that forgot it would pass.
        system.Shape = ParticleShape.Sphere;
        system.AddBurst(0f, 3);
        world.Step();
        var before = system.GetParticle(2).Position;

        system.SimulationSpace = ParticleSimulationSpace.World;
        // Moving the emitter after the switch shows the particle no longer follows it. No step is
        // needed, as the position is read straight back.
        system.Transform.Position = Vector3.Zero;

        Assert.True(Vector3.Distance(before, system.GetParticle(2).Position) < 1e-4f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 90f)]   // a turned emitter still falls toward world down
    public void Gravity_pulls_particles_toward_world_down(ParticleSimulationSpace space, float roll)
    {
        using var world = NewWorld(1f / 60f);
        var system = Quiet(world);
        system.SimulationSpace = space;
        system.Transform.EulerAngles = new Vector3(0, 0, roll);
        system.GravityModifier = 1f;
        system.Shape = ParticleShape.Point;
        system.AddBurst(0f, 1);

        // Sixty frames of 1/60 s make one second, so the speed should equal Gravity itself.
        // Stepping by frames can miss the exact distance by about one part in 60, or 1.7 percent,
        // which the 3 percent band covers.
        world.StepFrames(60);

        var p = system.GetParticle(0);
        Assert.Equal(-ParticleSystem.Gravity, p.Velocity.Y, 1);
        // Catches gravity applied along the emitter's own axes: with a roll of 90 degrees that
        // pull would go sideways.
        Assert.Equal(0f, p.Velocity.X, 3);
        // Half g t squared, give or take the frame-step integration.
        Assert.InRange(p.Position.Y, -0.5f * ParticleSystem.Gravity * 1.03f, -0.5f * ParticleSystem.Gravity * 0.97f);
    }

    [Fact]
    public void Colour_and_size_change_over_life_from_their_first_to_their_last_key()
    {
        using var world = NewWorld(0.01f);
        var system = Quiet(world);
        system.StartLifetime = 1f;
        system.StartSize = 2f;
        system.StartColor = new Color(1f, 0.5f, 1f);
        system.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(0.5f, Color.Yellow), new ColorKey(1f, Color.Red.WithAlpha(0f)));
        system.SizeOverLifetime = new Curve(CurveInterpolation.Linear, new CurveKey(0f, 1f), new CurveKey(1f, 0.25f));

        // Emit works without a step, so the particle is read at age 0, where the first keys apply:
        // white leaves the start colour alone and a factor of 1 leaves the size at 2.
        system.Emit(1);
        var born = system.GetParticle(0);
        Assert.Equal(new Color(1f, 0.5f, 1f), born.Color);
        Assert.Equal(2f, born.Size, 4);

        // Stops at 0.99 s of a 1 s life, because one more step would kill the particle. Alpha then
        // has 0.01 / 0.5, or 2 percent, left on its last stretch, and the size is 2 × 0.2575 =
        // 0.515.
        world.StepFrames(99);
        var old = system.GetParticle(0);
        Assert.Equal(0.99f, old.Age, 3);
        Assert.Equal(1f, old.Color.R, 3);
        Assert.True(old.Color.G < 0.03f && old.Color.A < 0.03f, $"nearly the last key, got {old.Color}");
        Assert.Equal(2f * (1f - 0.75f * 0.99f), old.Size, 3);
    }

    [Fact]
    public void Random_start_values_stay_inside_their_ranges_and_the_cone()
    {
        using var world = NewWorld();
        var system = Quiet(world);
        system.StartSpeed = new FloatRange(2f, 4f);
        system.StartSize = new FloatRange(0.1f, 0.3f);
        system.StartColor = new ColorRange(Color.Red, Color.Blue);
        system.ShapeAngle = 30f;
        // With no radius the particles leave from one point, so the cone angle alone limits their
        // direction. The shape itself stays at its default, the cone.
        system.ShapeRadius = 0f;
        system.Emit(200);

        for (int i = 0; i < 200; i++)
        {
            var p = system.GetParticle(i);
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            Assert.InRange(p.Size, 0.1f - 1e-6f, 0.3f + 1e-6f);
            // Red and blue add up to 1 only if one random factor blends the two colours; drawing
            // each channel separately would break this.
            Assert.Equal(1f, p.Color.R + p.Color.B, 4);
            // The emitter is not turned, so the cone axis is world +Z and the Z of the unit
            // direction is the cosine of the angle to it.
            float angle = MathF.Acos(Vector3.Normalize(p.Velocity).Z) * Rotations.RadToDeg;
            Assert.True(angle <= 30.01f, $"particle {i} leaves {angle} degrees off the cone axis");
        }
    }

    /// <summary>
    /// Two worlds run the same frames, one with a busy emitter. If particles drew from Random, game
    /// results would change with the effects on screen, and the next twenty values would differ.
    /// </summary>
    [Fact]
    public void Particles_draw_only_from_the_engine_random_source()
    {
        using var quiet = NewWorld();
        using var busy = NewWorld();
        var system = Quiet(busy);
        system.Looping = true;
        system.EmissionRate = 500f;
        system.StartSpeed = new FloatRange(1f, 5f);
        system.StartColor = new ColorRange(Color.Red, Color.Blue);
        system.Shape = ParticleShape.Sphere;
        quiet.StepFrames(30);
        busy.StepFrames(30);

        for (int i = 0; i < 20; i++) Assert.Equal(quiet.Random.Value, busy.Random.Value);
        // Guards the test itself: the engine source has moved on in the busy world, so particles
        // really did draw random numbers.
        Assert.NotEqual(quiet.EngineRandom.Value, busy.EngineRandom.Value);
    }

    [Fact]
    public void Scaled_systems_freeze_at_time_scale_zero_and_unscaled_ones_go_on()
    {
        using var world = NewWorld();
        var scaled = Quiet(world, "Scaled");
        var unscaled = Quiet(world, "Unscaled");
        unscaled.UseUnscaledTime = true;
        // Long cycles keep both systems emitting, so the scaled one stays at 0 because of the time
        // scale and not because it finished.
        scaled.Duration = unscaled.Duration = 100f;
        scaled.EmissionRate = unscaled.EmissionRate = 10f;
        world.Time.TimeScale = 0f;

        world.StepFrames(10);

        Assert.Equal(0, scaled.ParticleCount);
        // Ten a second over 1 s of unscaled time is 10, or 9 if the float sum falls just short.
        Assert.InRange(unscaled.ParticleCount, 9, 10);
    }

    [Fact]
    public void Max_particles_caps_what_is_alive()
    {
        using var world = NewWorld();
        var system = Quiet(world);
        system.MaxParticles = 25;
        system.AddBurst(0f, 40);
        world.Step();
        // The burst of 40 was already cut to 25, so this checks that the cap also holds for
        // particles emitted by hand.
        system.Emit(5);

        Assert.Equal(25, system.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    public void A_finished_effect_takes_its_stop_action(ParticleStopAction action)
    {
        using var world = NewWorld();
        var puff = Quiet(world, "Puff");
        puff.StopAction = action;
        puff.Duration = 0.2f;
        puff.StartLifetime = 0.55f;
        puff.AddBurst(0f, 8);

        // At 0.5 s emission has been over since 0.2 s, but particles live until 0.55 s. The stop
        // action has to wait for the last of them, not for the end of the cycle.
        world.StepFrames(5);
        Assert.True(puff.Entity.ActiveSelf && puff.Entity.IsAlive);
        world.StepFrames(2);

        if (action == ParticleStopAction.Destroy) Assert.False(puff.Entity.IsAlive);
        else Assert.False(puff.Entity.ActiveSelf);
        // Disabling takes the system off the world's list just as destroying does, so a finished
        // effect is no longer counted there.
        Assert.Equal(0, world.Particles.SystemCount);
    }

    [Fact]
    public void Destroying_the_entity_stops_the_system_and_drops_its_particles()
    {
        using var world = NewWorld();
        var system = Quiet(world);
        system.Looping = true;
        system.EmissionRate = 30f;
        world.StepFrames(5);
        Assert.Equal(1, world.Particles.SystemCount);
        Assert.True(world.Particles.ParticleCount > 0);

        world.Scene.Destroy(system.Entity);
        // The checks come after a full step, so they do not settle whether removal happens in the
        // Destroy call or later in the frame.
        world.Step();

        Assert.Equal(0, world.Particles.SystemCount);
        Assert.False(system.IsAlive());
        Assert.False(system.IsPlaying);
        system.Emit(3);   // a stale reference is harmless
    }

    [Fact]
    public void A_pooled_puff_replays_each_time_it_is_spawned()
    {
        using var world = NewWorld();
        var puffTemplate = new Template("Puff", root =>
        {
            var s = root.AddComponent<ParticleSystem>();
            s.EmissionRate = 0f;
            s.Looping = false;
            s.Duration = 0.2f;
            // Far longer than the few frames stepped here, so the count of 0 after Return comes
            // from the pool and not from old age.
            s.StartLifetime = 5f;
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.Shape = ParticleShape.Point;
            s.StartSpeed = 0f;
            s.AddBurst(0f, 12);
        });
        var pool = world.Scene.Instantiate(new Template("Pool", root => root.AddComponent<EntityPool>().Template = puffTemplate)).GetComponent<EntityPool>()!;

        var first = pool.Spawn(new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        world.StepFrames(3);
        Assert.Equal(12, first.ParticleCount);
        pool.Return(first.Entity);
        Assert.Equal(0, first.ParticleCount);

        var again = pool.Spawn(new Vector3(-3, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        // Proves that the pool handed back the same instance, without which the replay below would
        // only test a fresh effect.
        Assert.Same(first, again);
        world.Step();
        Assert.Equal(12, again.ParticleCount);
        Assert.Equal(-3f, again.GetParticle(0).Position.X, 4);   // from the new place, no streak from the old one
    }

    /// <summary>
    /// Each setting must be refused in the assignment itself, with the system's entity name in the
    /// message, so that a bad effect can be found from the error alone.
    /// </summary>
    [Theory]
    [InlineData("Duration", "Duration must be above 0")]
    [InlineData("StartLifetime", "StartLifetime must be above 0")]
    [InlineData("ShapeAngle", "ShapeAngle must be within 0..90 degrees")]
    [InlineData("EmissionRate", "EmissionRate must be 0 or more")]
    [InlineData("burst", "burst count must be 0 or more")]
    public void Bad_settings_fail_with_one_line_naming_the_field(string field, string expected)
    {
        using var world = NewWorld();
        var system = Quiet(world, "Sparks");
        // Wraps the assignment in a delegate so that it runs inside Assert.Throws. An unknown
        // field name falls through to the burst case and then fails on the message.
        Action set = field switch
        {
            "Duration" => () => system.Duration = 0f,
            "StartLifetime" => () => system.StartLifetime = new FloatRange(0f, 1f),
            "ShapeAngle" => () => system.ShapeAngle = 120f,
            "EmissionRate" => () => system.EmissionRate = -1f,
            _ => () => system.AddBurst(0f, -2),
        };

        var e = Assert.Throws<ArgumentOutOfRangeException>(set);

        // Checks the text up to the rejected value and leaves the formatting of that value open.
        Assert.StartsWith($"ParticleSystem on 'Sparks': {expected}, got ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
