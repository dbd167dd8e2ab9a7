using Garrison.Engine.Input;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Buildings;
using Garrison.Game.Inputs;
using Garrison.Game.Levels;

namespace Garrison.Game.Tests.Inputs;

/// <summary>
/// A level of the real game with buildings placed by hand and production stopped, so garrisons change only by
/// the player's orders; the pointer is driven as a player's would be, one frame per state.
/// </summary>
public sealed class InputLevel : IDisposable
{
    /// <summary>A point of open ground that no building covers.</summary>
    public static readonly Vector3 Ground = new(0f, 0f, -3f);

    private readonly Dictionary<string, BuildingBase> buildings = new();

    public InputLevel()
    {
        Pointer.Reset();
        Level = new HandBuiltLevel();
    }

    public HandBuiltLevel Level { get; }

    public HeadlessHost Host => Level.Host;

    public PlayerInput Input => PlayerInput.Instance;

    public BuildingBase this[string name] => buildings[name];

    /// <summary>Starts the level with one enemy team; nothing is produced and no result comes.</summary>
    public void Start()
    {
        Level.Start(enemyTeams: 1);
        LevelController.Instance.Stop();
        Host.Step();
    }

    public T Add<T>(string name, T building) where T : BuildingBase
    {
        buildings[name] = building;
        return building;
    }

    /// <summary>Where the pointer is over a building's body, or over the open ground for "ground".</summary>
    public Vector2 At(string name)
    {
        var world = name == "ground" ? Ground : buildings[name].Transform.Position + new Vector3(0f, 1f, 0f);
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Plays a gesture script, one frame per word: "down:X" presses over X, "move:X" holds over X, "up:X"
    /// releases over X, and "tap:X" is a down then an up.
    /// </summary>
    public void Play(string script)
    {
        foreach (var word in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = word.Split(':');
            var at = At(parts[1]);
            switch (parts[0])
            {
                case "down":
                case "move":
                    Frame(at, true);
                    break;
                case "up":
                    Frame(at, false);
                    break;
                case "tap":
                    Frame(at, true);
                    Frame(at, false);
                    break;
                default:
                    throw new ArgumentException($"Unknown gesture word \"{word}\"; use down, move, up or tap.");
            }
        }
    }

    public void Frame(Vector2 at, bool down)
    {
        Pointer.Set(at, down);
        Host.Step();
    }

    /// <summary>"source/target" by name, "-" for none.</summary>
    public string Selection() => $"{NameOf(Input.Source)}/{NameOf(Input.Target)}";

    private string NameOf(BuildingBase? building)
    {
        if (building is null)
        {
            return "-";
        }

        foreach (var (name, b) in buildings)
        {
            if (b == building)
            {
                return name;
            }
        }

        return "?";
    }

    public void Dispose()
    {
        Pointer.Reset();
        Level.Dispose();
    }
}
