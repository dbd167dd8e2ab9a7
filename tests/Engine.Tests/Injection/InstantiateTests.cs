/*
 * Checks that objects and components created through the container are injected before their
 * creation hooks run. Soldier describes a small object tree, and InjectedPart records whether it,
 * and the other parts, had been injected when it woke. The tests run with active and inactive
 * objects, because inactive ones must be injected at once but wake only when switched on.
 */
using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

public class InstantiateTests
{
    private readonly TestScene t = new();
    private readonly Settings settings = new();
    private readonly DiContainer container = new();

    public InstantiateTests() => container.BindInstance(settings);

    /// <summary>
    /// Builds a chain of three parts: the root, Body below it and Badge below Body. Badge is
    /// created inactive whatever the flag says, which shows whether a child's own state survives
    /// instantiation.
    /// </summary>
    private static ObjectTemplate Soldier(bool active) => new("Soldier", root =>
    {
        root.AddComponent<InjectedPart>();
        var body = new GameObject(root.Scene, "Body", root.Transform);
        body.AddComponent<InjectedPart>();
        var badge = new GameObject(root.Scene, "Badge", body.Transform, active: false);
        badge.AddComponent<InjectedPart>();
    }, active);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Instantiating_a_template_injects_every_component_before_any_wakes_then_applies_its_active_flag(bool active)
    {
        var root = container.Instantiate(Soldier(active));
        // Inactive objects have to be included, or Badge, and the whole tree when the flag is
        // false, would be missing from the three parts.
        var parts = root.GetComponentsInChildren<InjectedPart>(includeInactive: true);

        Assert.Equal("Soldier", root.Name);
        Assert.Equal(active, root.ActiveSelf);
        Assert.Equal(3, parts.Count);
        Assert.All(parts, p => Assert.Same(settings, p.Settings));
        // The parts come in the order root, Body, Badge. An active template gives true, true,
        // false; an inactive one gives three times false.
        Assert.Equal(new[] { active, active, false }, parts.Select(p => p.Awoken));

        // In the inactive case this wakes the root and Body; Badge must stay asleep until it is
        // switched on itself below.
        root.SetActive(true);
        var badge = root.Transform.Find("Body")!.Find("Badge")!.GameObject;
        Assert.False(badge.ActiveSelf, "the template's inactive child was switched on");
        badge.SetActive(true);
        Assert.All(parts, p => Assert.True(p.Awoken && p.InjectedAtAwake && p.AllPartsInjectedAtAwake,
            $"{p.GameObject.Name} woke before every part was injected"));
    }

    [Fact]
    public void Instantiating_under_a_parent_places_the_instance_there_and_hands_back_the_root_component()
    {
        var parent = t.Object("pool");
        var part = container.Instantiate<InjectedPart>(Soldier(true), parent.Transform);

        Assert.Same(parent.Transform, part.Transform.Parent);
        Assert.True(part.Awoken && part.InjectedAtAwake, "the root component did not wake injected");
        // The template's root carries only an InjectedPart, so asking for a Marker must fail and
        // name both the template and the type.
        var error = Assert.Throws<InvalidOperationException>(() => container.Instantiate<Marker>(Soldier(true)));
        Assert.Contains("Soldier", error.Message);
        Assert.Contains(nameof(Marker), error.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_added_through_the_container_is_injected_before_its_creation_hook(bool objectActive)
    {
        var go = t.Object("manager", active: objectActive);
        var part = container.InstantiateComponent<InjectedPart>(go);

        Assert.Same(settings, part.Settings);
        Assert.Equal(objectActive, part.Awoken);
        go.SetActive(true);
        Assert.True(part.Awoken && part.InjectedAtAwake, "the creation hook ran before injection");

        // The object is active by now, so the hook runs within this call and injection has to come
        // before it.
        var byType = (InjectedPart)container.InstantiateComponent(typeof(InjectedPart), go);
        Assert.True(byType.InjectedAtAwake, "adding by type ran the creation hook before injection");
    }
}
