/*
 * Sends a garrison of seven from one building to another and checks where the soldiers face, how
 * they walk and that they arrive. The expected headings are worked out from the positions the
 * soldiers hold right after SendOrder.Send, then compared first with their facing and, after a
 * second of simulation, with their actual movement.
 */
using Garrison.Game.Buildings;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

public sealed class SendOrderTests
{
    public static TheoryData<string, EHeading> Orders => new()
    {
        { BuildingTemplates.TowerName, EHeading.Formation },
        { BuildingTemplates.TowerName, EHeading.Straight },
        { BuildingTemplates.CabinName, EHeading.Formation },
        { BuildingTemplates.CabinName, EHeading.Straight },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_sent_garrison_steps_onto_its_rings_and_walks_on_the_heading_of_its_order(string template, EHeading heading)
    {
        using var battle = new BattleScene();
        var from = battle.Place<BuildingBase>(template, battle.Player, new Vector3(-6f, 0f, 0f), 7);
        var to = battle.Cabin(battle.Player, new Vector3(6f, 0f, 4f));
        // The list is copied before sending because Send empties the garrison, and the soldiers
        // are still needed afterwards.
        var sent = from.Soldiers.ToList();
        var draws = battle.WatchDraws();

        SendOrder.Send(from, to, heading);

        Assert.Equal(0, from.SoldiersCount);
        Assert.Equal(7, draws.Count);
        var formation = to.Transform.Position - from.Transform.Position;
        var starts = sent.Select(s => s.Transform.Position).ToList();
        // In Formation all soldiers share the line between the buildings, here (12, 0, 4). In
        // Straight each one has its own line from its starting place to the target.
        var headings = starts.Select(p => heading == EHeading.Formation ? formation : to.Transform.Position - p).ToList();
        // Guards the test itself: if the soldiers stood too close together, both headings would
        // nearly agree and a wrong one could pass. At least four must differ by more than 3
        // degrees, well above the 0.5 degrees tolerated below.
        Assert.True(starts.Count(p => Headings.Degrees(to.Transform.Position - p, formation) > 3f) >= 4,
            "the rings should stand wide enough that the two headings differ for most soldiers");
        for (int i = 0; i < sent.Count; i++)
        {
            Assert.True(Headings.Degrees(sent[i].Transform.Forward, headings[i]) < 0.5f,
                $"soldier {i} at {starts[i]} faces {sent[i].Transform.Forward}, not its {heading} heading {headings[i]}");
        }

        battle.Host.Run(1f);
        for (int i = 0; i < sent.Count; i++)
        {
            var moved = sent[i].Transform.Position - starts[i];
            // The distance is checked along with the angle, because the direction of a tiny
            // movement says little.
            Assert.True(moved.Length() > 1f && Headings.Degrees(moved, headings[i]) < 0.5f,
                $"soldier {i} moved by {moved}, off its {heading} heading {headings[i]}");
        }

        // The target belongs to the sender's team, so the arrivals join its garrison and all seven
        // must be counted there.
        battle.Host.Run(10f);
        Assert.Equal(7, to.SoldiersCount);
    }
}
