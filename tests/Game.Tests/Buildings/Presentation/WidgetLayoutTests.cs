using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.App;
using Garrison.Game.Buildings;
using Garrison.Game.Buildings.Presentation;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Soldiers;
using Garrison.Game.Templates.Battle;
using Xunit;

namespace Garrison.Game.Tests.Buildings;

/// <summary>
/// The labels over the buildings of the shipped levels as they land on the portrait screen: boxes worked out
/// from the sizes the renderer draws them at (the font's digits are about 0.6 of the text size wide and span
/// from 0.3 under to 0.33 over the text's point), counts taken two digits wide whatever they show now.
/// </summary>
public sealed class WidgetLayoutTests
{
    private const float DigitWidth = 0.6f;

    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        public override string ToString() => $"({X0:F0},{Y0:F0})-({X1:F0},{Y1:F0})";
    }

    private static float PixelsPerUnit(Camera camera, Vector3 at)
    {
        var screen = camera.WorldToScreenPoint(at);
        float viewHeight = 2f * screen.Z * MathF.Tan(camera.FieldOfView * Quat.Deg2Rad * 0.5f);
        return Screen.Height / viewHeight;
    }

    private static IEnumerable<(string Name, Box Box)> Labels(Camera camera, BuildingBase building)
    {
        var info = building.Transform.Find(BuildingTemplates.InfoPanelChild)!;
        foreach (var text in info.GameObject.GetComponentsInChildren<WorldText>())
        {
            var p = camera.WorldToScreenPoint(text.Transform.Position);
            float size = text.Size * PixelsPerUnit(camera, text.Transform.Position);
            int digits = text.GameObject.GetComponent<SoldiersInfoPanel>() is null ? Math.Max(1, text.Text.Length) : Math.Max(2, text.Text.Length);
            float half = digits * DigitWidth * size * 0.5f;
            yield return (text.GameObject.Name, new Box(p.X - half, p.Y - 0.3f * size, p.X + half, p.Y + 0.33f * size));
        }

        foreach (var sprite in info.GameObject.GetComponentsInChildren<WorldSprite>())
        {
            var p = camera.WorldToScreenPoint(sprite.Transform.Position);
            float h = sprite.Size * PixelsPerUnit(camera, sprite.Transform.Position) * 0.5f;
            float w = h * sprite.Sprite!.Width / sprite.Sprite.Height;
            yield return (sprite.GameObject.Name, new Box(p.X - w, p.Y - h, p.X + w, p.Y + h));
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
            SoldiersManager.Instance.RemoveAllSoldiers();
            BuildingsManager.Instance.RemoveAll();
            f.SaveLevelIndex(level);
            GameManager.Instance.LaunchLobby();
            f.Host.Step(2);
            var camera = Camera.Main!;
            var buildings = placer.objectivesParent!.Children.Where(t => !t.GameObject.IsPendingDestroy).Select(t => t.GameObject.GetComponent<BuildingBase>()!).ToList();
            var labels = buildings.Select(b => Labels(camera, b).ToList()).ToList();
            for (int a = 0; a < buildings.Count; a++)
            {
                if (buildings[a] is BuildingTower)
                {
                    var count = labels[a].Single(l => l.Name == BuildingWidgets.CountChild).Box;
                    var row = labels[a].Where(l => l.Name != BuildingWidgets.CountChild).ToList();
                    float middle = (row[0].Box.Y0 + row[0].Box.Y1) * 0.5f;
                    if (row.Any(l => MathF.Abs((l.Box.Y0 + l.Box.Y1) * 0.5f - middle) > 1f))
                    {
                        problems.Add($"level {level}: the row of {buildings[a].GameObject.Name} is not level on the screen: {string.Join(", ", row.Select(l => $"{l.Name} {l.Box}"))}");
                    }

                    if (row.Any(l => l.Box.Y0 < count.Y1 - 1f))
                    {
                        problems.Add($"level {level}: the row of {buildings[a].GameObject.Name} reaches down into its count {count}");
                    }
                }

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

        Assert.True(problems.Count == 0, $"{problems.Count} problems:\n{string.Join("\n", problems.Take(40))}");
    }
}
