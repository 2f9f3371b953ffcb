/*
 * Checks which contact callbacks colliders receive, what the collision records hold and how bodies
 * move. Mover and Fixed build objects with a ContactLog and add them to the scene; PhysicsSteps
 * then advances the simulation, and the logs' running counts are compared. Setting a transform
 * causes no callback by itself: contacts are seen after the next step, so each change is followed
 * by PhysicsSteps before the logs are read.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Physics;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Physics;

using Physics = Skylark.Engine.Physics.Physics;

public class ContactTests
{
    /// <summary>A kinematic body with one box collider, moved by its transform like the game's characters.</summary>
    private static (SceneObject Obj, Rigidbody Body, ContactLog Log) Mover(TestWorld world, Vector2 at, Vector2 size, bool trigger, int layer = 0)
    {
        // Layer, position and components are set first and the object is added last, so it enters
        // the scene complete.
        var obj = new SceneObject("mover") { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0);
        var body = obj.AddComponent(new Rigidbody { BodyType = RigidbodyType.Kinematic });
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        var log = obj.AddComponent(new ContactLog());
        world.Scene.Add(obj);
        return (obj, body, log);
    }

    /// <summary>
    /// Has no Rigidbody, so its collider is static: it can be touched by a body but does not meet
    /// other static colliders.
    /// </summary>
    private static (SceneObject Obj, ContactLog Log) Fixed(TestWorld world, string name, Vector2 at, Vector2 size, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent(new BoxCollider { Size = size });
        var log = obj.AddComponent(new ContactLog());
        world.Scene.Add(obj);
        return (obj, log);
    }

    /// <summary>
    /// Each frame lasts exactly one fixed step, so a frame runs one physics step and the number of
    /// "stay" callbacks can be foretold.
    /// </summary>
    private static void PhysicsSteps(TestWorld world, int steps) => world.Step(steps, Time.FixedDeltaTime);

    [Fact]
    public void Trigger_enter_stay_exit_over_steps_layer_changes_and_simulation_switch()
    {
        using var world = new TestWorld();
        int passThrough = Layers.Define("NotHitLayer");
        Physics.IgnoreLayerCollision(passThrough, Layers.Default);
        var (mover, body, moverLog) = Mover(world, new Vector2(-100, 0), new Vector2(20, 20), trigger: true);
        var (_, targetLog) = Fixed(world, "target", Vector2.Zero, new Vector2(20, 20));

        // The mover's right side is at -90 and the target's left side at -10, so nothing may be
        // reported.
        PhysicsSteps(world, 2);
        Assert.Equal("", moverLog.Summary);

        mover.Transform.Position = new Vector3(5, 0, 0);
        // The boxes now overlap: the first step reports the enter and the other two a stay each.
        PhysicsSteps(world, 3);
        Assert.Equal("TriggerEnter=1 TriggerStay=2", moverLog.Summary);
        Assert.Equal("TriggerEnter=1 TriggerStay=2", targetLog.Summary);
        Assert.Equal("target", moverLog.LastOther?.SceneObject.Name);
        // Each side is told about the other's collider, not its own.
        Assert.Same(mover.GetComponent<Collider>(), targetLog.LastOther);

        mover.Layer = passThrough; // layers that do not interact report nothing
        // The first step reports the exit and the second nothing, although the boxes still
        // overlap.
        PhysicsSteps(world, 2);
        Assert.Equal("TriggerEnter=1 TriggerExit=1 TriggerStay=2", moverLog.Summary);
        mover.Layer = Layers.Default;
        // Back on the default layer, the same overlap counts as a new contact with its own enter.
        PhysicsSteps(world, 1);
        Assert.Equal("TriggerEnter=2 TriggerExit=1 TriggerStay=2", targetLog.Summary);

        body.Simulated = false; // out of the simulation: an exit, then silence
        PhysicsSteps(world, 3);
        Assert.Equal("TriggerEnter=2 TriggerExit=2 TriggerStay=2", moverLog.Summary);
        // The ray runs down through both boxes. It may hit the target, but a body out of the
        // simulation must not be found.
        Assert.False(Physics.Raycast(new Vector2(5, 50), -Vector2.UnitY, 100, 1 << Layers.Default).Collider is BoxCollider { SceneObject.Name: "mover" });
        body.Simulated = true;
        // Coming back gives an enter on the first step and a stay on the second, so both counts
        // rise to 3.
        PhysicsSteps(world, 2);
        Assert.Equal("TriggerEnter=3 TriggerExit=2 TriggerStay=3", moverLog.Summary);

        mover.SetActive(false); // leaving the world ends the pair for the side that stays
        PhysicsSteps(world, 1);
        Assert.Equal("TriggerEnter=3 TriggerExit=3 TriggerStay=3", targetLog.Summary);
    }

    [Fact]
    public void Box_pressing_into_a_wall_reports_contact_points_on_the_wall_face()
    {
        using var world = new TestWorld();
        var (mover, _, moverLog) = Mover(world, new Vector2(0, 0), new Vector2(40, 40), trigger: false);
        var (wall, wallLog) = Fixed(world, "wall", new Vector2(100, 0), new Vector2(80, 400));
        wall.Tag = "Stage";

        mover.Transform.Position = new Vector3(45, 0, 0); // right face at 65, 5 units into the wall's face at 60
        PhysicsSteps(world, 1);
        var c = moverLog.LastCollision!;
        Assert.Equal(1, moverLog["CollisionEnter"]);
        // The record is seen from its receiver: Collider is the other party and OtherCollider the
        // receiver's own.
        Assert.Same(wall.GetComponent<Collider>(), c.Collider);
        Assert.Same(mover.GetComponent<Collider>(), c.OtherCollider);
        Assert.True(c.SceneObject.CompareTag("Stage"));
        Assert.Equal(2, c.ContactCount);
        foreach (var point in c.Contacts)
        {
            Assert.InRange(point.Point.X, 60, 65);
            Assert.InRange(MathF.Abs(point.Point.Y), 19, 22); // at the box's corners, give or take the solver's skin
            Assert.Equal(-1, point.Normal.X, 3); // pointing from the wall back at the box
            Assert.True(point.Separation < 0);
        }
        Assert.Equal(1, wallLog["CollisionEnter"]);
        // The wall gets the same contact with the normal turned round, pointing from the box to
        // the wall, hence +1 instead of -1.
        Assert.Equal(1, wallLog.LastCollision!.GetContact(0).Normal.X, 3);

        // The kinematic box is not pushed out of the wall, so the contact lasts and each step adds
        // a stay.
        PhysicsSteps(world, 2);
        Assert.Equal(2, moverLog["CollisionStay"]);
        mover.Transform.Position = new Vector3(-100, 0, 0);
        PhysicsSteps(world, 1);
        Assert.Equal(1, moverLog["CollisionExit"]);
        // Neither collider is a trigger, so the whole contact must go through the collision
        // callbacks.
        Assert.Equal(0, moverLog["TriggerEnter"]);
    }

    [Fact]
    public void Child_colliders_move_with_their_body_and_report_it_as_attached()
    {
        using var world = new TestWorld();
        var gimmick = new SceneObject("gimmick");
        var body = gimmick.AddComponent(new Rigidbody { BodyType = RigidbodyType.Kinematic });
        var part = new SceneObject("hitArea");
        var partCollider = part.AddComponent(new BoxCollider { Size = new(10, 10), IsTrigger = true });
        var partLog = part.AddComponent(new ContactLog());
        // The part has no Rigidbody of its own; as a child of the gimmick it belongs to the
        // gimmick's body. The local position is set afterwards and puts it 50 above the parent.
        part.Transform.SetParent(gimmick.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(0, 50, 0);
        world.Scene.Add(gimmick);
        var (_, targetLog) = Fixed(world, "target", new Vector2(200, 50), new Vector2(10, 10));

        Assert.Same(body, partCollider.AttachedRigidbody);
        // Cast before any step, so the collider must be found as soon as its object is in the
        // scene. The ray along y = 50 meets the part at x = -5, long before the target at 195.
        var hit = Physics.Raycast(new Vector2(-100, 50), Vector2.UnitX, 1000);
        Assert.Same(gimmick, hit.Rigidbody!.SceneObject);

        // Only the parent moves; the part follows to (200, 50), right onto the target.
        gimmick.Transform.Position = new Vector3(200, 0, 0);
        PhysicsSteps(world, 1);
        // The callback reaches the object that holds the collider, not just the one with the body.
        Assert.Equal(1, partLog["TriggerEnter"]);
        Assert.Equal(1, targetLog["TriggerEnter"]);
        Assert.Same(partCollider, targetLog.LastOther);

        SceneObject.Destroy(body); // without a body the part is a static collider: it no longer meets the static target
        // The boxes still overlap, but the pair ends and the target receives its exit.
        PhysicsSteps(world, 2);
        Assert.Null(partCollider.AttachedRigidbody);
        Assert.Equal(1, targetLog["TriggerExit"]);
    }

    [Fact]
    public void Static_colliders_never_meet_each_other()
    {
        using var world = new TestWorld();
        // The boxes overlap by 15 units, so only their both being static keeps the logs empty.
        var (_, a) = Fixed(world, "a", Vector2.Zero, new Vector2(20, 20));
        var (_, b) = Fixed(world, "b", new Vector2(5, 0), new Vector2(20, 20));
        PhysicsSteps(world, 2);
        Assert.Equal("", a.Summary + b.Summary);
    }

    [Fact]
    public void Dynamic_body_falls_lands_and_keeps_its_motion_out_of_the_simulation()
    {
        using var world = new TestWorld();
        Physics.Gravity = new Vector2(0, -1000);
        Fixed(world, "ground", new Vector2(0, -20), new Vector2(400, 40));
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 100, 0);
        var body = ball.AddComponent(new Rigidbody { FreezeRotation = true });
        ball.AddComponent(new BoxCollider { Size = new(20, 20) });
        var log = ball.AddComponent(new ContactLog());
        world.Scene.Add(ball);

        // Ten steps are 0.2 s: at 1000 units per second squared the ball falls about 20 units and
        // reaches a speed near 200, well inside the ranges below and still above the ground.
        PhysicsSteps(world, 10);
        var fallingY = ball.Transform.Position.Y;
        var fallingVelocity = body.Velocity;
        Assert.InRange(fallingY, 20, 99);
        Assert.True(fallingVelocity.Y < -100);

        body.Simulated = false;
        PhysicsSteps(world, 10);
        // Compared exactly: out of the simulation neither gravity nor speed may change the body at
        // all.
        Assert.Equal(fallingY, ball.Transform.Position.Y);
        Assert.Equal(fallingVelocity, body.Velocity);
        body.Simulated = true;
        // Read before the next step, so it shows that the kept velocity is handed back, not built
        // up again by gravity.
        Assert.Equal(fallingVelocity.Y, body.Velocity.Y, 3);

        // 1.2 s is ample for the rest of the fall. The ball's half height is 10, so it rests with
        // its centre just above y = 10.
        PhysicsSteps(world, 60);
        Assert.InRange(ball.Transform.Position.Y, 10, 11.5f); // resting on the ground (top at 0) with the solver's skin between
        // A single enter shows that the ball stays in contact after landing and does not bounce
        // off and touch down again.
        Assert.Equal(1, log["CollisionEnter"]);
        Assert.Same(body, ball.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Fixed_joint_carries_a_dynamic_body_with_a_kinematic_one()
    {
        using var world = new TestWorld();
        Physics.Gravity = new Vector2(0, -1000);
        var carrier = new SceneObject("carrier");
        // A kinematic body ignores gravity but moves by its velocity: 100 units per second for one
        // second end at x = 100.
        var carrierBody = carrier.AddComponent(new Rigidbody { BodyType = RigidbodyType.Kinematic, Velocity = new Vector2(100, 0) });
        carrier.AddComponent(new BoxCollider { Size = new(20, 20) });
        world.Scene.Add(carrier);
        var load = new SceneObject("load");
        load.Transform.Position = new Vector3(0, 30, 0);
        load.AddComponent(new Rigidbody { FreezeRotation = true });
        load.AddComponent(new BoxCollider { Size = new(10, 10) });
        // The joint sits on the load and names the carrier's body. It keeps the offset the two
        // start with, 30 units up, as no other is given.
        load.AddComponent(new FixedJoint { ConnectedBody = carrierBody });
        world.Scene.Add(load);

        PhysicsSteps(world, 50); // one second
        Assert.Equal(100, carrier.Transform.Position.X, 0);
        Assert.Equal(100, load.Transform.Position.X, 0);
        // Gravity alone would have dropped the load by about 500 units in this second, so only the
        // joint can hold it at 30. The precision of 0 compares whole units, leaving room for the
        // solver's small errors.
        Assert.Equal(30, load.Transform.Position.Y, 0);
    }
}
