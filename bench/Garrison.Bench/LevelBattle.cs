using System.Numerics;
using Garrison.Engine.Scenes;
using Garrison.Game.AI;
using Garrison.Game.Buildings;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Bench;

/// <summary>
/// Two teams fighting over a field that grows with the number of soldiers, so soldiers stand as thick as in a
/// played level: towers on a lattice 8 m apart in a checkerboard of the two teams, over a tiled ground with a
/// band of water. Every square of the lattice is crossed by one lane of each team (its diagonals), and a
/// garrison of 25 shuttles along every lane, so the teams meet where their lanes cross; a bot plays each team,
/// and the fallen are replaced at their team's towers, so the number of soldiers stays near the asked one.
/// </summary>
public sealed class LevelBattle
{
    public const float FrameTime = 1f / 60f;
    public const int Garrison = 25;
    public const float Spacing = 8f;

    private readonly Reinforcements reinforcements;

    private LevelBattle(Scene scene, Reinforcements reinforcements, int columns, int rows)
    {
        Scene = scene;
        this.reinforcements = reinforcements;
        Columns = columns;
        Rows = rows;
    }

    public Scene Scene { get; }

    public int Columns { get; }

    public int Rows { get; }

    public float Width => (Columns - 1) * Spacing;

    public float Depth => (Rows - 1) * Spacing;

    public int Replaced => reinforcements.replaced;

    public static LevelBattle Build(int soldiers)
    {
        // Two lanes (one per team) cross each square of the lattice and each lane carries one garrison.
        int squares = Math.Max(1, (int)MathF.Round(soldiers / (2f * Garrison)));
        int across = (int)MathF.Ceiling(MathF.Sqrt(squares));
        int down = (int)MathF.Ceiling(squares / (float)across);
        int columns = across + 1;
        int rows = down + 1;

        var battle = BenchBattle.Create(BenchBattle.FightConfig(), new BotsDB(new BotConfig(EBotType.Easy, new Vector2(2f, 4f))));
        var scene = battle.Scene;
        var (blue, red) = (battle.Blue, battle.Red);

        float width = (columns - 1) * Spacing;
        float depth = (rows - 1) * Spacing;
        BenchGround.Lay(scene, (int)width + 8, (int)depth + 8);

        TeamsManager.Instance.Initialize(1);
        var towers = new BuildingTower[columns, rows];
        var owners = new Dictionary<BuildingBase, TeamData>();
        for (int x = 0; x < columns; x++)
        {
            for (int z = 0; z < rows; z++)
            {
                var team = (x + z) % 2 == 0 ? blue : red;
                var at = new Vector3(x * Spacing - width / 2f, 0f, z * Spacing - depth / 2f);
                towers[x, z] = battle.Place(team, at);
                owners[towers[x, z]] = team;
            }
        }

        // In the square with low corner (x, z), the diagonal through (x, z) belongs to the team of that corner.
        var lanes = new List<(BuildingBase A, BuildingBase B)>();
        for (int x = 0; x + 1 < columns; x++)
        {
            for (int z = 0; z + 1 < rows; z++)
            {
                lanes.Add((towers[x, z], towers[x + 1, z + 1]));
                lanes.Add((towers[x + 1, z], towers[x, z + 1]));
            }
        }

        // The pool grows only when asked while empty; fill it ahead with as many soldiers again as fight, for the
        // fallen that sink while their replacements walk in, so the measured frames do not build soldiers.
        var made = new SoldierController[soldiers * 2];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = battle.Pool.GetElement();
        }

        foreach (var soldier in made)
        {
            battle.Pool.Pool(soldier);
        }

        var random = new Random(1);
        for (int i = 0; i < soldiers; i++)
        {
            var (a, b) = lanes[i % lanes.Count];
            var team = owners[a];
            var soldier = battle.Pool.GetElement(team);
            float along = (float)random.NextDouble();
            var side = new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f);
            soldier.Transform.Position = Vector3.Lerp(a.Transform.Position, b.Transform.Position, along) + side;
            soldier.MoveTo(random.Next(2) == 0 ? a : b);
        }

        var driver = new GameObject(scene, "Orders");
        driver.AddComponent<BenchBattle.Shuttle>().lanes = lanes.ToArray();
        var reinforcements = driver.AddComponent<Reinforcements>();
        reinforcements.pool = battle.Pool;
        reinforcements.teams = new[] { blue, red };
        reinforcements.perTeam = soldiers / 2;
        reinforcements.lanes = lanes.ToArray();
        reinforcements.random = new Random(2);

        battle.StartBots();
        for (int i = 0; i < 120; i++)
        {
            scene.Frame(FrameTime);
        }

        return new LevelBattle(scene, reinforcements, columns, rows);
    }

    public void Frame() => Scene.Frame(FrameTime);

    public int Living() => SoldiersManager.Instance.Soldiers.Count;

    /// <summary>New soldiers start at one end of a random lane, heading for the other end.</summary>
    private sealed class Reinforcements : BenchBattle.Reinforcements
    {
        public (BuildingBase A, BuildingBase B)[] lanes = Array.Empty<(BuildingBase, BuildingBase)>();

        protected override void Send(SoldierController soldier)
        {
            var (a, b) = lanes[random.Next(lanes.Length)];
            soldier.Transform.Position = a.Transform.Position;
            soldier.MoveTo(a, b);
        }
    }
}
