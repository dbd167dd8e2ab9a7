/*
 * Checks when trigger colliders report contacts, to whom and in what order. Listeners attached to
 * objects write an entry such as "weapon<-soldier" into the scene's log, the hearer on the left
 * and the other collider on the right. Contacts are reported while physics steps run, so a test
 * arranges colliders, attaches listeners, steps, and compares the text. The log keeps growing
 * unless it is cleared, so a later comparison covers the earlier entries too and also shows that
 * nothing was repeated.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;

namespace Garrison.Engine.Tests;

public class TriggerContactTests
{
    /// <summary>
    /// Both radii are 0.5, so the spheres overlap below a distance of 1: 0.8 touches, 1.2 is apart
    /// and 0.9 touches again. Three steps of the first overlap give one entry for each side,
    /// parting writes nothing, and meeting again writes a second pair.
    /// </summary>
    [Fact]
    public void A_contact_begins_once_while_the_colliders_overlap_and_again_after_they_part_and_meet()
    {
        var s = new PhysicsScene();
        var weapon = s.Sphere("weapon", Vector3.Zero, 0.5f, trigger: true);
        var soldier = s.Sphere("soldier", new Vector3(0.8f, 0, 0), 0.5f);
        s.Listen(weapon.GameObject);
        s.Listen(soldier.GameObject);

        s.StepPhysics(3);
        Assert.Equal("weapon<-soldier soldier<-weapon", s.Written);

        soldier.Transform.Position = new Vector3(1.2f, 0, 0);
        s.StepPhysics(2);
        Assert.Equal("weapon<-soldier soldier<-weapon", s.Written);

        soldier.Transform.Position = new Vector3(0.9f, 0, 0);
        s.StepPhysics(2);
        Assert.Equal("weapon<-soldier soldier<-weapon weapon<-soldier soldier<-weapon", s.Written);
    }

    /// <summary>
    /// The box and the sphere share one object and one centre, so they do overlap; the log stays
    /// empty because a trigger does not meet colliders of its own object.
    /// </summary>
    [Fact]
    public void A_trigger_touching_only_colliders_of_its_own_object_reports_nothing()
    {
        var s = new PhysicsScene();
        var soldier = s.Sphere("soldier", Vector3.Zero, 0.5f);
        var weapon = soldier.GameObject.AddComponent<BoxCollider>();
        weapon.IsTrigger = true;
        s.Listen(soldier.GameObject);

        s.StepPhysics(2);

        Assert.Equal("", s.Written);
    }

    /// <summary>
    /// The two numbers are layer masks for the weapon, on layer 5, and the soldier, on layer 6. One
    /// side excluding the other is enough to stop the contact. The mask ~(1 &lt;&lt; 6) excludes
    /// the layers other than 6, so the soldier still gets through.
    /// </summary>
    public static TheoryData<string, int, int, bool> Exclusions => new()
    {
        { "the weapon excludes the soldier's layer", 1 << 6, 0, false },
        { "the soldier excludes the weapon's layer", 0, 1 << 5, false },
        { "the weapon excludes only other layers", ~(1 << 6), 0, true },
        { "neither excludes anything", 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Exclusions))]
    public void A_pair_makes_no_contact_when_either_side_excludes_the_other_s_layer(string situation, int weaponExcludes, int soldierExcludes, bool meets)
    {
        var s = new PhysicsScene();
        var weapon = s.Sphere("weapon", Vector3.Zero, 0.5f, layer: 5, trigger: true);
        var soldier = s.Sphere("soldier", new Vector3(0.8f, 0, 0), 0.5f, layer: 6);
        weapon.ExcludeLayers = weaponExcludes;
        soldier.ExcludeLayers = soldierExcludes;
        s.Listen(weapon.GameObject);
        s.Listen(soldier.GameObject);

        s.StepPhysics(2);

        Assert.True((s.Written == "weapon<-soldier soldier<-weapon") == meets, $"{situation}: contacts were \"{s.Written}\"");

        // Exclusions are about contacts only: rays and overlaps still find the soldier.
        Assert.True(s.World.Raycast(new Ray(new Vector3(0.8f, 5, 0), -Vector3.UnitY), out var hit, 10f, 1 << 6) && hit.Collider == soldier, $"{situation}: the ray missed the soldier");
    }

    /// <summary>
    /// Group 0 means no group: two colliders both at 0 still meet, while two sharing group 2 do
    /// not.
    /// </summary>
    public static TheoryData<string, int, int, bool> Groups => new()
    {
        { "neither is in a group", 0, 0, true },
        { "only the weapon is in a group", 1, 0, true },
        { "only the soldier is in a group", 0, 1, true },
        { "they are in different groups", 1, 2, true },
        { "they are in the same group", 2, 2, false },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_pair_in_the_same_contact_group_makes_no_contact_and_meets_once_regrouped(string situation, int weaponGroup, int soldierGroup, bool meets)
    {
        // The rule has to hold whether the weapon meets a solid collider or another trigger.
        foreach (bool trigger in new[] { false, true })
        {
            var s = new PhysicsScene();
            var weapon = s.Sphere("weapon", Vector3.Zero, 0.5f, trigger: true);
            var soldier = s.Sphere("soldier", new Vector3(0.8f, 0, 0), 0.5f, trigger: trigger);
            weapon.ContactGroup = weaponGroup;
            soldier.ContactGroup = soldierGroup;
            s.Listen(weapon.GameObject);
            s.Listen(soldier.GameObject);

            s.StepPhysics(2);
            Assert.True((s.Written == "weapon<-soldier soldier<-weapon") == meets, $"{situation} (other a trigger: {trigger}): contacts were \"{s.Written}\"");

            // A collider that changes group is taken in its new one at the next step: a pair kept apart meets then.
            soldier.ContactGroup = soldierGroup + 3;
            // Emptied so that the next comparison sees only what the regrouping brings about.
            s.Log.Clear();
            s.StepPhysics();
            // Adding 3 gives the soldier a group from 3 to 5, which the weapon, in 0 to 2, never
            // shares. A pair kept apart before now begins its contact; a pair already touching
            // stays in the same contact and writes nothing new. Hence the expectation is turned
            // round.
            Assert.True((s.Written == "weapon<-soldier soldier<-weapon") == !meets, $"{situation} (other a trigger: {trigger}): after regrouping, contacts were \"{s.Written}\"");
        }
    }

    /// <summary>
    /// The weapon excludes all layers but 6, so the soldier on layer 7 overlaps it without a
    /// contact. After the move, rays must go by the new layer before any step has run, and the
    /// contact begins with the next step. Only the weapon listens, so the log holds one side.
    /// </summary>
    [Fact]
    public void A_collider_moved_to_another_layer_is_met_and_found_there_at_once()
    {
        var s = new PhysicsScene();
        var weapon = s.Sphere("weapon", Vector3.Zero, 0.5f, layer: 5, trigger: true);
        weapon.ExcludeLayers = ~(1 << 6);
        var soldier = s.Sphere("soldier", new Vector3(0.8f, 0, 0), 0.5f, layer: 7);
        s.Listen(weapon.GameObject);
        s.StepPhysics(2);
        Assert.Equal("", s.Written);
        var down = new Ray(new Vector3(0.8f, 5, 0), -Vector3.UnitY);
        Assert.True(s.World.Raycast(down, out _, 10f, 1 << 7), "the soldier was not found on its first layer");

        soldier.GameObject.Layer = 6;

        Assert.False(s.World.Raycast(down, out _, 10f, 1 << 7), "the soldier is still found on the layer it left");
        Assert.True(s.World.Raycast(down, out var hit, 10f, 1 << 6) && hit.Collider == soldier, "the soldier is not found on its new layer");
        s.StepPhysics();
        Assert.Equal("weapon<-soldier", s.Written);
    }

    /// <summary>
    /// Either collider could report the pair, being a trigger. It is reported once, from the side
    /// of the one registered first, rather than again as b's own contact.
    /// </summary>
    [Fact]
    public void Two_triggers_meet_once_and_both_hear_of_it()
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", Vector3.Zero, trigger: true);
        var b = s.Sphere("b", new Vector3(0.5f, 0, 0), trigger: true);
        s.Listen(a.GameObject);
        s.Listen(b.GameObject);

        s.StepPhysics(2);

        Assert.Equal("a<-b b<-a", s.Written);
    }

    /// <summary>
    /// Registration order is p2, t1, p1, t2. Trigger t1 goes first and meets p2, p1 and t2 in that
    /// order; t2 follows with p2 and p1, since its pair with t1 has been reported. Within a pair
    /// the trigger hears first. The order must not depend on which grid cells the colliders fall
    /// into.
    /// </summary>
    [Fact]
    public void Callbacks_follow_registration_order_of_the_trigger_then_of_the_other_collider_whatever_the_grid()
    {
        // Runs with the grid left as it is, with cells smaller than the shapes, so that one shape
        // spans several, and with a cell larger than the whole area.
        foreach (float? cell in new float?[] { null, 0.3f, 50f })
        {
            var s = new PhysicsScene();
            if (cell is { } size)
            {
                s.World.ConfigureGrid(new Bounds(Vector3.Zero, new Vector3(20)), size);
            }

            // All overlap one another; solids against solids report nothing.
            var p2 = s.Sphere("p2", new Vector3(0.3f, 0, 0));
            var t1 = s.Sphere("t1", new Vector3(-0.3f, 0, 0), trigger: true);
            var p1 = s.Box("p1", new Vector3(0, 0.3f, 0), Vector3.One);
            var t2 = s.Capsule("t2", new Vector3(0, -0.3f, 0), 0.4f, 2f, CapsuleAxis.X, trigger: true);
            foreach (var c in new Collider[] { p2, t1, p1, t2 })
            {
                s.Listen(c.GameObject);
            }

            s.StepPhysics();

            Assert.Equal(
                "t1<-p2 p2<-t1 t1<-p1 p1<-t1 t1<-t2 t2<-t1 t2<-p2 p2<-t2 t2<-p1 p1<-t2",
                s.Written);
        }
    }

    /// <summary>
    /// The callback's switch below needs a branch for each of these names; without one the victim
    /// would stay and its own entries would appear in the log.
    /// </summary>
    public static TheoryData<string> Removals => new() { "destroyed", "destroyed at once", "collider disabled", "object deactivated" };

    /// <summary>
    /// The weapon is registered first and meets victim, other and late in turn. Its first callback
    /// removes the victim in the middle of the step, so "victim&lt;-weapon" must not follow. The
    /// late trigger also overlaps the victim, at a distance of 0.71 against a reach of 1, yet goes
    /// on to other only.
    /// </summary>
    [Theory]
    [MemberData(nameof(Removals))]
    public void A_partner_removed_by_the_first_callback_gets_no_callback_and_later_contacts_skip_it(string removal)
    {
        var s = new PhysicsScene();
        var weapon = s.Sphere("weapon", Vector3.Zero, trigger: true);
        var victim = s.Sphere("victim", new Vector3(0.5f, 0, 0));
        var other = s.Sphere("other", new Vector3(-0.5f, 0, 0));
        var late = s.Sphere("late", new Vector3(0, 0.5f, 0), trigger: true);
        s.Listen(weapon.GameObject, c =>
        {
            // The weapon hears of other and late too, and the removal must happen only once, on
            // the victim's contact.
            if (c != victim)
            {
                return;
            }

            switch (removal)
            {
                case "destroyed":
                    s.Scene.Destroy(victim.GameObject);
                    break;
                case "destroyed at once":
                    s.Scene.DestroyImmediate(victim.GameObject);
                    break;
                case "collider disabled":
                    victim.Enabled = false;
                    break;
                case "object deactivated":
                    victim.GameObject.SetActive(false);
                    break;
            }
        });
        s.Listen(victim.GameObject);
        s.Listen(other.GameObject);
        s.Listen(late.GameObject);

        s.StepPhysics();

        Assert.Equal("weapon<-victim weapon<-other other<-weapon weapon<-late late<-weapon late<-other other<-late", s.Written);
    }

    /// <summary>
    /// The weapon overlaps both spheres, so a second contact is due in the same step. Destroying
    /// the weapon during the first must cancel it, even though this kind of destruction leaves the
    /// object in place for the moment.
    /// </summary>
    [Fact]
    public void A_trigger_destroyed_by_its_own_first_callback_reports_no_more_contacts()
    {
        var s = new PhysicsScene();
        var weapon = s.Sphere("weapon", Vector3.Zero, trigger: true);
        s.Sphere("a", new Vector3(0.5f, 0, 0));
        s.Sphere("b", new Vector3(-0.5f, 0, 0));
        s.Listen(weapon.GameObject, _ => s.Scene.Destroy(weapon.GameObject));

        s.StepPhysics();

        Assert.Equal("weapon<-a", s.Written);
    }

    /// <summary>
    /// The collider is on a child of the object with the body. The contact is heard by the weapon,
    /// then by the collider's object, then by the object holding the body, while the weapon itself
    /// hears of it only once.
    /// </summary>
    [Fact]
    public void The_other_collider_reports_its_rigid_body_and_the_body_hears_of_the_contact_too()
    {
        var s = new PhysicsScene();
        var weapon = s.Sphere("weapon", Vector3.Zero, trigger: true);
        var soldier = s.Object("soldier", new Vector3(0.5f, 0, 0));
        var body = soldier.AddComponent<Rigidbody>();
        var hitBox = s.Object("hitbox", Vector3.Zero, soldier.Transform);
        hitBox.Transform.LocalPosition = Vector3.Zero;
        hitBox.AddComponent<SphereCollider>();
        var heard = s.Listen(weapon.GameObject);
        s.Listen(soldier);
        s.Listen(hitBox);

        s.StepPhysics();

        // Fails unless the weapon heard exactly one contact, so the body does not count as a
        // second partner.
        var other = Assert.Single(heard.Others);
        Assert.Same(body, other.AttachedRigidbody);
        Assert.Equal("weapon<-hitbox hitbox<-weapon soldier<-weapon", s.Written);
    }

    /// <summary>
    /// A collider belongs to the nearest body, starting at its own object and going up through its
    /// parents. The hitbox hangs under inner, which hangs first under outer, then under other, then
    /// under outer again, while bodies are added and removed along the way.
    /// </summary>
    [Fact]
    public void A_collider_reports_the_body_it_belongs_to_now_after_bodies_come_and_go_and_objects_move()
    {
        var s = new PhysicsScene();
        var outer = s.Object("outer", Vector3.Zero);
        var outerBody = outer.AddComponent<Rigidbody>();
        var inner = s.Object("inner", Vector3.Zero, outer.Transform);
        var other = s.Object("other", Vector3.Zero);
        var otherBody = other.AddComponent<Rigidbody>();
        var collider = s.Object("hitbox", Vector3.Zero, inner.Transform).AddComponent<SphereCollider>();
        Assert.Same(outerBody, collider.AttachedRigidbody);

        // Each change is asked about right after it, so a body kept from before it would show.
        var innerBody = inner.AddComponent<Rigidbody>();
        Assert.Same(innerBody, collider.AttachedRigidbody);
        s.Scene.DestroyImmediate(innerBody);
        Assert.Same(outerBody, collider.AttachedRigidbody);
        // Moves the whole branch: the collider's own parent stays the same, and the change of body
        // comes from further up.
        inner.Transform.SetParent(other.Transform);
        Assert.Same(otherBody, collider.AttachedRigidbody);
        // This kind of destruction is completed by the step that follows, unlike the immediate one
        // above, so the answer is asked for after stepping. With other's body gone and none on
        // inner, no body is left.
        s.Scene.Destroy(otherBody);
        s.StepPhysics();
        Assert.Null(collider.AttachedRigidbody);
        var own = collider.GameObject.AddComponent<Rigidbody>();
        Assert.Same(own, collider.AttachedRigidbody);
        // A body on the collider's own object comes before any above it, so changing parents makes
        // no difference here.
        inner.Transform.SetParent(outer.Transform);
        Assert.Same(own, collider.AttachedRigidbody);
        s.Scene.Destroy(own);
        s.StepPhysics();
        // With its own body gone, the search goes up again and ends at outer, where inner was
        // moved back.
        Assert.Same(outerBody, collider.AttachedRigidbody);
    }

    /// <summary>
    /// The soldier never moves, so the second entry comes purely from switching the trigger off and
    /// on. The steps while it is off have to end the old contact; otherwise the overlap would count
    /// as the same one and nothing new would be written.
    /// </summary>
    [Fact]
    public void A_switched_off_trigger_finds_nothing_and_switched_back_on_over_a_soldier_begins_a_contact()
    {
        var s = new PhysicsScene();
        var weapon = s.Sphere("weapon", Vector3.Zero, trigger: true);
        s.Sphere("soldier", new Vector3(0.5f, 0, 0));
        s.Listen(weapon.GameObject);
        s.StepPhysics();
        Assert.Equal("weapon<-soldier", s.Written);

        weapon.Enabled = false;
        s.StepPhysics(2);
        Assert.Equal("weapon<-soldier", s.Written);

        weapon.Enabled = true;
        s.StepPhysics();
        Assert.Equal("weapon<-soldier weapon<-soldier", s.Written);
    }

    /// <summary>
    /// Once the step after the destruction has run, the world lists only the weapon and the
    /// bystander.
    /// </summary>
    [Fact]
    public void A_destroyed_collider_drops_out_of_the_world_and_its_contacts_end()
    {
        var s = new PhysicsScene();
        var weapon = s.Sphere("weapon", Vector3.Zero, trigger: true);
        var soldier = s.Sphere("soldier", new Vector3(0.5f, 0, 0));
        s.Sphere("bystander", new Vector3(9, 0, 0));
        s.Listen(weapon.GameObject);
        s.StepPhysics();

        s.Scene.Destroy(soldier.GameObject);
        s.StepPhysics();
        Assert.DoesNotContain(soldier, s.World.Colliders);
        Assert.Equal(2, s.World.Colliders.Count);

        // Stands exactly where the destroyed soldier stood, so a contact left over from that place
        // would keep its entry from being written.
        s.Sphere("soldier2", new Vector3(0.5f, 0, 0));
        s.StepPhysics();
        Assert.Equal("weapon<-soldier weapon<-soldier2", s.Written);
        // The ray may well hit the newcomer at this spot; the check fails only if the collider it
        // reports is the destroyed one.
        Assert.False(s.World.Raycast(new Ray(new Vector3(0.5f, 5, 0), -Vector3.UnitY), out var hit) && hit.Collider == soldier, "the destroyed collider was hit");
    }

    /// <summary>
    /// The radii add up to 0.8 and the weapons stand 3 apart, so the soldier leaves one well before
    /// reaching the next. At 0.1 a step it spends about 16 steps inside each, yet each writes a
    /// single entry. It starts at -2, clear of the first, and 160 steps carry it to 14, past the
    /// last one's reach at 12.8.
    /// </summary>
    [Fact]
    public void A_soldier_walking_through_a_row_of_weapons_meets_each_once()
    {
        var s = new PhysicsScene();
        for (int i = 0; i < 5; i++)
        {
            s.Listen(s.Sphere($"w{i}", new Vector3(i * 3, 0, 0), 0.5f, trigger: true).GameObject);
        }

        var soldier = s.Sphere("soldier", new Vector3(-2, 0, 0), 0.3f);
        for (int step = 0; step < 160; step++)
        {
            soldier.Transform.Position += new Vector3(0.1f, 0, 0);
            s.StepPhysics();
        }

        Assert.Equal("w0<-soldier w1<-soldier w2<-soldier w3<-soldier w4<-soldier", s.Written);
    }
}
