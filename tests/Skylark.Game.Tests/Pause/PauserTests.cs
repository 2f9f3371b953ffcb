/*
 * Checks that Pauser freezes a scene tree and later restores what it took, by stepping a headless
 * host and reading script flags, body simulation, animator speeds and particle states. Rig builds
 * a tree with one object for each rule, while two tests build a smaller scene to single out one
 * case. Pause and Resume are static and reach pausers through the shared list Pauser.m_targets, so
 * what a call affects depends on which pausers exist and whether a pause is already in force.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Particles;
using Skylark.Engine.Physics;
using Skylark.Game.Services;

namespace Skylark.Game.Tests.Pause;

public class PauserTests
{
    private sealed class Script : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// A frozen tree: a moving body with a script, a script that was already off, an animated object
    /// with two scripts, an object whose scripts are skipped but whose body still freezes, and a
    /// playing particle system.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Pauser Pauser;
        public readonly Script Mover, AlreadyOff, AnimatedA, AnimatedB, Skipped;
        public readonly Rigidbody MoverBody, SkippedBody;
        public readonly Animator Anim;
        public readonly ParticleSystem Particles;

        public Rig(bool animationMode = false)
        {
            var root = new SceneObject("Root");
            Pauser = root.AddComponent<Pauser>();
            // Set before the tree joins the scene, so the mode is in place by the first frame.
            Pauser.m_isAnimation = animationMode;

            var mover = Child(root, "Mover");
            MoverBody = mover.AddComponent<Rigidbody>();
            // Without gravity the velocity stays as it was set, so it can be compared exactly
            // after a resume.
            MoverBody.GravityScale = 0;
            mover.AddComponent<BoxCollider>();
            Mover = mover.AddComponent<Script>();
            AlreadyOff = mover.AddComponent<Script>();
            // Off before any pause; a resume that simply enabled every script would wrongly turn
            // it on.
            AlreadyOff.Enabled = false;

            var animated = Child(root, "Animated");
            Anim = animated.AddComponent<Animator>();
            Anim.Controller = new AnimatorController().State("Loop", new AnimationClip("Loop", 1f, loop: true));
            // Not 1, so that a resume which set full speed instead of the saved value would show.
            Anim.Speed = 0.5f;
            // Marks an object whose animation freezes while its scripts keep running.
            animated.AddComponent<PauserAnimation>();
            AnimatedA = animated.AddComponent<Script>();
            AnimatedB = animated.AddComponent<Script>();

            var skipped = Child(root, "Skipped");
            // Far from the mover, so the two colliders do not meet during these short runs and
            // change the velocities.
            skipped.Transform.Position = new Vector3(1000, 0, 0);
            // Spares the scripts of this object; its body is frozen all the same.
            skipped.AddComponent<PauserSkip>();
            SkippedBody = skipped.AddComponent<Rigidbody>();
            SkippedBody.GravityScale = 0;
            skipped.AddComponent<BoxCollider>();
            Skipped = skipped.AddComponent<Script>();

            Particles = Child(root, "Particles").AddComponent<ParticleSystem>();

            SceneManager.GetActiveScene().Add(root);
            // One frame with the tree in the scene comes before the velocities are set, and a
            // second one has the bodies moving before a test pauses them.
            Host.Step();
            MoverBody.Velocity = new Vector2(100, 0);
            SkippedBody.Velocity = new Vector2(0, 50);
            Host.Step();
        }

        private static SceneObject Child(SceneObject parent, string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent.Transform);
            return obj;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ComponentModeFreezesScriptsBodiesAnimationsAndParticlesAndGivesBackExactlyWhatItTook()
    {
        using var rig = new Rig();
        Assert.Contains(rig.Pauser, Pauser.m_targets);
        Assert.True(rig.Particles.IsPlaying);

        Pauser.Pause();
        // Read after Pause with no frame in between, so it is the exact place where the body has
        // to stay.
        var moverAt = rig.MoverBody.Transform.Position;
        rig.Host.StepSeconds(0.5f);

        Assert.False(rig.Mover.Enabled);
        Assert.False(rig.MoverBody.Simulated);
        Assert.Equal(moverAt, rig.MoverBody.Transform.Position);
        // On the animated object the animation freezes and the scripts keep running.
        Assert.Equal(0f, rig.Anim.Speed);
        Assert.True(rig.AnimatedA.Enabled && rig.AnimatedB.Enabled);
        // Skipped scripts run on; their body freezes all the same.
        Assert.True(rig.Skipped.Enabled);
        Assert.False(rig.SkippedBody.Simulated);
        Assert.True(rig.Particles.IsPaused);

        Pauser.Resume();
        Assert.True(rig.Mover.Enabled);
        Assert.False(rig.AlreadyOff.Enabled);
        Assert.Equal(0.5f, rig.Anim.Speed);
        Assert.True(rig.MoverBody.Simulated && rig.SkippedBody.Simulated);
        // Velocities must come back exactly as they were, not just the simulation flag.
        Assert.Equal(new Vector2(100, 0), rig.MoverBody.Velocity);
        Assert.Equal(new Vector2(0, 50), rig.SkippedBody.Velocity);
        Assert.True(rig.Particles.IsPlaying && !rig.Particles.IsPaused);
        Assert.False(rig.Pauser.IsHolding);

        rig.Host.Step();
        // Equal velocities alone would not prove that the body moves again, so one more frame has
        // to carry it past the frozen position.
        Assert.True(rig.MoverBody.Transform.Position.X > moverAt.X);
    }

    /// <summary>
    /// In Rig the bodies sit beside scripts, so finding bodies by way of scripts would pass there.
    /// This stone has a body and a collider only.
    /// </summary>
    [Fact]
    public void ABodyOnAChildWithoutScriptsStillFreezes()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        root.AddComponent<Pauser>();
        var stone = new SceneObject("Stone");
        stone.Transform.SetParent(root.Transform);
        var body = stone.AddComponent<Rigidbody>();
        body.GravityScale = 0;
        stone.AddComponent<BoxCollider>();
        SceneManager.GetActiveScene().Add(root);
        host.Step();
        body.Velocity = new Vector2(100, 0);

        Pauser.Pause();
        var at = stone.Transform.Position;
        host.StepSeconds(0.5f);
        Assert.False(body.Simulated);
        Assert.Equal(at, stone.Transform.Position);

        Pauser.Resume();
        Assert.True(body.Simulated);
        host.Step();
        Assert.True(stone.Transform.Position.X > at.X);
    }

    [Fact]
    public void ASecondPauseWhilePausedTakesNothingMore()
    {
        using var rig = new Rig();
        Pauser.Pause();
        var held = rig.Pauser.m_pauseBehavs;
        Pauser.Pause();
        // The same list object means that the second call collected nothing. Collecting again
        // would find the animator at speed 0 and save that, and the resume would then leave it
        // frozen instead of giving back 0.5.
        Assert.Same(held, rig.Pauser.m_pauseBehavs);
        Pauser.Resume();
        Assert.Equal(0.5f, rig.Anim.Speed);
        Assert.True(rig.Mover.Enabled);
        // Resuming what is not paused leaves everything as it is.
        rig.Mover.Enabled = false;
        Pauser.Resume();
        Assert.False(rig.Mover.Enabled);
    }

    /// <summary>
    /// The counterpart of the component mode: the same tree, but the mover's script stays enabled
    /// and its body stays simulated.
    /// </summary>
    [Fact]
    public void AnimationModeFreezesOnlyAnimationsAndParticles()
    {
        using var rig = new Rig(animationMode: true);
        Pauser.Pause();
        Assert.Equal(0f, rig.Anim.Speed);
        Assert.True(rig.Mover.Enabled);
        Assert.True(rig.MoverBody.Simulated);
        Assert.True(rig.Particles.IsPaused);
        Pauser.Resume();
        Assert.Equal(0.5f, rig.Anim.Speed);
        Assert.True(rig.Particles.IsPlaying && !rig.Particles.IsPaused);
    }

    /// <summary>
    /// The particle system sits on the pauser's own object and the scene has no animator, so
    /// restoring the particles must not depend on there being an animation to restore.
    /// </summary>
    [Fact]
    public void ParticlesAloneUnderAnAnimationPauserPlayAgain()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Effects");
        root.AddComponent<Pauser>().m_isAnimation = true;
        var particles = root.AddComponent<ParticleSystem>();
        SceneManager.GetActiveScene().Add(root);
        host.Step();
        Pauser.Pause();
        Assert.True(particles.IsPaused);
        Pauser.Resume();
        Assert.True(particles.IsPlaying && !particles.IsPaused);
    }

    [Fact]
    public void DestroyedObjectsLeaveTheListAndAreSkippedOnResume()
    {
        using var rig = new Rig();
        Pauser.Pause();
        // Destroyed while the pause holds its script and body. The step lets the destruction take
        // effect, so Resume meets entries that are gone and must still restore the rest.
        SceneObject.Destroy(rig.Mover.SceneObject);
        rig.Host.Step();
        Pauser.Resume();
        Assert.True(rig.AnimatedA.Enabled);
        Assert.Equal(0.5f, rig.Anim.Speed);

        // Destroying the pauser's own object must take it out of the static list, which outlives
        // the object.
        SceneObject.Destroy(rig.Pauser.SceneObject);
        rig.Host.Step();
        Assert.DoesNotContain(rig.Pauser, Pauser.m_targets);
    }

    [Fact]
    public void APauserCreatedDuringAPauseIsFrozenOnlyByTheNextOne()
    {
        using var rig = new Rig();
        Pauser.Pause();
        // Built after Pause has run, so its script was not taken and must stay enabled through the
        // frame below.
        var late = new SceneObject("Late");
        late.AddComponent<Pauser>();
        var script = late.AddComponent<Script>();
        SceneManager.GetActiveScene().Add(late);
        rig.Host.Step();
        Assert.True(script.Enabled);
        // The resume has to come first, because a Pause during a pause takes nothing more. The
        // next Pause then includes the late pauser.
        Pauser.Resume();
        Pauser.Pause();
        Assert.False(script.Enabled);
    }
}
