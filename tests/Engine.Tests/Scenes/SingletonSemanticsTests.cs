/*
 * Tests managers that are reached through a static Instance, where asking for a missing one
 * creates it. SoundManager and MapManager record what their creation saw and how often it ran, so
 * the tests can check that a single manager survives and is created once. AddContext has to come
 * before a manager wakes, because it binds the Settings that the manager is expected to hold at
 * creation.
 */
using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

/// <summary>The creation semantics the scene-singleton managers rely on, exercised through the pattern itself.</summary>
public class SingletonSemanticsTests
{
    private readonly TestScene t = new();
    private readonly Settings settings = new();

    public SingletonSemanticsTests()
    {
        // Instance and CreatedCount are static and outlive the class object that xUnit builds for
        // each test. Without this reset, counts would carry over and the checks for 1 would fail.
        SoundManager.Forget();
        MapManager.Forget();
    }

    private void AddContext()
    {
        var project = new ProjectContext(new ActionInstaller(c => c.BindInstance(settings)));
        t.Object("context").AddComponent<SceneContext>().Install(project);
    }

    [Fact]
    public void Asking_for_a_missing_manager_creates_an_injected_one_that_ran_its_creation_once()
    {
        AddContext();
        var sound = SoundManager.Instance;

        Assert.Equal("[T]", sound.GameObject.Name);
        Assert.Same(settings, sound.SettingsSeenAtCreation);
        Assert.Equal(1, SoundManager.CreatedCount);
        t.Step(2);
        Assert.Same(sound, SoundManager.Instance);
        Assert.True(sound.IsAlive(), "the created manager destroyed itself");
        Assert.Equal(1, SoundManager.CreatedCount);
    }

    [Fact]
    public void An_inactive_manager_is_passed_over_and_removes_itself_when_activated_later()
    {
        AddContext();
        var dormant = t.Object("dormant", active: false);
        var dormantSound = dormant.AddComponent<SoundManager>();

        var created = SoundManager.Instance;
        Assert.NotSame(dormantSound, created);

        dormant.SetActive(true);
        Assert.True(dormant.IsAlive(), "a destroy must wait for the end of the frame");
        // The duplicate asked for its own destruction on waking, and this frame carries it out.
        t.Step();
        Assert.False(dormant.IsAlive(), "the late duplicate is still in the scene");
        Assert.Same(created, SoundManager.Instance);
        Assert.Equal(1, SoundManager.CreatedCount);
    }

    [Fact]
    public void Of_two_active_managers_in_a_loaded_scene_exactly_one_stays()
    {
        t.Scene.BeginLoad();
        AddContext();
        var first = t.Object("first").AddComponent<SoundManager>();
        var second = t.Object("second").AddComponent<SoundManager>();
        t.Scene.EndLoad();
        t.Step();

        Assert.Equal(1, SoundManager.CreatedCount);
        // Which of the two stays is left open; the exclusive or fails both when two survive and
        // when none does.
        Assert.True(first.IsAlive() ^ second.IsAlive(), "not exactly one manager survived");
        Assert.Same(first.IsAlive() ? first : second, SoundManager.Instance);
    }

    [Fact]
    public void A_manager_reached_from_another_managers_creation_before_its_own_is_claimed_and_created_once()
    {
        t.Scene.BeginLoad();
        AddContext();
        // map is placed before sound, so its hook runs first in EndLoad and asks for a
        // SoundManager that has not woken yet. It must get that one, not a new "[T]" object.
        var map = t.Object("map").AddComponent<MapManager>();
        var sound = t.Object("sound").AddComponent<SoundManager>();
        t.Scene.EndLoad();

        Assert.Same(sound, map.SoundSeenAtCreation);
        Assert.Equal(1, SoundManager.CreatedCount);
        Assert.Equal(1, MapManager.CreatedCount);
        t.Step();
        Assert.True(sound.IsAlive() && map.IsAlive(), "a claimed manager destroyed itself");
        Assert.DoesNotContain(t.Scene.Roots, r => r.Name == "[T]");
    }
}
