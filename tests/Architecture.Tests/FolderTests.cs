/*
 * Reads the source text of the folders listed in Projects and holds it to two rules, one on
 * namespaces and one on length. Both tests draw on Sources, which finds the repository root above
 * the test binaries and yields each file with its path relative to that root, written with forward
 * slashes. Offenders are collected first and asserted together, so one run names them all.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Garrison.Architecture.Tests;

/// <summary>The folder tells what a file may touch only while each folder is its namespace and no file grows too big to read.</summary>
public sealed partial class FolderTests
{
    private const int MaxLines = 600;

    private static readonly (string Folder, string Namespace)[] Projects =
    [
        ("src/Engine", "Garrison.Engine"),
        ("src/Engine.Desktop", "Garrison.Engine.Desktop"),
        ("src/Game", "Garrison.Game"),
        ("src/Game.Analytics", "Garrison.Game.Analytics"),
        ("src/Garrison", "Garrison"),
    ];

    [Fact]
    public void Every_source_file_is_in_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (file, text) in Sources())
        {
            var declared = NamespaceLine().Match(text);
            // A file without a file-scoped namespace line, such as one of top-level statements,
            // has nothing to compare.
            if (!declared.Success)
            {
                continue;
            }

            string expected = ExpectedNamespace(file);
            if (declared.Groups[1].Value != expected)
            {
                wrong.Add($"{file}: namespace {declared.Groups[1].Value}, its folder says {expected}");
            }
        }

        Assert.True(wrong.Count == 0, "Give these files the namespace of their folder:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void No_source_file_is_over_six_hundred_lines()
    {
        // Counts newline characters, so exactly 600 pass and a last line without a newline is not
        // counted.
        var long_ = Sources().Select(s => (s.File, Lines: s.Text.Count(c => c == '\n'))).Where(s => s.Lines > MaxLines)
            .Select(s => $"{s.File}: {s.Lines} lines").ToList();
        Assert.True(long_.Count == 0, $"Split these files by what they do (at most {MaxLines} lines):\n" + string.Join("\n", long_));
    }

    private static string ExpectedNamespace(string file)
    {
        // The added slash keeps src/Engine from matching files of src/Engine.Desktop. For
        // src/Garrison/Devices/JsonLinesFile.cs the directory left over is Devices, giving
        // Garrison.Devices; src/Garrison/Program.cs leaves none and gives plain Garrison.
        var (folder, ns) = Projects.Where(p => file.StartsWith(p.Folder + "/", StringComparison.Ordinal)).MaxBy(p => p.Folder.Length);
        string dir = Path.GetDirectoryName(file[(folder.Length + 1)..])!.Replace('\\', '/');
        return dir.Length == 0 ? ns : ns + "." + dir.Replace('/', '.');
    }

    private static IEnumerable<(string File, string Text)> Sources()
    {
        string root = RepositoryRoot();
        foreach (var (folder, _) in Projects)
        {
            foreach (var path in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                string file = Path.GetRelativePath(root, path).Replace('\\', '/');
                // Build output can hold generated sources, whose namespaces need not follow the
                // folder.
                if (file.Contains("/obj/", StringComparison.Ordinal) || file.Contains("/bin/", StringComparison.Ordinal))
                {
                    continue;
                }

                yield return (file, File.ReadAllText(path));
            }
        }
    }

    private static string RepositoryRoot()
    {
        // Walks up from the test binaries; the solution file marks the root.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Garrison.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("No Garrison.slnx above " + AppContext.BaseDirectory + "; run the tests from the repository.");
    }

    /// <summary>
    /// Multiline lets ^ match at each line start, so using lines may come first.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
