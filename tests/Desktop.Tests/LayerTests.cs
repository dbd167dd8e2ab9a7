using System.Text.RegularExpressions;
using Xunit;

namespace Garrison.Desktop.Tests;

/// <summary>
/// The desktop project's folders stand in layers, each drawing on those below it only: Rendering (the GPU,
/// the letterboxed view), UI (the interface drawn from the engine's layout), Input, Capture, then Hosting,
/// which runs the frame. Read from the sources, since a file's usings and qualified names say what it touches.
/// </summary>
public sealed partial class LayerTests
{
    private static readonly string[] Layers = { "Rendering", "UI", "Input", "Capture", "Hosting" };

    [GeneratedRegex(@"\bGarrison\.Engine\.Desktop\.(\w+)")]
    private static partial Regex DesktopName();

    [Fact]
    public void Each_desktop_folder_uses_only_the_folders_below_it_and_has_its_own_namespace()
    {
        string project = Path.Combine(RepositoryRoot(), "src", "Engine.Desktop");
        var wrong = new List<string>();
        var files = Directory.GetFiles(project, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToArray();
        foreach (var file in files)
        {
            string relative = Path.GetRelativePath(project, file);
            string folder = relative.Split(Path.DirectorySeparatorChar)[0];
            int rank = Array.IndexOf(Layers, folder);
            if (rank < 0)
            {
                wrong.Add($"{relative} lies in no layer; place its folder among {string.Join(" < ", Layers)}");
                continue;
            }

            string text = File.ReadAllText(file);
            if (!text.Contains($"namespace Garrison.Engine.Desktop.{folder};", StringComparison.Ordinal))
            {
                wrong.Add($"{relative} is not in the namespace Garrison.Engine.Desktop.{folder}");
            }

            foreach (Match m in DesktopName().Matches(text))
            {
                string used = m.Groups[1].Value;
                int usedRank = Array.IndexOf(Layers, used);
                if (usedRank > rank)
                {
                    wrong.Add($"{relative} uses {used}, which stands above {folder}");
                }
            }
        }

        Assert.True(files.Length > 0, $"no sources were found under {project}");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Garrison.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No Garrison.slnx above {AppContext.BaseDirectory}; run the tests from the repository's build.");
    }
}
