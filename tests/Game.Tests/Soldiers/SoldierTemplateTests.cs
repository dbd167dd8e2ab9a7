/*
 * Checks what the soldier templates must provide for the game code to work: the hit box, body,
 * weapons root, hit points, team material and animated poses, and also the colour of the +1 label.
 * Soldiers and the label are taken from the BattleScene pools, so the tests see them as a battle
 * does, after the pool has set them up.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Core.Utils;
using Garrison.Game.Soldiers;
using Garrison.Game.Soldiers.Weapons;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests.Soldiers;

public sealed class SoldierTemplateTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_soldier_template_has_a_weapons_root_and_a_solid_hit_box_on_a_body_that_carries_the_soldier(bool mega)
    {
        using var battle = new BattleScene();
        var soldier = mega ? battle.Mega(battle.Player) : battle.Soldier(battle.Player);

        Assert.False(soldier.HitBox.IsTrigger);
        Assert.Equal(GameLayers.Soldiers, soldier.HitBox.Layer);
        // Goes from the hit box through its rigidbody to the soldier, so a collider touched in a
        // fight can be traced back to its owner.
        Assert.Same(soldier, soldier.HitBox.AttachedRigidbody!.GetComponent<SoldierController>());
        Assert.Equal(SoldierTemplates.WeaponsRootChild, soldier.WeaponsRoot.Name);
        // Spawn power is used as an index into the sword models, so their count has to match the
        // number of levels.
        Assert.Equal(SoldierTemplates.WeaponLevels, soldier.WeaponsRoot.GameObject.GetComponent<WeaponsController>()!.SwordLevels.Count);
        Assert.Equal(GameLayers.TilesMask, soldier.tilesMask);
        Assert.Equal(mega, soldier.IsMega);
        Assert.Equal(mega ? SoldierTemplates.MegaHP : SoldierTemplates.SoldierHP, soldier.Hp);
        Assert.Same(battle.Player.material, soldier.GetComponentInChildren<MeshRenderer>()!.SharedMaterials[BattleMaterials.TeamSlot]);
    }

    [Fact]
    public void The_mega_soldier_is_clearly_bigger()
    {
        using var battle = new BattleScene();
        var soldier = battle.Soldier(battle.Player);
        var mega = battle.Mega(battle.Player, new Vector3(3f, 0f, 0f));

        Assert.True(mega.HitBox.WorldRadius > soldier.HitBox.WorldRadius * 1.5f);
        Assert.True(mega.Transform.Find("Model")!.LossyScale.Y > 1.5f);
    }

    [Fact]
    public void Running_swimming_and_dying_each_pose_the_body_differently()
    {
        using var battle = new BattleScene();
        var soldier = battle.Soldier(battle.Player);
        var model = soldier.Transform.Find("Model")!;
        var body = model.Find("Body")!;
        var poses = new Dictionary<string, (float Height, float Tilt)>();

        foreach (var state in new[] { SoldierController.RunningState, SoldierController.SwimState, SoldierController.DeathState })
        {
            // The state is played directly, without killing the soldier, so one soldier can serve
            // for the three poses. The second that follows lets each pose settle before it is
            // measured.
            soldier.Animator.Play(state);
            battle.Host.Run(1f);
            // Height comes from the body inside the model, while tilt is the model's angle in
            // degrees away from upright: near 0 for standing, near 90 for lying flat.
            poses[state] = (body.LocalPosition.Y, Quat.Angle(Quaternion.Identity, model.LocalRotation));
        }

        Assert.True(poses[SoldierController.SwimState].Height < poses[SoldierController.RunningState].Height - 0.1f, "a swimmer sits low in the water");
        Assert.True(poses[SoldierController.DeathState].Tilt > 80f, "a dead soldier lies on its back");
        Assert.True(poses[SoldierController.RunningState].Tilt < 15f, "a runner stands");
    }

    [Fact]
    public void The_plus_one_label_keeps_its_own_colour()
    {
        using var battle = new BattleScene();
        var label = battle.Labels.GetElement();

        // Red's colour is passed in on purpose: the text must still come out in the palette's
        // label colour, at full opacity.
        label.Initialize(1, battle.Red.Color);

        Assert.Equal("+1", label.Text.Text);
        Assert.Equal(BattlePalette.LabelText.WithAlpha(1f), label.Text.Color);
    }
}
