/*
 * Pins down the container's contract: binding, eager construction, parent lookup, member injection
 * and its failures. Binding a single only registers it; ResolveEager then builds and injects the
 * singles, and Resolve hands back the stored objects. The construction log, shared between tests,
 * shows how often and in what order singles were built, so tests that read it clear it first.
 */
using Garrison.Engine.Injection;

namespace Garrison.Engine.Tests;

public class DiContainerTests
{
    /// <summary>
    /// xUnit creates a new class instance for each test, so no test sees another's Settings.
    /// </summary>
    private readonly Settings settings = new();

    [Fact]
    public void A_bound_instance_is_the_answer_and_the_container_answers_for_itself()
    {
        var container = new DiContainer();
        // BindInstance returns the object it was given, which lets other tests bind and keep a
        // value in one statement.
        Assert.Same(settings, container.BindInstance(settings));

        Assert.Same(settings, container.Resolve<Settings>());
        Assert.Same(container, container.Resolve<DiContainer>());
    }

    [Fact]
    public void Singles_are_built_eagerly_in_binding_order_and_injected_after_all_bindings_exist()
    {
        ConstructionLog.Entries.Clear();
        var container = new DiContainer();
        // Every dependency is bound after the type that needs it: EarlySingle needs LateSingle,
        // which needs Settings. Injecting at bind time would therefore fail.
        container.BindSingle<EarlySingle>();
        container.BindSingle<LateSingle>();
        container.BindInstance(settings);
        Assert.Empty(ConstructionLog.Entries);

        container.ResolveEager();

        Assert.Equal(new[] { nameof(EarlySingle), nameof(LateSingle) }, ConstructionLog.Entries);
        var early = container.Resolve<EarlySingle>();
        Assert.Same(container.Resolve<LateSingle>(), early.Late);
        Assert.Same(settings, early.Late.Settings);
        Assert.Same(early, container.Resolve<EarlySingle>());
        // The count is still two after several resolves, so none of them built a second object.
        Assert.Equal(2, ConstructionLog.Entries.Count);
    }

    [Fact]
    public void A_child_container_sees_its_parents_bindings_and_the_parent_does_not_see_the_childs()
    {
        ConstructionLog.Entries.Clear();
        var parent = new DiContainer();
        parent.BindInstance(settings);
        parent.BindSingle<LateSingle>();
        parent.ResolveEager();
        var child = new DiContainer(parent);
        var clock = child.BindInstance(new Clock());

        Assert.Same(settings, child.Resolve<Settings>());
        Assert.Same(parent.Resolve<LateSingle>(), child.Resolve<LateSingle>());
        Assert.Same(clock, child.Resolve<Clock>());
        Assert.Null(parent.TryResolve(typeof(Clock)));
        // A single entry shows that the child reused its parent's LateSingle instead of building
        // its own.
        Assert.Single(ConstructionLog.Entries);
    }

    [Fact]
    public void Injection_fills_private_and_protected_members_of_every_base_class()
    {
        var container = new DiContainer();
        container.BindInstance(settings);
        var clock = container.BindInstance(new Clock());
        // The object is made with plain new and never bound, so Inject alone has to fill its
        // members, the container itself among them.
        var repository = new ScoreRepository();

        container.Inject(repository);

        Assert.Same(settings, repository.BaseSettings);
        Assert.Same(clock, repository.BaseClock);
        Assert.Same(container, repository.Container);
        Assert.Same(settings, repository.SettingsProperty);
    }

    [Fact]
    public void A_missing_binding_fails_naming_the_type_and_the_field_that_needs_it()
    {
        var container = new DiContainer();
        var error = Assert.Throws<InvalidOperationException>(() => container.Inject(new NeedsMissing()));

        Assert.Contains(nameof(Unbound), error.Message);
        // The message must give the field as Type.field, so that a failed injection can be traced
        // to the member that asked.
        Assert.Contains($"{nameof(NeedsMissing)}.missingService", error.Message);
    }

    [Fact]
    public void A_missing_binding_of_an_eager_single_fails_when_the_bindings_are_resolved()
    {
        var container = new DiContainer();
        // Binding succeeds even though Settings is missing; the error is due only from
        // ResolveEager, when the single is injected.
        container.BindSingle<LateSingle>();

        var error = Assert.Throws<InvalidOperationException>(container.ResolveEager);
        Assert.Contains($"{nameof(LateSingle)}.settings", error.Message);
        Assert.Contains(nameof(Settings), error.Message);
    }

    [Theory]
    [InlineData("instance", "instance")]
    [InlineData("instance", "single")]
    [InlineData("single", "single")]
    [InlineData("hierarchy", "instance")]
    [InlineData("instance", "hierarchy")]
    public void Binding_a_type_twice_fails_naming_the_type(string first, string second)
    {
        var t = new TestScene();
        // The hierarchy cases need a Marker in the scene. Without one they would throw because
        // nothing was found, not because of the second binding.
        t.Object("holder").AddComponent<Marker>();
        var container = new DiContainer();
        void Bind(string how)
        {
            switch (how)
            {
                case "instance": container.BindInstance(new Marker()); break;
                case "single": container.BindSingle<Marker>(); break;
                case "hierarchy": container.BindFromHierarchy<Marker>(t.Scene); break;
            }
        }

        Bind(first);
        var error = Assert.Throws<InvalidOperationException>(() => Bind(second));
        Assert.Contains(nameof(Marker), error.Message);
        // The word "twice" separates this error from the others of the same exception type, such
        // as a missing binding.
        Assert.Contains("twice", error.Message);
    }

    [Fact]
    public void A_hierarchy_binding_finds_a_component_on_an_inactive_object()
    {
        var t = new TestScene();
        var hidden = t.Object("parent", active: false);
        // The marker's own object is not switched off; it is inactive through its parent, so the
        // search must look below inactive objects too.
        var marker = t.Object("hidden", hidden).AddComponent<Marker>();
        var container = new DiContainer();

        Assert.Same(marker, container.BindFromHierarchy<Marker>(t.Scene));
        Assert.Same(marker, container.Resolve<Marker>());
    }

    [Fact]
    public void A_hierarchy_binding_with_nothing_to_find_fails_naming_the_type()
    {
        var t = new TestScene();
        // A hierarchy binding searches at once, so the failure comes from the bind call and not
        // from a later Resolve.
        var error = Assert.Throws<InvalidOperationException>(() => new DiContainer().BindFromHierarchy<Marker>(t.Scene));
        Assert.Contains(nameof(Marker), error.Message);
    }
}
