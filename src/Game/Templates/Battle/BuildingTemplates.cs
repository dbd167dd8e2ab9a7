/*
 * Defines how a tower, a cabin or a mine is assembled from meshes, components and child objects.
 * Each public method builds its meshes and a Parts once, then returns a template whose callback
 * adds the building component, the model and its renderers. The callback then calls Parts.Frame
 * for what the three have in common, and adds the remaining widgets and effects after it. That
 * order is needed: Frame writes into the building component and hands the renderers to the
 * setters, and the tower's info row hangs on a child that Frame makes.
 */
using Garrison.Engine.Animation;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Core.Utils;
using Garrison.Game.Teams;

namespace Garrison.Game.Templates.Battle;

/// <summary>
/// The tower, cabin and mine templates. Each root carries its building class, a kinematic body with one
/// collider on the buildings layer, the team setter and the soldier spawner; its children are the model, a
/// ground shadow, the two highlights, the entry target and the info panel anchor.
/// </summary>
public static class BuildingTemplates
{
    public const string TowerName = "Tower";
    public const string CabinName = "Cabin";
    public const string MineName = "Mine";

    public const string ModelChild = "Model";
    public const string Selection1Child = "Selection1";
    public const string Selection2Child = "Selection2";
    public const string EntryTargetChild = "EntryTarget";
    public const string InfoPanelChild = "InfoPanel";
    public const string MinerChild = "Miner";

    public static ObjectTemplate Tower(BattleMaterials materials)
    {
        // Built here and not in the callback, so each run of the callback reuses the same five
        // meshes.
        var levels = new Mesh[BuildingModels.TowerLevels];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = BuildingModels.Tower(i);
        }

        var parts = new Parts(materials);
        return new ObjectTemplate(TowerName, root =>
        {
            var tower = root.AddComponent<BuildingTower>();
            var model = Child(root.Transform, ModelChild);
            var renderers = new MeshRenderer[levels.Length];
            tower.levelGOs = new GameObject[levels.Length];
            for (int i = 0; i < levels.Length; i++)
            {
                var go = Child(model, $"Level{i}").GameObject;
                renderers[i] = Renderer(go, levels[i], materials.BuildingSlots());
                tower.levelGOs[i] = go;
                // Only level 0 starts active, which must agree with tower.level being set to 0
                // below.
                go.SetActive(i == 0);
            }

            tower.level = 0;
            // The renderers of all five levels go in, hidden ones too, so the team and theme
            // setters also hold the levels not shown yet. One collider size serves every level.
            parts.Frame(root, tower, renderers, colliderRadius: 0.72f, colliderHeight: 3.0f, infoHeight: 2.7f, shadowRadius: 0.85f);
            // Frame must have run before this, since it makes the InfoPanel child that the lookup
            // takes for granted.
            BuildingWidgets.TowerRow(root.Transform.Find(InfoPanelChild)!);
            BuildingEffects.Add(root, tower, 3.0f, levels: true);
        });
    }

    public static ObjectTemplate Cabin(BattleMaterials materials)
    {
        var mesh = BuildingModels.Cabin();
        var parts = new Parts(materials);
        return new ObjectTemplate(CabinName, root =>
        {
            var cabin = root.AddComponent<CabinBuilding>();
            var model = Child(root.Transform, ModelChild);
            var renderer = Renderer(model.GameObject, mesh, materials.BuildingSlots());
            // The cabin has a single renderer, wrapped in an array because Frame also serves the
            // tower with its several levels.
            parts.Frame(root, cabin, new[] { renderer }, colliderRadius: 0.72f, colliderHeight: 1.8f, infoHeight: 2.0f, shadowRadius: 0.9f);
            BuildingEffects.Add(root, cabin, 1.8f, levels: false);
        });
    }

    public static ObjectTemplate Mine(BattleMaterials materials)
    {
        var mesh = BuildingModels.Mine();
        var minerBody = BuildingModels.MinerBody();
        var minerPick = BuildingModels.MinerPick();
        var parts = new Parts(materials);
        return new ObjectTemplate(MineName, root =>
        {
            var mine = root.AddComponent<MineBuilding>();
            var model = Child(root.Transform, ModelChild);
            var renderer = Renderer(model.GameObject, mesh, materials.BuildingSlots());

            // The worker stands left of the way in, facing the camera and hitting the rock in front of it.
            var miner = Child(root.Transform, MinerChild);
            miner.LocalPosition = new Vector3(-0.74f, 0f, -0.4f);
            // The worker's mesh faces +z and the camera is towards -z, so 180 degrees would face
            // it squarely; 170 leaves the worker turned 10 degrees aside.
            miner.LocalRotation = Quat.AngleAxis(170f, Vector3.UnitY);
            var body = Child(miner, "Body");
            Renderer(body.GameObject, minerBody, materials.BuildingSlots());
            // The arm is a child of the body, so when MinerPose leans the body, the arm and pick
            // go along.
            var arm = Child(body, "Arm");
            arm.LocalPosition = new Vector3(0.15f, 0.42f, 0f);
            Renderer(arm.GameObject, minerPick, materials.BuildingSlots());
            var animator = miner.GameObject.AddComponent<Animator>();
            var pose = miner.GameObject.AddComponent<MinerPose>();
            // MinerPose.Update uses animator, arm and body without a null check, so they have to
            // be set before it first runs.
            pose.animator = animator;
            pose.arm = arm;
            pose.body = body;
            mine.miner = animator;

            // Only the hill's renderer goes in, so the worker stays out of the team and theme
            // setters.
            parts.Frame(root, mine, new[] { renderer }, colliderRadius: 0.78f, colliderHeight: 1.5f, infoHeight: 1.9f, shadowRadius: 1.0f);
            BuildingEffects.Add(root, mine, 1.5f, levels: false);
            // MinerPose skips the hit call while this is null, so it can be set last.
            pose.hitAnimator = BuildingEffects.MinerHits(root, miner);
        });
    }

    internal static Transform Child(Transform parent, string name) => new GameObject(parent.GameObject.Scene, name, parent).Transform;

    internal static MeshRenderer Renderer(GameObject go, Mesh mesh, Material[] slots)
    {
        // The index in slots is the slot number used while building the mesh, so the order of the
        // array matters.
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = slots;
        return renderer;
    }

    /// <summary>What every building template has around its model.</summary>
    private sealed class Parts
    {
        private readonly BattleMaterials materials;
        private readonly Mesh source = BuildingModels.SourceHighlight();
        private readonly Mesh target = BuildingModels.TargetHighlight();
        /// <summary>
        /// Keyed by radius and filled by Frame on first use. A template passes a constant radius,
        /// 0.85 for the tower, so its later objects find the disc already built.
        /// </summary>
        private readonly Dictionary<float, Mesh> shadows = new();

        public Parts(BattleMaterials materials) => this.materials = materials;

        public void Frame(GameObject root, BuildingBase building, MeshRenderer[] teamRenderers, float colliderRadius, float colliderHeight, float infoHeight, float shadowRadius)
        {
            root.Layer = GameLayers.Buildings;
            root.AddComponent<Rigidbody>();
            var collider = root.AddComponent<CapsuleCollider>();
            collider.Radius = colliderRadius;
            collider.Height = colliderHeight;
            // Half the height up, so the capsule stands on the ground: the tower's 3.0 puts the
            // centre at 1.5.
            collider.Center = new Vector3(0f, colliderHeight * 0.5f, 0f);

            var setter = root.AddComponent<TeamSetter>();
            // This setter works on the team slot, while BuildingWidgets.Theme below gets the same
            // renderers for the base slot, so the two keep apart.
            setter.datas = new[] { new TeamSetter.MR_SerializedData { materialIndex = BattleMaterials.TeamSlot, MRs = teamRenderers } };
            building.teamSetter = setter;

            if (!shadows.TryGetValue(shadowRadius, out var shadowMesh))
            {
                shadowMesh = BuildingModels.ShadowDisc(shadowRadius);
                shadows[shadowRadius] = shadowMesh;
            }

            var shadow = Renderer(Child(root.Transform, "Shadow").GameObject, shadowMesh, new[] { materials.Shadow });
            shadow.CastShadows = false;

            building.selection1 = Highlight(root, Selection1Child, source);
            building.selection2 = Highlight(root, Selection2Child, target);
            building.selectionSpriteRendrers = new[]
            {
                building.selection1.GetComponent<MeshRenderer>()!,
                building.selection2.GetComponent<MeshRenderer>()!,
            };

            // Soldiers leave facing the camera.
            var entry = Child(root.Transform, EntryTargetChild);
            entry.LocalRotation = Quat.AngleAxis(180f, Vector3.UnitY);
            building.entryTarget = entry;

            var info = Child(root.Transform, InfoPanelChild);
            info.LocalPosition = new Vector3(0f, infoHeight, 0f);
            var spawner = root.AddComponent<SoldierSpawner>();
            spawner.infoPanel = info;
            BuildingWidgets.Count(info, building);
            BuildingWidgets.Theme(root, teamRenderers);
        }

        private static GameObject Highlight(GameObject root, string name, Mesh mesh)
        {
            var go = Child(root.Transform, name).GameObject;
            // Zero scale hides the ring at first while its object stays active.
            go.Transform.LocalScale = Vector3.Zero;
            var renderer = Renderer(go, mesh, new[] { BattleMaterials.Highlight() });
            renderer.CastShadows = false;
            return go;
        }
    }
}
