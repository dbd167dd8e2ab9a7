/*
 * Checks the folder dependencies of the compiled code against the pictures in Layers. ReadArrows
 * turns the loaded assemblies into pairs of outermost type names once, and the tests share them
 * through Arrows. Edges narrows them to one project and shortens the names to the form the
 * pictures use, so that LayerOf and IsAllowed can look them up. The layer test and the cycle test
 * complete each other: arrows within one layer pass the first, and only the second sees when they
 * close a circle.
 */
using Xunit;

namespace Garrison.Architecture.Tests;

/// <summary>
/// The arrows between folders, read from the compiled assemblies: no folder leans on one of a higher layer,
/// the folders form no cycle, and every folder has its place in the picture.
/// </summary>
public sealed class LayerTests
{
    /// <summary>
    /// Keyed by full type names, project prefix included; the value, the first type found to draw
    /// the arrow, is not read by the tests.
    /// </summary>
    private static readonly Lazy<Dictionary<(string Source, string Target), string>> Arrows = new(ReadArrows);

    public static TheoryData<string> Projects() => new(Layers.All.Select(p => p.Project));

    [Theory]
    [MemberData(nameof(Projects))]
    public void No_folder_leans_on_a_folder_of_a_higher_layer(string project)
    {
        var picture = Picture(project);
        // An unplaced folder has layer -1: as a source it counts as below every placed folder and
        // is reported, as a target it passes here and is left to the placement test.
        var upward = Edges(picture)
            .Where(e => picture.LayerOf(e.From) < picture.LayerOf(e.To))
            .Where(e => !picture.IsAllowed(e.SourceType, e.TargetType))
            .Select(e => $"{e.SourceType} -> {e.TargetType}")
            .Distinct()
            .Order()
            .ToList();

        Assert.True(upward.Count == 0,
            $"These types of {project} lean on a higher layer; move the code down, or turn the arrow around:\n" + string.Join("\n", upward));
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void The_folders_form_no_cycle(string project)
    {
        var picture = Picture(project);
        var graph = new Dictionary<string, HashSet<string>>();
        // Allowed arrows stay out of the graph; otherwise Teams.TeamsManager ->
        // Buildings.BuildingsManager would close a circle as soon as a type in Buildings used one
        // in Teams, which the layers permit.
        foreach (var e in Edges(picture).Where(e => !picture.IsAllowed(e.SourceType, e.TargetType)))
        {
            (graph.TryGetValue(e.From, out var to) ? to : graph[e.From] = new()).Add(e.To);
        }

        var cycles = Cycles(graph);
        Assert.True(cycles.Count == 0, $"These folders of {project} lean on each other in a circle:\n" + string.Join("\n", cycles));
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_folder_has_its_place_in_the_picture(string project)
    {
        var picture = Picture(project);
        // Sees only namespaces at an end of some arrow. A type directly in the project's root
        // namespace shortens to an empty name, which no layer lists, so it is reported.
        var unplaced = Namespaces().Where(picture.Places).Where(ns => !IsOtherProject(picture, ns))
            .Select(ns => Short(picture, ns)).Where(ns => picture.LayerOf(ns) < 0).Order().ToList();
        Assert.True(unplaced.Count == 0, $"Place these folders of {project} in its layer picture (Layers.cs and docs/architecture.md): " + string.Join(", ", unplaced));
    }

    [Fact]
    public void Every_allowed_arrow_is_still_drawn()
    {
        // Pictures leave the project name out, so it is put back for the lookup:
        // Teams.TeamsManager becomes Garrison.Game.Teams.TeamsManager.
        var stale = Layers.All.SelectMany(p => p.Allowed.Select(a => (p, a)))
            .Where(x => !Arrows.Value.ContainsKey((x.p.Project + "." + x.a.Source, x.p.Project + "." + x.a.Target)))
            .Select(x => $"{x.a.Source} -> {x.a.Target}")
            .ToList();
        Assert.True(stale.Count == 0, "These allowed arrows are no longer in the code; take them out of Layers.cs: " + string.Join(", ", stale));
    }

    private static LayerPicture Picture(string project) => Layers.All.Single(p => p.Project == project);

    // The desktop project's namespaces sit under the engine's name, but it is a project of its own.
    private static bool IsOtherProject(LayerPicture picture, string ns) =>
        Layers.All.Any(other => other != picture && other.Project.Length > picture.Project.Length && other.Places(ns)) ||
        (picture == Layers.Game && (ns == "Garrison.Game.Analytics" || ns.StartsWith("Garrison.Game.Analytics.", StringComparison.Ordinal)));

    /// <summary>
    /// Expects a name that Places accepts: Garrison.Game.UI.Screens loses its first 14 characters
    /// and becomes UI.Screens.
    /// </summary>
    private static string Short(LayerPicture picture, string ns) => ns.Length == picture.Project.Length ? "" : ns[(picture.Project.Length + 1)..];

    private sealed record Edge(string From, string To, string SourceType, string TargetType);

    /// <summary>The arrows between two folders of one project, with the types at both ends, written as the picture writes them.</summary>
    private static IEnumerable<Edge> Edges(LayerPicture picture)
    {
        foreach (var ((source, target), _) in Arrows.Value)
        {
            string from = Namespace(source);
            string to = Namespace(target);
            // Places goes by prefix, so the engine picture also accepts
            // Garrison.Engine.Desktop.UI; without IsOtherProject it would appear as an engine
            // folder named Desktop.UI.
            if (from == to || !picture.Places(from) || !picture.Places(to) || IsOtherProject(picture, from) || IsOtherProject(picture, to))
            {
                continue;
            }

            yield return new Edge(Short(picture, from), Short(picture, to), Short(picture, source), Short(picture, target));
        }
    }

    private static IEnumerable<string> Namespaces() => Arrows.Value.Keys.SelectMany(k => new[] { Namespace(k.Source), Namespace(k.Target) }).Distinct();

    private static string Namespace(string type) => type[..type.LastIndexOf('.')];

    /// <summary>Every use of one of our types by another, as outermost type names; compiler-made nested types count as their parent.</summary>
    private static Dictionary<(string, string), string> ReadArrows()
    {
        var architecture = Assemblies.Architecture;
        var arrows = new Dictionary<(string, string), string>();
        foreach (var type in architecture.Types)
        {
            string source = Outermost(type.FullName);
            foreach (var dependency in type.Dependencies)
            {
                string target = Outermost(dependency.Target.FullName);
                if (target.StartsWith("Garrison.", StringComparison.Ordinal) && target != source && IsTypeName(target))
                {
                    arrows.TryAdd((source, target), type.FullName);
                }
            }
        }

        return arrows;
    }

    // Generic parameters and signatures read from method bodies come with spaces and colons; they name no type of ours.
    private static bool IsTypeName(string name) => name.All(ch => char.IsLetterOrDigit(ch) || ch == '.' || ch == '_');

    private static string Outermost(string fullName)
    {
        // Cuts at the first nesting or generic mark, so Garrison.Game.UI.UI_Panel+Part becomes
        // Garrison.Game.UI.UI_Panel.
        int cut = fullName.IndexOfAny(['+', '/', '<', '`']);
        return cut < 0 ? fullName : fullName[..cut];
    }

    /// <summary>The circles among the folders, each written as the folders it passes through.</summary>
    private static List<string> Cycles(Dictionary<string, HashSet<string>> graph)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var cycles = new List<string>();
        int next = 0;

        void Visit(string v)
        {
            // Tarjan's algorithm: index is the visiting order, low the smallest index found
            // reachable through folders still on the stack.
            index[v] = low[v] = next++;
            stack.Push(v);
            // A folder that is only a target has no entry in the graph and counts as one without
            // arrows.
            foreach (var w in graph.GetValueOrDefault(v) ?? [])
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (stack.Contains(w))
                {
                    low[v] = Math.Min(low[v], index[w]);
                }
            }

            // Here v is the first visited folder of its component, and the rest lies above it on
            // the stack. With A -> B -> A, A gets 0 and B 1, B's low falls to 0, and A pops both
            // as "A, B".
            if (low[v] == index[v])
            {
                var component = new List<string>();
                string w;
                do
                {
                    w = stack.Pop();
                    component.Add(w);
                }
                while (w != v);
                // Edges skips arrows inside one folder, so a lone folder is no circle.
                if (component.Count > 1)
                {
                    cycles.Add(string.Join(", ", component.Order()));
                }
            }
        }

        foreach (var v in graph.Keys.Order())
        {
            if (!index.ContainsKey(v))
            {
                Visit(v);
            }
        }

        return cycles;
    }
}
