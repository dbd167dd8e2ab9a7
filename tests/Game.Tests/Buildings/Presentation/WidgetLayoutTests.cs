/*
 * Loads levels 0 to 200 through the real game fixture and projects the labels over their buildings
 * to screen boxes, then looks for rows that are tilted, rows that sink into the count below them
 * and labels of two buildings that overlap. Labels gathers the named boxes of one building, and
 * ScreenBox does the projection and the overlap test. Findings are collected in a list and
 * asserted once at the end, so one run reports trouble across the levels instead of stopping at
 * the first.
 */
using Garrison.Engine.Rendering;
using Garrison.Game.App;
using Garrison.Game.Buildings;
using Garrison.Game.Buildings.Presentation;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Soldiers;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

/// <summary>The labels over the buildings of the shipped levels as they land on the portrait screen.</summary>
public sealed class WidgetLayoutTests
{
    // Counts are taken two digits wide whatever they show now.
    private static IEnumerable<(string Name, ScreenBox Box)> Labels(Camera camera, BuildingBase building)
    {
        var info = building.Transform.Find(BuildingTemplates.InfoPanelChild)!;
        foreach (var text in info.GameObject.GetComponentsInChildren<WorldText>())
        {
            // The text that carries the soldier count gets room for at least two characters, so a
            // count of 5 is tested as wide as 12. Other texts are measured at their present
            // length, with a minimum of one.
            yield return (text.GameObject.Name, ScreenBox.Of(camera, text, text.GameObject.GetComponent<SoldiersInfoPanel>() is null ? 1 : 2));
        }

        foreach (var sprite in info.GameObject.GetComponentsInChildren<WorldSprite>())
        {
            yield return (sprite.GameObject.Name, ScreenBox.Of(camera, sprite));
        }
    }

    [Fact]
    public void Over_levels_0_to_200_every_towers_row_lies_level_over_its_count_and_no_label_reaches_another_buildings()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var placer = f.Scene.FindObjectOfType<ObjectivesGenerator>()!;
        var problems = new List<string>();
        for (int level = 0; level <= 200; level++)
        {
            // The previous level is cleared first and the new index saved before the lobby is
            // launched. The two frames then let the new level's widgets write their texts before
            // they are measured.
            SoldiersManager.Instance.RemoveAllSoldiers();
            BuildingsManager.Instance.RemoveAll();
            f.SaveLevelIndex(level);
            GameManager.Instance.LaunchLobby();
            f.Host.Step(2);
            var camera = Camera.Main!;
            // Buildings of the previous level can still hang under the parent while they wait to
            // be destroyed. They are left out, or their labels would be reported as overlapping
            // the new ones.
            var buildings = placer.objectivesParent!.Children.Where(t => !t.GameObject.IsPendingDestroy).Select(t => t.GameObject.GetComponent<BuildingBase>()!).ToList();
            var labels = buildings.Select(b => Labels(camera, b).ToList()).ToList();
            for (int a = 0; a < buildings.Count; a++)
            {
                if (buildings[a] is BuildingTower)
                {
                    // Single also makes the test fail if a tower has no count label or more than
                    // one.
                    var count = labels[a].Single(l => l.Name == BuildingWidgets.CountChild).Box;
                    var row = labels[a].Where(l => l.Name != BuildingWidgets.CountChild).ToList();
                    float middle = row[0].Box.MiddleY;
                    // Middles may differ from the first label's by up to one pixel, which leaves
                    // room for rounding in the projection.
                    if (row.Any(l => MathF.Abs(l.Box.MiddleY - middle) > 1f))
                    {
                        problems.Add($"level {level}: the row of {buildings[a].GameObject.Name} is not level on the screen: {string.Join(", ", row.Select(l => $"{l.Name} {l.Box}"))}");
                    }

                    // Y grows upwards in these boxes, so Y0 is a lower edge and Y1 an upper one.
                    // With the count's top at 500, a row starting at 499.5 passes and one starting
                    // at 498 is reported.
                    if (row.Any(l => l.Box.Y0 < count.Y1 - 1f))
                    {
                        problems.Add($"level {level}: the row of {buildings[a].GameObject.Name} reaches down into its count {count}");
                    }
                }

                // Starting at a + 1 compares each pair of buildings once and never a building with
                // itself.
                for (int b = a + 1; b < buildings.Count; b++)
                {
                    foreach (var (name, box) in labels[a])
                    {
                        foreach (var (otherName, other) in labels[b].Where(o => o.Box.Overlaps(box)))
                        {
                            problems.Add($"level {level}: {buildings[a].GameObject.Name} {name} {box} overlaps {buildings[b].GameObject.Name} {otherName} {other}");
                        }
                    }
                }
            }
        }

        // The full number of problems is given but only the first 40 are listed, which keeps a
        // broad layout failure readable.
        Assert.True(problems.Count == 0, $"{problems.Count} problems:\n{string.Join("\n", problems.Take(40))}");
    }
}
