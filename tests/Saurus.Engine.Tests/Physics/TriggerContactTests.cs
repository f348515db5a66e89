/*
 * Checks when overlapping colliders raise OnTriggerEnter, on whom and how often. Tests place
 * shapes through PhysicsScene, advance Host.Step and read the counts kept by ContactRecorder; a
 * change to a collider shows up in those counts after a later step. An entry marks the start of a
 * contact between two colliders of which at least one is a trigger, so the count holds while they
 * overlap and rises when they part and meet again. Further tests cover the world's ContactCount,
 * the exact shape tests and the search grid set by CellSize.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Physics;

namespace Saurus.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// Well beyond the reach of a shape at the origin, so moving here ends a contact.
    /// </summary>
    private static readonly Vector3 s_far = new(50f, 0f, 0f);

    [Theory]
    [InlineData("box", "sphere", true, false)]
    [InlineData("sphere", "box", false, true)]
    [InlineData("capsule", "box", true, true)]
    [InlineData("capsule", "sphere", false, true)]
    [InlineData("box", "box", true, false)]
    public void A_trigger_pair_enters_once_per_meeting_and_again_after_parting(string kindA, string kindB, bool triggerA, bool triggerB)
    {
        var s = new PhysicsScene();
        var a = s.Shape(kindA, "a", Vector3.Zero, triggerA);
        var b = s.Shape(kindB, "b", s_far, triggerB);

        // Steps while apart first, so that the later entry can come only from the move.
        s.Host.Step(2);
        Assert.Equal(0, PhysicsScene.EntriesOf(a));

        b.Transform.Position = new Vector3(0.3f, 0f, 0f);
        // Centres 0.3 apart overlap for each pairing, as the shapes reach at least 0.5. Five steps
        // of unbroken overlap must still give one entry.
        s.Host.Step(5);
        Assert.Equal(1, PhysicsScene.EntriesOf(a));
        Assert.Equal(1, PhysicsScene.EntriesOf(b));
        // What a listener receives is the other side's collider component, not its scene object.
        Assert.Same(b.GetComponent<Collider>(), a.GetComponent<ContactRecorder>()!.Others[0]);
        Assert.Same(a.GetComponent<Collider>(), b.GetComponent<ContactRecorder>()!.Others[0]);

        b.Transform.Position = s_far;
        // The steps spent apart let the world notice the parting; the return then counts as a new
        // meeting.
        s.Host.Step(3);
        b.Transform.Position = new Vector3(-0.3f, 0f, 0f);
        s.Host.Step(3);
        Assert.Equal(2, PhysicsScene.EntriesOf(a));
        Assert.Equal(2, PhysicsScene.EntriesOf(b));
    }

    // A resting collider keeps its shape between steps; a changed size, or a parent moved under it, must reach the next step.
    [Theory]
    [InlineData("box-size")]
    [InlineData("box-center")]
    [InlineData("sphere-radius")]
    [InlineData("capsule-radius")]
    [InlineData("capsule-height")]
    [InlineData("parent-moved")]
    public void A_resting_collider_meets_what_its_new_size_or_place_reaches(string change)
    {
        var s = new PhysicsScene();
        var kind = change.Split('-')[0];
        // "parent" names no shape, so that case uses a box. The other cases take their shape from
        // the text before the dash.
        var resting = s.Shape(kind == "parent" ? "box" : kind, "resting", Vector3.Zero, trigger: true);
        // The visitor spans z from 2.8 to 3.2, so a change has to carry the resting shape to at
        // least 2.8.
        var visitor = s.Sphere("visitor", new Vector3(0f, 0f, 3f), radius: 0.2f);
        var parent = s.Host.Scene.Create("parent");
        resting.Transform.SetParent(parent.Transform, worldPositionStays: true);
        // Lets the collider come to rest, so the following change meets a shape that is already
        // kept from earlier steps.
        s.Host.Step(3);
        Assert.Equal(0, PhysicsScene.EntriesOf(resting));

        // Each change reaches past 2.8: a box 6 deep extends to 3, a centre at 2.8 gives 2.3 to
        // 3.3, a radius of 3 extends to 3, and a parent at 2.9 carries the box to 2.4 to 3.4.
        switch (change)
        {
            case "box-size": resting.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 6f); break;
            case "box-center": resting.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0f, 2.8f); break;
            case "sphere-radius": resting.GetComponent<SphereCollider>()!.Radius = 3f; break;
            case "capsule-radius": resting.GetComponent<CapsuleCollider>()!.Radius = 3f; break;
            case "capsule-height":
                // Turns the capsule to lie along z, where its half height of 1 still falls short
                // of the visitor. The step that follows settles the turned shape, so the height
                // alone is what changes next; 7 gives a reach of 3.5.
                resting.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                s.Host.Step(1);
                resting.GetComponent<CapsuleCollider>()!.Height = 7f;
                break;
            case "parent-moved": parent.Transform.Position = new Vector3(0f, 0f, 2.9f); break;
        }
        s.Host.Step(2);
        Assert.Equal(1, PhysicsScene.EntriesOf(resting));
    }

    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        var s = new PhysicsScene();
        var a = s.Box("a", Vector3.Zero);
        var b = s.Sphere("b", new Vector3(0.2f, 0f, 0f));
        s.Host.Step(3);
        // The shapes do overlap, with centres 0.2 apart, but neither is a trigger.
        Assert.Equal(0, PhysicsScene.EntriesOf(a) + PhysicsScene.EntriesOf(b));
    }

    [Fact]
    public void Every_component_of_both_objects_hears_the_entry()
    {
        var s = new PhysicsScene();
        var a = s.Box("a", Vector3.Zero, trigger: true);
        // Box has already added one recorder, so this object now has two listeners, and each must
        // hear the entry once.
        var second = a.AddComponent<ContactRecorder>();
        var b = s.Sphere("b", new Vector3(0.2f, 0f, 0f));
        s.Host.Step(2);
        Assert.Equal(1, PhysicsScene.EntriesOf(a));
        Assert.Equal(1, second.Entries);
        Assert.Equal(1, PhysicsScene.EntriesOf(b));
    }

    // The world follows a contact only while one of its two objects has a listener: a squad's capsule over its own
    // silent members costs nothing, and a listener that comes later hears the contact begin then, once.
    [Theory]
    [InlineData("on-trigger", 1, 1)]
    [InlineData("on-solid", 1, 1)]
    [InlineData("nowhere", 0, 0)]
    [InlineData("added-later", 0, 1)]
    [InlineData("destroyed", 1, 0)]
    public void Only_a_contact_someone_hears_is_followed(string listener, int contactsBefore, int contactsAfter)
    {
        var s = new PhysicsScene();
        // Built without a recorder, unlike the shapes from PhysicsScene, so the case alone decides
        // who listens. The two boxes overlap from the start and are never moved.
        var trigger = Silent(s, "trigger", Vector3.Zero, trigger: true);
        var solid = Silent(s, "solid", new Vector3(0.3f, 0f, 0f), trigger: false);
        var heard = listener == "on-solid" ? solid : trigger;
        // For "nowhere" and "added-later" nobody listens yet. The "destroyed" case starts with a
        // listener on the trigger and loses it below.
        ContactRecorder? recorder = listener is "nowhere" or "added-later" ? null : heard.AddComponent<ContactRecorder>();
        s.Host.Step(3);
        Assert.Equal(contactsBefore, s.World.ContactCount);
        Assert.Equal(contactsBefore, recorder?.Entries ?? 0);

        if (listener == "added-later") recorder = heard.AddComponent<ContactRecorder>();
        // Removes the listener component alone. Both colliders stay and still overlap, yet the
        // world must let go of the contact, so the count falls from 1 to 0.
        if (listener == "destroyed") s.Scene.Destroy(recorder!);
        s.Host.Step(3);
        Assert.Equal(contactsAfter, s.World.ContactCount);
        // The overlap is older than this listener, but it must still hear the contact begin, and
        // just once over three steps.
        if (listener == "added-later") Assert.Equal(1, recorder!.Entries);
    }

    /// <summary>
    /// Places a unit box like PhysicsScene.Box but leaves out the ContactRecorder, which would
    /// itself make the contact a followed one.
    /// </summary>
    private static SceneObject Silent(PhysicsScene s, string name, Vector3 at, bool trigger)
    {
        var obj = s.Scene.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().IsTrigger = trigger;
        return obj;
    }

    public static TheoryData<string> Removals => new() { "disable", "deactivate", "destroy-object", "destroy-component", "toggle-in-one-frame", "replace-in-one-frame" };

    /// <summary>
    /// The removals differ in whether a step runs while the collider is gone. Where none does, the
    /// world never sees a step without it and must still treat the return as a new meeting.
    /// </summary>
    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_that_leaves_stops_touching_and_enters_again_when_back(string removal)
    {
        var s = new PhysicsScene();
        var trigger = s.Box("trigger", Vector3.Zero, trigger: true);
        var visitor = s.Sphere("visitor", new Vector3(0.2f, 0f, 0f));
        // Touching the trigger all along: the leaver's going must not end this contact.
        var bystander = s.Sphere("bystander", new Vector3(-0.2f, 0f, 0f));
        s.Host.Step(2);
        Assert.Equal(2, PhysicsScene.EntriesOf(trigger));

        var collider = visitor.GetComponent<SphereCollider>()!;
        // Holds the object expected to be touching at the end: the visitor itself, or the newcomer
        // that takes its place.
        SceneObject back = visitor;
        switch (removal)
        {
            case "disable":
                collider.Enabled = false;
                s.Host.Step(2);
                collider.Enabled = true;
                break;
            case "deactivate":
                visitor.SetActive(false);
                s.Host.Step(2);
                visitor.SetActive(true);
                break;
            case "destroy-object":
                s.Scene.Destroy(visitor);
                s.Host.Step(2);
                back = s.Sphere("newcomer", new Vector3(0.2f, 0f, 0f));
                break;
            case "destroy-component":
                s.Scene.Destroy(collider);
                s.Host.Step(2);
                // The new collider keeps its default size and is not a trigger. The visitor's
                // recorder outlives the old collider, so its count goes on from 1.
                back.AddComponent<SphereCollider>();
                break;
            case "replace-in-one-frame":
                // The newcomer takes over the departed collider's identity; it must still enter.
                s.Scene.Destroy(visitor);
                back = s.Sphere("newcomer", new Vector3(0.2f, 0f, 0f));
                break;
            case "toggle-in-one-frame":
                // Ends in the state it began in, with no step between, so comparing the enabled
                // flag from one step to the next would miss it.
                collider.Enabled = false;
                collider.Enabled = true;
                break;
        }
        // Entries are raised during a step, and none has run since the collider came back.
        Assert.Equal(2, PhysicsScene.EntriesOf(trigger));

        s.Host.Step(2);
        // Three entries: the visitor, the bystander and the return. A fourth would mean the
        // bystander's contact had been ended and begun again.
        Assert.Equal(3, PhysicsScene.EntriesOf(trigger));
        // A returning visitor has heard both meetings on the same recorder, while a newcomer
        // starts with a fresh one and has heard its own.
        Assert.Equal(back == visitor ? 2 : 1, PhysicsScene.EntriesOf(back));
        Assert.Equal(1, PhysicsScene.EntriesOf(bystander));
    }

    [Fact]
    public void A_callback_that_destroys_its_object_still_tells_the_other_side_and_drops_its_later_entries()
    {
        var s = new PhysicsScene();
        var projectile = s.Sphere("projectile", Vector3.Zero, trigger: true);
        // Fetched beforehand, because the object is gone by the time the count is read; the list
        // inside the recorder can still be read then.
        var heard = projectile.GetComponent<ContactRecorder>()!;
        projectile.AddComponent<DestroyOnContact>();
        var first = s.Box("first", new Vector3(0.3f, 0f, 0f));
        // Both boxes overlap the projectile in the same step, so a second entry is due when the
        // first callback destroys it.
        var second = s.Box("second", new Vector3(-0.3f, 0f, 0f));
        s.Host.Step(2);
        Assert.False(EngineObject.Exists(projectile));
        Assert.Equal(1, heard.Entries);
        // The sum leaves open which box is met first: one hears the projectile, and the other
        // hears nothing because the projectile no longer exists.
        Assert.Equal(1, PhysicsScene.EntriesOf(first) + PhysicsScene.EntriesOf(second));
    }

    private sealed class DestroyOnContact : Component
    {
        /// <summary>
        /// Destroys its own object from within the callback, while the world may still have entries
        /// to hand out.
        /// </summary>
        protected internal override void OnTriggerEnter(EngineObject other) => Scene.Destroy(SceneObject);
    }

    /// <summary>Pairs whose boxes around them overlap, so only the exact shape test tells them apart.</summary>
    public static TheoryData<string, Vector3, Vector3, string, Vector3, Vector3, bool> ShapePairs => new()
    {
        { "sphere", new(0.9f, 0.9f, 0f), Vector3.Zero, "box", Vector3.Zero, Vector3.Zero, false },
        { "sphere", new(0.95f, 0f, 0f), Vector3.Zero, "box", Vector3.Zero, Vector3.Zero, true },
        { "box", new(1.2f, 0f, 0f), Vector3.Zero, "box", Vector3.Zero, new(0f, 45f, 0f), true },
        { "box", new(1.15f, 0f, 0.6f), Vector3.Zero, "box", Vector3.Zero, new(0f, 45f, 0f), false },
        { "box", new(0.9f, 0.9f, 0f), new(0f, 0f, 45f), "box", Vector3.Zero, new(0f, 0f, 45f), false },
        { "sphere", new(0.75f, 1.25f, 0f), Vector3.Zero, "capsule", Vector3.Zero, Vector3.Zero, false },
        { "sphere", new(0.8f, 0.9f, 0f), Vector3.Zero, "capsule", Vector3.Zero, Vector3.Zero, true },
        { "capsule", new(1.4f, 0.95f, 0f), new(0f, 0f, 90f), "box", Vector3.Zero, Vector3.Zero, false },
        { "capsule", new(1.1f, 0.85f, 0f), new(0f, 0f, 90f), "box", Vector3.Zero, Vector3.Zero, true },
        { "capsule", new(0f, 0f, 0.9f), new(0f, 0f, 90f), "capsule", Vector3.Zero, Vector3.Zero, true },
        { "capsule", new(1.0f, 1.45f, 0f), new(0f, 0f, 90f), "capsule", Vector3.Zero, Vector3.Zero, false },
    };

    /// <summary>
    /// Rows sit close to the limit on either side. A sphere at (0.9, 0.9) is sqrt(0.4² + 0.4²),
    /// about 0.57, from the box corner at (0.5, 0.5), more than its radius of 0.5. The box at x =
    /// 1.2 has its face at 0.7 and just meets the turned box's edge at 0.707. The sphere at (0.8,
    /// 0.9) is about 0.89 from the capsule's inner end point (0, 0.5), less than the two radii
    /// together.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void Contacts_follow_the_true_shapes_not_their_bounding_boxes(string kindA, Vector3 positionA, Vector3 eulerA, string kindB, Vector3 positionB, Vector3 eulerB, bool touching)
    {
        var s = new PhysicsScene();
        var a = s.Shape(kindA, "a", positionA, trigger: true);
        a.Transform.EulerAngles = eulerA;
        var b = s.Shape(kindB, "b", positionB);
        b.Transform.EulerAngles = eulerB;
        // Guards the table: a pair whose bounds did not overlap would be rejected early and would
        // say nothing about the exact test.
        Assert.True(a.GetComponent<Collider>()!.Bounds.Intersects(b.GetComponent<Collider>()!.Bounds));

        s.Host.Step();
        Assert.Equal(touching ? 1 : 0, PhysicsScene.EntriesOf(a));
    }

    [Fact]
    public void Contacts_are_found_across_grid_cells_and_against_large_colliders()
    {
        var s = new PhysicsScene();
        // Cells this small make the ground, the wall and the big box span many of them, while the
        // small spheres take few.
        s.World.CellSize = 1f;
        // The top of the ground lies at y = 0. The small spheres reach down to 0.2 - 0.4 = -0.2
        // and so touch it.
        var ground = s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), trigger: true);
        var walls = s.Box("wall", new Vector3(0f, 0f, 30f), new Vector3(200f, 10f, 1f), trigger: true);
        var small = new List<SceneObject>();
        for (int i = 0; i < 20; i++) small.Add(s.Sphere($"s{i}", new Vector3(i * 3.7f - 37f, 0.2f, i * 1.9f - 19f), radius: 0.4f));
        // A pair straddling a cell corner, and one big box reaching over many cells.
        var straddler = s.Box("straddler", new Vector3(10.02f, 5f, 10.02f), new Vector3(0.1f, 0.1f, 0.1f), trigger: true);
        // The two centres lie on opposite sides of x = 10 and z = 10, in cells that meet at a
        // corner, though the shapes overlap.
        var reacher = s.Sphere("reacher", new Vector3(9.98f, 5f, 9.98f), radius: 0.1f);
        var big = s.Box("big", new Vector3(0f, 20f, 0f), new Vector3(4.5f, 4.5f, 4.5f), trigger: true);
        var inside = s.Sphere("inside", new Vector3(1.9f, 21.9f, -1.9f), radius: 0.3f);
        s.Host.Step();

        foreach (var o in small) Assert.Equal(1, PhysicsScene.EntriesOf(o));
        // One entry for each small sphere and one for the wall, which is a trigger too and crosses
        // the ground. The spheres reach no further than z = 17.5, short of the wall at 29.5, so
        // the wall hears the ground alone.
        Assert.Equal(small.Count + 1, PhysicsScene.EntriesOf(ground));
        Assert.Equal(1, PhysicsScene.EntriesOf(walls));
        Assert.Equal(1, PhysicsScene.EntriesOf(straddler));
        Assert.Equal(1, PhysicsScene.EntriesOf(reacher));
        Assert.Equal(1, PhysicsScene.EntriesOf(big));
        Assert.Equal(1, PhysicsScene.EntriesOf(inside));
    }

    [Fact]
    public void Every_pair_of_a_wide_crowd_enters_once()
    {
        var s = new PhysicsScene();
        // Shapes are wider than a cell, so a pair can meet in several cells and must still count
        // once.
        s.World.CellSize = 0.5f;
        var triggers = new List<SceneObject>();
        var visitors = new List<SceneObject>();
        for (int x = 0; x < 30; x++)
            for (int z = 0; z < 30; z++)
            {
                var at = new Vector3(x * 4f - 60f, 0f, z * 4f - 60f);
                triggers.Add(s.Sphere($"t{x}.{z}", at, radius: 0.6f, trigger: true));
                // The box comes within about 0.45 of its own sphere's centre, inside the radius of
                // 0.6. Neighbours are 4 apart, so it reaches no other sphere, and 30 * 30 places
                // give exactly 900 contacts.
                visitors.Add(s.Box($"v{x}.{z}", at + new Vector3(0.7f, 0.3f, 0.2f), new Vector3(0.5f, 0.5f, 0.5f)));
            }
        // One step: the grid grows while it is filled for the first time and must lose nobody.
        s.Host.Step();
        Assert.Equal(triggers.Count, s.World.ContactCount);
        s.Host.Step(2);
        Assert.All(triggers, t => Assert.Equal(1, PhysicsScene.EntriesOf(t)));
        Assert.All(visitors, v => Assert.Equal(1, PhysicsScene.EntriesOf(v)));
        // After two more steps at rest the contacts are still held: none lost, none doubled, and
        // no second entry raised.
        Assert.Equal(triggers.Count, s.World.ContactCount);
    }
}
