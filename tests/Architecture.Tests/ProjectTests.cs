/*
 * Runs two dependency rules over the architecture that Assemblies loads, choosing types by regular
 * expressions on their namespaces; Check fails the test when a type breaks the rule.
 */
using ArchUnitNET.Fluent;
using ArchUnitNET.xUnit;
using Xunit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Garrison.Architecture.Tests;

/// <summary>What each project may touch beyond its references: the drawing library stays in the desktop project.</summary>
public sealed class ProjectTests
{
    [Fact]
    public void Only_the_desktop_project_touches_the_drawing_library()
    {
        // The optional dotted tail exempts the namespace itself and those below it, but not a name
        // that merely starts alike.
        IArchRule rule = Types().That().DoNotResideInNamespaceMatching(@"^Garrison\.Engine\.Desktop(\..+)?$")
            .Should().NotDependOnAnyTypesThat().ResideInNamespaceMatching(@"^Raylib_cs(\..+)?$")
            .Because("the window, drawing and input go through the engine layer's desktop project");
        rule.Check(Assemblies.Architecture);
    }

    [Fact]
    public void The_engine_names_no_game_rule()
    {
        // Garrison.Engine.Desktop matches this pattern as well, so the desktop project is held to
        // the rule too.
        IArchRule rule = Types().That().ResideInNamespaceMatching(@"^Garrison\.Engine(\..+)?$")
            .Should().NotDependOnAnyTypesThat().ResideInNamespaceMatching(@"^Garrison\.(Game|Devices)(\..+)?$")
            .Because("the engine layer serves the game and knows nothing of it");
        rule.Check(Assemblies.Architecture);
    }
}
