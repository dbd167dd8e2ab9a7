/*
 * Checks the building templates, their models and the validation of the buildings table. The first
 * three tests instantiate buildings in a BattleScene, which they dispose of, and look at
 * components, child anchors, collision, team colours and animation. The mesh test calls
 * MeshBuilder without a scene and judges faces by their normals and winding. The last one writes
 * BuildingsConfig rows by hand and expects Validate to throw.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Game.Buildings;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Templates.Battle;
using Garrison.Game.Templates.Meshes;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

public sealed class BuildingTemplatesTests
{
    [Theory]
    [InlineData(EBuilding.Tower, typeof(BuildingTower))]
    [InlineData(EBuilding.Mine, typeof(MineBuilding))]
    [InlineData(EBuilding.Forest, typeof(CabinBuilding))]
    public void Each_shipped_building_kind_names_a_template_with_everything_a_building_needs(EBuilding kind, Type buildingClass)
    {
        using var battle = new BattleScene();
        var row = GameFixture.LoadContent().Buildings.GetData(kind)!;
        // Asked for as the base class, so the concrete type comes from the template alone and the
        // next check can tell a wrong template from the right one.
        var building = battle.Mini.Container.Instantiate<BuildingBase>(row.prefab);

        Assert.IsType(buildingClass, building);
        Assert.True(row.blockBuildingRadius >= 1 && row.borderOffset >= 1, $"{kind} keeps no room around it");
        Assert.NotNull(building.GetComponent<Rigidbody>());
        // Single fails on none and on two alike, and inactive children are counted, so a hidden
        // second collider would be caught.
        var collider = Assert.Single(building.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Equal(GameLayers.Buildings, collider.Layer);
        Assert.False(collider.IsTrigger);
        Assert.Same(building, collider.AttachedRigidbody!.GetComponent<BuildingBase>());
        // The ray falls 20 while moving 14 forward, so it reaches the ground at the origin, where
        // the building stands, after about 24.4 units, well within the limit of 100.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 20f, -14f), new Vector3(0f, -20f, 14f), out var hit, 100f, GameLayers.BuildingsMask), "the camera's ray finds the building");
        Assert.Same(collider, hit.Collider);

        foreach (var child in new[] { BuildingTemplates.Selection1Child, BuildingTemplates.Selection2Child, BuildingTemplates.EntryTargetChild, BuildingTemplates.InfoPanelChild })
        {
            Assert.NotNull(building.Transform.Find(child));
        }

        // The spawner must hold the very child that the template names, not another object at the
        // same place.
        Assert.Same(building.Transform.Find(BuildingTemplates.InfoPanelChild), building.GetComponent<SoldierSpawner>()!.InfoPanel);
        Assert.True(building.Transform.Find(BuildingTemplates.InfoPanelChild)!.Position.Y > 1.5f, "the info anchor floats above the model");
        Assert.NotSame(building.Selection1.GetComponent<MeshRenderer>()!.SharedMaterial, building.Selection2.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.All(building.TeamSetter.Groups, g => Assert.Equal(BattleMaterials.TeamSlot, g.materialIndex));
        // The team colour goes to one material slot, so each coloured mesh needs triangles in that
        // slot; with none, a change of team would not show on it.
        Assert.All(building.TeamSetter.Groups.SelectMany(g => g.MRs), r => Assert.True(r.Mesh!.GetTriangles(BattleMaterials.TeamSlot).Length > 0, $"{r.Mesh.Name} has nothing in the team colour"));
    }

    [Fact]
    public void The_towers_five_models_grow_with_spawn_power()
    {
        using var battle = new BattleScene();
        var tower = battle.Tower(battle.Player);

        // Pairs the top height of each level's mesh with its triangle index count, in level order.
        var sizes = tower.levelGOs.Select(g => g.GetComponent<MeshRenderer>()!.Mesh!).Select(m => (m.Bounds.Max.Y, m.TriangleIndexCount)).ToList();

        Assert.Equal(BuildingModels.TowerLevels, sizes.Count);
        for (int i = 1; i < sizes.Count; i++)
        {
            // Both measures must grow at each level, the height by more than 0.2, so neither a
            // stretched copy nor added detail at the same height passes.
            Assert.True(sizes[i].Y > sizes[i - 1].Y + 0.2f && sizes[i].TriangleIndexCount > sizes[i - 1].TriangleIndexCount,
                $"tower level {i} is not clearly bigger than level {i - 1}");
        }

        Assert.Equal(new[] { true, false, false, false, false }, tower.levelGOs.Select(g => g.ActiveSelf));
    }

    [Fact]
    public void The_mine_worker_swings_its_pick_while_the_mine_state_plays()
    {
        using var battle = new BattleScene();
        var mine = battle.Mine(battle.Player);
        battle.Host.Step(2);
        var arm = mine.Miner.Transform.Find("Body")!.Find("Arm")!;
        var turns = new List<float>();

        for (int i = 0; i < 60; i++)
        {
            battle.Host.Step();
            // Measures how far the arm is turned from its unrotated pose. An arm that stands still
            // gives the same value in all 60 frames, and so a spread of 0.
            turns.Add(Quat.Angle(Quaternion.Identity, arm.LocalRotation));
        }

        Assert.True(turns.Max() - turns.Min() > 90f, "the pick should swing through a wide arc");
    }

    [Fact]
    public void New_flat_solids_face_up_and_the_roof_faces_out()
    {
        var b = new MeshBuilder();
        b.Ring(Vector3.Zero, 0.5f, 1f, 12);
        // An inner radius of 0 closes the ring into a disc, which covers the case where the inner
        // edge shrinks to a point.
        b.Ring(Vector3.Zero, 0f, 1f, 7);
        b.DashedRing(Vector3.Zero, 0.8f, 1f, 6, 0.5f);
        var flat = b.Build("flat");
        for (int i = 0; i < flat.Vertices.Length; i++)
        {
            Assert.True(flat.Normals[i].Y > 0.99f, $"flat vertex {i} faces {flat.Normals[i]}");
        }

        var roof = new MeshBuilder();
        roof.Roof(Vector3.Zero, 2f, 1f, 0.5f);
        var banded = new MeshBuilder();
        banded.Roof(Vector3.Zero, 2f, 1f, 0.5f, new Color(0.4f, 0.4f, 0.4f), 0.25f);
        // 18 indices are 6 triangles and 30 are 10, so the band adds four. Checking the count
        // first keeps an empty mesh from passing the loop below unseen.
        foreach (var (mesh, indices) in new[] { (roof.Build("roof"), 18), (banded.Build("banded roof"), 30) })
        {
            // A point just above the middle of the base, from which every outer face should point
            // away.
            var inside = new Vector3(0f, 0.1f, 0f);
            var tris = mesh.GetTriangles(0);
            Assert.Equal(indices, tris.Length);
            for (int i = 0; i < tris.Length; i += 3)
            {
                var a = mesh.Vertices[tris[i]];
                // The cross product of two edges gives the face's normal as its winding defines
                // it. A positive dot product with the line from the inner point to the face's
                // corner means that it faces outwards.
                var n = Vector3.Cross(mesh.Vertices[tris[i + 1]] - a, mesh.Vertices[tris[i + 2]] - a);
                Assert.True(Vector3.Dot(n, a - inside) > 0f, $"{mesh.Name} face {i / 3} is wound inwards");
            }
        }
    }

    [Fact]
    public void A_building_file_missing_a_kind_or_a_template_is_refused()
    {
        // Both rows have a template, so the missing Forest row is all that is left to complain
        // about.
        var config = new BuildingsConfig(new[]
        {
            new BuildingData { buildingType = EBuilding.Tower, prefab = BattleScene.Library.Template(BuildingTemplates.TowerName) },
            new BuildingData { buildingType = EBuilding.Mine, prefab = BattleScene.Library.Template(BuildingTemplates.MineName) },
        });

        var e = Assert.Throws<ContentException>(() => config.Validate(new ContentCheck("configs/BuildingsConfig.json")));
        Assert.Contains("has no row for Forest", e.Message);

        // This table lacks Mine and Forest as well, but the error must still name the missing
        // template of its first row.
        var noTemplate = new BuildingsConfig(new[] { new BuildingData { buildingType = EBuilding.Tower } });
        e = Assert.Throws<ContentException>(() => noTemplate.Validate(new ContentCheck("configs/BuildingsConfig.json")));
        Assert.Contains("datas[0].prefab is missing", e.Message);
    }
}
