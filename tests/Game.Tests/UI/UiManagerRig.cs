using Garrison.Engine.Animation;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.UI;

namespace Garrison.Game.Tests.UI;

/// <summary>
/// A manager with probe screens and panels under it, built inactive and then woken, as the game's scene does:
/// the Lobby screen lists panel C, the Win screen opens panels A then B when it shows and lists panel C.
/// </summary>
public sealed class UiManagerRig : IDisposable
{
    public UiManagerRig(bool withAnimators = false, float duration = 1f)
    {
        Mini = new MiniScene();
        var root = new GameObject(Mini.Scene, "UI", active: false);
        root.AddComponent<Canvas>();
        Manager = root.AddComponent<UI_Manager>();
        Lobby = Element<ProbeScreen>(root, "Lobby", withAnimators, duration);
        Win = Element<ProbeScreen>(root, "Win", withAnimators, duration);
        A = Element<ProbePanel<TagA>>(root, "A", withAnimators, duration);
        B = Element<ProbePanel<TagB>>(root, "B", withAnimators, duration);
        C = Element<ProbePanel<TagC>>(root, "C", withAnimators, duration);
        Lobby.type = EScreenType.Lobby;
        Win.type = EScreenType.Win;
        Lobby.log = Win.log = Log;
        A.log = B.log = C.log = Log;
        Win.onShow = () =>
        {
            Manager.OpenPanel<ProbePanel<TagA>>();
            Manager.OpenPanel<ProbePanel<TagB>>();
        };
        Manager.AddScreenData(new SerializedScreenData { type = EScreenType.Lobby, screen = Lobby, elements = { C } });
        Manager.AddScreenData(new SerializedScreenData { type = EScreenType.Win, screen = Win, elements = { C } });
        root.SetActive(true);
    }

    public MiniScene Mini { get; }

    public HeadlessHost Host => Mini.Host;

    public UI_Manager Manager { get; }

    public ProbeScreen Lobby { get; }

    public ProbeScreen Win { get; }

    public ProbePanel<TagA> A { get; }

    public ProbePanel<TagB> B { get; }

    public ProbePanel<TagC> C { get; }

    public List<string> Log { get; } = new();

    public static T Element<T>(GameObject root, string name, bool animated, float duration) where T : UI_Element, new()
    {
        var go = new GameObject(root.Scene, name, root.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>();
        var element = go.AddComponent<T>();
        if (animated)
        {
            var animator = go.AddComponent<UI_ElementAnimator>();
            animator.duration = duration;
            animator.scaleCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1f);
            animator.alphaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        }

        return element;
    }

    /// <summary>Each open element with its canvas's sorting order, in stack order.</summary>
    public string Stack => string.Join(" ", Manager.ElementsStack.Select(e => $"{e.Name}:{e.Canvas!.SortingOrder}"));

    public void Dispose() => Mini.Dispose();
}
