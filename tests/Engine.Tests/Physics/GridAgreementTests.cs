/*
 * Compares the physics world's grid-backed queries and trigger contacts with BruteForce, which
 * serves as the reference answer. Battlefield builds a seeded random level and Stir disturbs it;
 * the main test then takes the expected contacts, steps physics, and sends random rays and
 * capsules through both paths, under three grid set-ups. The smaller tests cover single cases:
 * colliders moved, added, resized or woken between queries, refused cell sizes, and how the grid
 * fits itself to a growing level or a distant stray.
 */
using System.Numerics;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;

namespace Garrison.Engine.Tests;

public class GridAgreementTests
{
    /// <summary>
    /// These are layer indices, so a mask needs them shifted: 1 &lt;&lt; Tiles selects the tiles
    /// alone.
    /// </summary>
    private const int Tiles = 7;
    private const int Buildings = 6;
    private const int Soldiers = 5;

    /// <summary>
    /// A level in a 48 x 40 area with tiles, turned buildings, walking soldiers (some change layer, some make no
    /// contacts with some layers, some are carried by a moving carrier or by an arm of one), a ground slab and
    /// strays far outside.
    /// </summary>
    private sealed class Battlefield
    {
        /// <summary>
        /// One seeded stream feeds the building of the level, Stir and, through Float, the queries
        /// of the test. An extra draw anywhere shifts what follows, so a failing frame number only
        /// holds for an unchanged order of draws.
        /// </summary>
        private readonly System.Random random;
        /// <summary>
        /// Destroyed colliders stay in this list, so whoever walks it has to check IsAlive first.
        /// </summary>
        private readonly List<Collider> movers = new();
        private readonly List<Transform> carriers = new();
        /// <summary>
        /// Runs parallel to carriers: arms[i] is created as a child of carriers[i].
        /// </summary>
        private readonly List<Transform> arms = new();
        /// <summary>
        /// Shared by soldiers and strays. It keeps their names unique, and its remainders decide a
        /// soldier's shape, trigger flag, exclusions and parent.
        /// </summary>
        private int created;

        public Battlefield(int seed, Action<PhysicsWorld>? configure)
        {
            random = new System.Random(seed);
            // Has to run before the first collider is placed, so the whole level is built under
            // the chosen grid. With null the world keeps its own way of fitting one.
            configure?.Invoke(S.World);
            for (int x = 0; x < 24; x++)
            {
                for (int z = 0; z < 20; z++)
                {
                    // Tiles are 2 wide and 2 apart, so the small random turn makes neighbours
                    // overlap at the corners and gives them bounds larger than a cell of the
                    // pattern.
                    var tile = S.Box($"tile{x}_{z}", new Vector3(x * 2, -0.5f, z * 2), new Vector3(2, 1, 2), Quat.AngleAxis(Float(0, 10), Vector3.UnitY), layer: Tiles);
                    S.Listen(tile.GameObject);
                }
            }

            // The slab reaches from -76 to 124 in x and from -80 to 120 in z, far past the tiles
            // on each side, so one collider covers the whole area. Its top lies at y = -2.5, below
            // the tiles.
            S.Listen(S.Box("ground", new Vector3(24, -3, 20), new Vector3(200, 1, 200), layer: Tiles).GameObject);
            for (int i = 0; i < 12; i++)
            {
                var building = S.Object($"building{i}", new Vector3(Float(0, 48), 1, Float(0, 40)));
                building.AddComponent<Rigidbody>();
                building.Transform.Rotation = Quat.AngleAxis(Float(0, 360), Vector3.UnitY);
                building.Transform.LocalScale = new Vector3(Float(0.5f, 2f), Float(0.5f, 2f), Float(0.5f, 2f));
                building.Layer = Buildings;
                var box = building.AddComponent<BoxCollider>();
                box.Size = new Vector3(2, 2, 3);
                S.Listen(building);
            }

            // Carriers hold soldiers directly and through an arm, so their moves reach colliders below them.
            for (int i = 0; i < 8; i++)
            {
                var carrier = S.Object($"carrier{i}", new Vector3(Float(0, 48), 0.5f, Float(0, 40)));
                carriers.Add(carrier.Transform);
                // Object assigns Position after parenting, so the arm is given a place computed
                // from the carrier's own: one unit beside it in x.
                arms.Add(S.Object($"arm{i}", carrier.Transform.Position + new Vector3(1, 0, 0), carrier.Transform).Transform);
            }

            for (int i = 0; i < 160; i++)
            {
                AddSoldier();
            }

            for (int i = 0; i < 4; i++)
            {
                // Strays join movers, so Stir can also teleport one into the level, switch it off
                // or destroy it.
                var stray = S.Sphere($"stray{created++}", new Vector3(Float(400, 500), 0, Float(-500, -400)), 1f, Soldiers);
                stray.IsTrigger = i % 2 == 0;
                S.Listen(stray.GameObject);
                movers.Add(stray);
            }
        }

        public PhysicsScene S { get; } = new();

        public float Float(float min, float max) => min + (float)random.NextDouble() * (max - min);

        private void AddSoldier()
        {
            // The counter goes up here, before the remainders below are taken. So soldier0 is
            // built with created = 1: 1 % 5 picks the box, and 1 % 3 leaves it solid.
            string name = $"soldier{created++}";
            var pos = new Vector3(Float(0, 48), Float(0, 1.5f), Float(0, 40));
            Collider c = (created % 5) switch
            {
                0 => S.Capsule(name, pos, Float(0.2f, 0.6f), Float(0.5f, 3f), (CapsuleAxis)(created % 3), Quat.Euler(Float(0, 360), Float(0, 360), Float(0, 360)), Soldiers),
                1 => S.Box(name, pos, new Vector3(Float(0.2f, 1f), Float(0.2f, 1f), Float(0.2f, 1f)), Quat.Euler(Float(0, 360), Float(0, 360), Float(0, 360)), new Vector3(Float(0.5f, 2f), 1, Float(0.5f, 2f)), Soldiers),
                _ => S.Sphere(name, pos, Float(0.2f, 0.6f), Soldiers),
            };
            c.IsTrigger = created % 3 == 0;

            // Some make no contacts with the ground and buildings, some none with other soldiers.
            if (created % 7 == 0)
            {
                // The test for 7 comes first, so at created = 77, a multiple of both 7 and 11, the
                // soldier excludes ground and buildings but still meets other soldiers.
                c.ExcludeLayers = (1 << Tiles) | (1 << Buildings);
            }
            else if (created % 11 == 0)
            {
                c.ExcludeLayers = 1 << Soldiers;
            }

            // Mostly two teams in contact groups, some soldiers in none, and a few in more groups than have parts of their own.
            c.ContactGroup = created % 6 == 0 ? random.Next(11) : random.Next(3);

            if (created % 4 == 0)
            {
                int k = random.Next(carriers.Count);
                // Multiples of 8 hang from an arm, the other multiples of 4 directly from a
                // carrier. At 8 the soldier is two levels below the carrier, at 12 only one.
                c.Transform.SetParent(created % 8 == 0 ? arms[k] : carriers[k], true);
            }

            S.Listen(c.GameObject);
            movers.Add(c);
        }

        /// <summary>Walks the soldiers; some jump far (some out of the grid), switch off and on, die or are born.</summary>
        public void Stir()
        {
            // Soldiers are only appended after this loop, so a newborn stands still until the next
            // call.
            for (int i = 0; i < movers.Count; i++)
            {
                var c = movers[i];
                if (!c.IsAlive())
                {
                    continue;
                }

                double roll = random.NextDouble();
                var t = c.Transform;
                // One roll picks one action, and the bands are read from the top: 4% jump, 2%
                // switch the component, 2% switch the object, 1% are destroyed. A new action
                // inserted in the middle changes the odds of those after it.
                if (roll < 0.04)
                {
                    t.Position = new Vector3(Float(-30, 80), Float(-1, 2), Float(-30, 70));
                }
                else if (roll < 0.06)
                {
                    c.Enabled = !c.Enabled;
                }
                else if (roll < 0.08)
                {
                    c.GameObject.SetActive(!c.GameObject.ActiveSelf);
                }
                else if (roll < 0.09)
                {
                    S.Scene.Destroy(c.GameObject);
                }
                else if (roll < 0.1 && c is SphereCollider sphere)
                {
                    // Only spheres are resized. A box or capsule with a roll such as 0.095 fails
                    // this test and falls to the next one, where 0.095 < 0.11 changes its layer
                    // instead.
                    sphere.Radius = Float(0.2f, 1.5f);
                }
                else if (roll < 0.11)
                {
                    // Flips between the two layers that the slanted rays and half of the capsules
                    // search, so a moved collider stays a possible result there while its
                    // exclusions start to mean something else.
                    c.GameObject.Layer = c.Layer == Soldiers ? Buildings : Soldiers;
                }
                else if (roll < 0.12)
                {
                    // Wraps within 0 to 10, the same range AddSoldier draws from: 10 goes back to
                    // 0.
                    c.ContactGroup = (c.ContactGroup + 1) % 11;
                }
                else
                {
                    t.Position += new Vector3(Float(-0.3f, 0.3f), 0, Float(-0.3f, 0.3f));
                    // Reuses the roll that chose walking, so about a tenth of the movers turn as
                    // well as step, without another draw to decide it.
                    if (roll > 0.9)
                    {
                        t.Rotation = Quat.AngleAxis(Float(-20, 20), Vector3.UnitY) * t.Rotation;
                    }
                }
            }

            for (int i = 0; i < carriers.Count; i++)
            {
                // Bands again: 10% switch the arm and so what hangs from it, 10% turn it, 5% pass
                // on its first child. A roll below 0.25 on an arm without children does nothing.
                double roll = random.NextDouble();
                if (roll < 0.1)
                {
                    arms[i].GameObject.SetActive(!arms[i].GameObject.ActiveSelf);
                }
                else if (roll < 0.2)
                {
                    // Reading a carried soldier's placement leaves its transform up to date before the next move.
                    _ = arms[i].ChildCount > 0 ? arms[i].GetChild(0).Position : Vector3.Zero;
                    arms[i].LocalRotation = Quat.AngleAxis(Float(0, 360), Vector3.UnitY);
                }
                else if (roll < 0.25 && arms[i].ChildCount > 0)
                {
                    // The child goes to the next carrier, with the last handing to the first, and
                    // hangs from the carrier itself instead of its arm. This changes the parent of
                    // a collider while it is in the world.
                    arms[i].GetChild(0).SetParent(carriers[(i + 1) % carriers.Count], true);
                }

                // Carriers move in each call, after the soldiers, so a carried collider changes
                // place even when its own transform was not written to. The world has to notice
                // the move through the parent.
                carriers[i].Position += new Vector3(Float(-0.5f, 0.5f), 0, Float(-0.5f, 0.5f));
            }

            // About one birth in two frames, so colliders keep being registered while others are
            // destroyed.
            if (random.NextDouble() < 0.5)
            {
                AddSoldier();
            }
        }
    }

    /// <summary>
    /// Configure matches these names as text, and one it does not know falls to its default arm. A
    /// name changed in one place only would quietly test the world's own fit.
    /// </summary>
    public static TheoryData<string> Grids => new() { "fitted", "fine, over half the level", "coarse" };

    /// <summary>
    /// The fine grid covers x from 0 to 24, half of the 48 the level spans, with cells of 0.5, so
    /// many colliders stand outside it. The coarse one surrounds the level with cells of 8, so many
    /// colliders share a cell.
    /// </summary>
    private static Action<PhysicsWorld>? Configure(string grid) => grid switch
    {
        "fine, over half the level" => w => w.ConfigureGrid(Bounds.FromMinMax(new Vector3(0, 0, 0), new Vector3(24, 0, 40)), 0.5f),
        "coarse" => w => w.ConfigureGrid(Bounds.FromMinMax(new Vector3(-10, 0, -10), new Vector3(60, 0, 50)), 8f),
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Queries_and_contacts_through_the_grid_agree_with_testing_every_collider(string grid)
    {
        // The seed is the same for each grid, so the runs start from the same level, and a failure
        // under one grid alone points to how that grid is laid or searched.
        var b = new Battlefield(7, Configure(grid));
        var s = b.S;
        var previous = new HashSet<(Collider, Collider)>();
        // Both buffers are short, so crowded queries overflow them and the test also checks which
        // results are kept. They are reused between queries, which leaves old entries past the
        // count.
        var hits = new RaycastHit[6];
        var found = new Collider[10];
        for (int frame = 0; frame < 40; frame++)
        {
            b.Stir();

            // The contacts that begin in the coming step, as the brute force sees them.
            var pairs = BruteForce.TriggerPairs(s.World);
            // A contact counts as begun if its pair was absent in the last frame. Each pair gives
            // two lines, the trigger's own first and then the other object's, matching what two
            // ContactLog listeners write. The pairs must be computed after Stir and before the
            // step, from the same placement the step will see.
            var expected = pairs.Where(p => !previous.Contains(p))
                .SelectMany(p => new[] { $"{p.Trigger.GameObject.Name}<-{p.Other.GameObject.Name}", $"{p.Other.GameObject.Name}<-{p.Trigger.GameObject.Name}" })
                .ToList();
            // Holds the full set of pairs, not just the new ones: a lasting contact is not
            // expected again, while a pair that parts and meets later is.
            previous = pairs.ToHashSet();
            // Drops the lines of the previous frame, so the log holds this step's contacts only.
            s.Log.Clear();
            s.StepPhysics();
            // Order counts as well as content: the world has to report contacts in the sequence
            // the brute force lists them.
            Assert.True(expected.SequenceEqual(s.Log), $"{grid}, frame {frame}: contacts differ.\nexpected: {string.Join(" ", expected)}\nactual:   {s.Written}");

            // The remainder by 3 gives ten rays of each kind per frame: straight down, slanted
            // from above, and nearly level.
            for (int q = 0; q < 30; q++)
            {
                Ray ray;
                float max;
                int mask;
                switch (q % 3)
                {
                    case 0:
                        // From y = 1 a length of 3 ends at y = -2. That passes through the tiles
                        // but stops above the slab at -2.5, which shares their layer.
                        ray = new Ray(new Vector3(b.Float(-5, 55), 1, b.Float(-5, 45)), -Vector3.UnitY);
                        max = 3f;
                        mask = 1 << Tiles;
                        break;
                    case 1:
                        // Starts 10 to 40 above the level, often beyond its edge, and aims at a
                        // point on the ground, so the ray can enter the grid from outside. The
                        // direction is the plain difference of the points, not a unit vector.
                        var target = new Vector3(b.Float(0, 48), 0, b.Float(0, 40));
                        var from = new Vector3(b.Float(-20, 70), b.Float(10, 40), b.Float(-30, 0));
                        ray = new Ray(from, target - from);
                        max = 1000f;
                        mask = (1 << Buildings) | (1 << Soldiers);
                        break;
                    default:
                        // Close to level, so the ray can cross many cells and pass through a
                        // crowd, and the varying maximum often ends it midway.
                        ray = new Ray(new Vector3(b.Float(-10, 60), b.Float(0, 1.5f), b.Float(-10, 50)), new Vector3(b.Float(-1, 1), b.Float(-0.1f, 0.1f), b.Float(-1, 1)));
                        max = b.Float(5, 80);
                        mask = LayerMask.Everything;
                        break;
                }

                var all = BruteForce.RayHits(s.World, ray, max, mask);
                bool hit = s.World.Raycast(ray, out var nearest, max, mask);
                Assert.True(hit == all.Count > 0, $"{grid}, frame {frame}, ray {q}: hit {hit}, brute force found {all.Count}");
                if (hit)
                {
                    // Distances are compared exactly, without a tolerance. The grid may only
                    // decide which colliders are tested; the hit itself has to come out with the
                    // same number as in the reference.
                    Assert.True(all[0].Collider == nearest.Collider && all[0].Distance == nearest.Distance, $"{grid}, frame {frame}, ray {q}: nearest {nearest.Collider.GameObject.Name} at {nearest.Distance}, brute force {all[0].Collider.GameObject.Name} at {all[0].Distance}");
                }

                int count = s.World.RaycastNonAlloc(ray, hits, max, mask);
                // The reference list is cut to the buffer's size, so with nine hits the six
                // nearest are expected, in order.
                var expectedHits = all.Take(hits.Length).Select(h => h.Collider.GameObject.Name).ToList();
                // Only the first count entries belong to this query.
                var actualHits = hits.Take(count).Select(h => h.Collider.GameObject.Name).ToList();
                Assert.True(expectedHits.SequenceEqual(actualHits), $"{grid}, frame {frame}, ray {q}: hits {string.Join(",", actualHits)}, brute force {string.Join(",", expectedHits)}");

                var p = new Vector3(b.Float(-5, 55), 1, b.Float(-5, 45));
                float r = b.Float(0.5f, 4f);
                // Odd queries leave out the tiles and the slab, which otherwise take up much of
                // the ten places.
                int overlapMask = q % 2 == 0 ? LayerMask.Everything : (1 << Buildings) | (1 << Soldiers);
                // The capsule's end centres lie at y = -2 and y = 4. Cutting the reference to ten
                // requires the world to return the same first ten in the same order, not just any
                // ten that overlap.
                var expectedOverlaps = BruteForce.Overlaps(s.World, p - 3 * Vector3.UnitY, p + 3 * Vector3.UnitY, r, overlapMask).Take(found.Length).ToList();
                count = s.World.OverlapCapsule(p - 3 * Vector3.UnitY, p + 3 * Vector3.UnitY, r, found, overlapMask);
                Assert.True(expectedOverlaps.SequenceEqual(found.Take(count)), $"{grid}, frame {frame}, capsule {q}: found {count}, brute force {expectedOverlaps.Count}");
            }
        }
    }

    [Fact]
    public void A_collider_teleported_within_a_frame_is_found_where_it_went_by_the_next_query_and_no_longer_where_it_was()
    {
        var s = new PhysicsScene();
        for (int i = 0; i < 50; i++)
        {
            s.Sphere($"s{i}", new Vector3(i * 2, 0, 0), 0.5f);
        }

        // The spheres end at x = 98, so this ray meets nothing at first, while the one at x = 10
        // is over s5.
        var ray = new Ray(new Vector3(200, 5, 0), -Vector3.UnitY);
        var under = new Ray(new Vector3(10, 5, 0), -Vector3.UnitY);
        // Querying before the move makes the world take in the old placement. No physics step
        // follows, so the later queries have to pick up the change themselves.
        Assert.False(s.World.Raycast(ray, out _));
        Assert.True(s.World.Raycast(under, out var before));
        var mover = before.Collider;

        mover.Transform.Position = new Vector3(200, 0, 0);
        Assert.False(s.World.Raycast(under, out _), "the collider is still hit where it was");
        Assert.True(s.World.Raycast(ray, out var after), "the moved collider is not found where it went");
        Assert.Same(mover, after.Collider);
    }

    [Fact]
    public void A_collider_added_or_resized_mid_frame_is_seen_by_the_next_query()
    {
        var s = new PhysicsScene();
        s.Sphere("a", Vector3.Zero);
        // This query runs while only the first sphere exists, so the second one arrives after the
        // world has already been searched.
        Assert.False(s.World.Raycast(new Ray(new Vector3(30, 5, 30), -Vector3.UnitY), out _));

        var b = s.Sphere("b", new Vector3(30, 0, 30));
        Assert.True(s.World.Raycast(new Ray(new Vector3(30, 5, 30), -Vector3.UnitY), out var hit));
        Assert.Same(b, hit.Collider);

        b.Radius = 5f;
        // The ray passes 4 from the centre: the old radius of 0.5 would miss, and the new radius
        // of 5 is hit.
        Assert.True(s.World.Raycast(new Ray(new Vector3(34, 5, 30), -Vector3.UnitY), out hit), "the grown sphere was missed");
    }

    [Fact]
    public void Colliders_added_or_switched_on_in_the_frame_others_are_destroyed_are_found_after_it()
    {
        var s = new PhysicsScene();
        // Registered first, so their removal affects the front of the world's colliders while
        // later ones have to stay reachable.
        var doomed = Enumerable.Range(0, 4).Select(i => s.Sphere($"doomed{i}", new Vector3(i * 3, 0, 0))).ToList();
        var sleeper = s.Sphere("sleeper", new Vector3(20, 0, 0));
        sleeper.GameObject.SetActive(false);
        s.StepPhysics();

        // Late in one frame, after its physics step: the first colliders go, one is added behind them, and a
        // sleeping one wakes; the destroyed ones leave the world at the end of that frame.
        SphereCollider? added = null;
        s.Scene.Scheduler.EndOfFrame(() =>
        {
            doomed.ForEach(d => s.Scene.Destroy(d.GameObject));
            added = s.Sphere("added", new Vector3(10, 0, 0));
            sleeper.GameObject.SetActive(true);
        });
        // The first frame runs the callback after its physics; the second steps with the destroyed
        // colliders gone.
        s.StepPhysics(2);

        // The last doomed sphere ends at x = 9.5, so it could not be mistaken for the added one at
        // 10.
        foreach (var (collider, x) in new[] { (added!, 10f), (sleeper, 20f) })
        {
            Assert.True(s.World.Raycast(new Ray(new Vector3(x, 5, 0), -Vector3.UnitY), out var hit) && hit.Collider == collider,
                $"{collider.GameObject.Name} was not found after the destroyed colliders left the world");
        }
    }

    /// <summary>
    /// NaN needs its own case because comparisons such as NaN &lt;= 0 are false, so a plain check
    /// for sizes that are not positive would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_grid_with_no_usable_cell_size_is_refused(float cellSize)
    {
        var s = new PhysicsScene();

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.World.ConfigureGrid(new Bounds(Vector3.Zero, new Vector3(10)), cellSize));
        Assert.Contains("cell size", e.Message);
    }

    [Fact]
    public void The_fitted_grid_follows_the_level_when_it_grows_past_it()
    {
        var s = new PhysicsScene();
        s.Sphere("first", Vector3.Zero, 0.5f);
        // Makes the world lay a grid while the level is a single sphere; the row added below then
        // lies 100 away from it.
        Assert.False(s.World.Raycast(new Ray(new Vector3(0, 5, 100), -Vector3.UnitY), out _));
        float before = s.World.GridCellSize;

        var far = new List<Collider>();
        for (int i = 0; i < 100; i++)
        {
            far.Add(s.Sphere($"far{i}", new Vector3(i * 3, 0, 100), 0.5f));
        }

        s.StepPhysics();

        Assert.True(before > 0f, "no grid was laid for the first collider");
        // Samples every ninth sphere, from far0 to far99, so both ends of the new row are covered.
        for (int i = 0; i < 100; i += 9)
        {
            Assert.True(s.World.Raycast(new Ray(new Vector3(i * 3, 5, 100), -Vector3.UnitY), out var hit), $"far{i} was missed");
            Assert.Same(far[i], hit.Collider);
        }
    }

    [Fact]
    public void A_stray_collider_far_away_does_not_stretch_the_grid_and_is_still_found()
    {
        var s = new PhysicsScene();
        for (int i = 0; i < 400; i++)
        {
            // Integer division makes rows of twenty: i = 43 stands at x = 7.5, z = 5. The field is
            // 47.5 long on each side.
            s.Sphere($"s{i}", new Vector3(i % 20 * 2.5f, 0, i / 20 * 2.5f), 0.4f);
        }

        var stray = s.Sphere("stray", new Vector3(1e5f, 0, -1e5f), 0.4f);
        s.StepPhysics();

        // Stretching the grid over 100,000 units would need far wider cells, so a small cell size
        // shows that the stray was left out of the fit.
        Assert.True(s.World.GridCellSize < 2f, $"the grid's cells are {s.World.GridCellSize} wide");
        Assert.True(s.World.Raycast(new Ray(new Vector3(1e5f, 5, -1e5f), -Vector3.UnitY), out var hit), "the stray was missed");
        Assert.Same(stray, hit.Collider);
    }
}
