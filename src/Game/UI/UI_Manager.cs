using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.UI;

/// <summary>
/// Opens and closes the screens for the game states and the panels by their class. The open elements are
/// kept in the order they were opened, and each element opened gets as its canvas's sorting order the number
/// of elements already open, so what opens later draws on top. Orders are never renumbered.
/// </summary>
public sealed class UI_Manager : Singleton<UI_Manager>
{
    private readonly List<SerializedScreenData> screenDatas = new();
    private readonly Dictionary<EScreenType, SerializedScreenData> screenDatasDict = new();
    private readonly Dictionary<Type, UI_Panel> panelsDict = new();
    private readonly LinkedList<UI_Element> elementsStack = new();

    /// <summary>The open elements in opening order; one element may be in it twice.</summary>
    public IReadOnlyCollection<UI_Element> ElementsStack => elementsStack;

    /// <summary>Lists a screen with the elements shown after it; the scene's builder calls it before the manager wakes.</summary>
    internal void AddScreenData(SerializedScreenData data) => screenDatas.Add(data);

    protected override void OnCreated()
    {
        base.OnCreated();
        panelsDict.Clear();
        foreach (var element in Transform.GetComponentsInDirectChildren<UI_Element>())
        {
            if (element is UI_Panel panel && !panelsDict.TryAdd(panel.GetType(), panel))
            {
                throw new InvalidOperationException(
                    $"{GameObject.Name} has two {panel.GetType().Name} panels among its children; keep one.");
            }
        }

        screenDatasDict.Clear();
        foreach (var data in screenDatas)
        {
            if (!screenDatasDict.TryAdd(data.type, data))
            {
                throw new InvalidOperationException($"{GameObject.Name} lists the {data.type} screen twice; list each screen once.");
            }
        }

        foreach (var panel in panelsDict.Values)
        {
            panel.GameObject.SetActive(false);
        }

        foreach (var data in screenDatas)
        {
            data.screen.GameObject.SetActive(false);
        }
    }

    /// <summary>Whether the screen of <paramref name="screenType"/> is among the open elements.</summary>
    public bool IsOpen(EScreenType screenType) =>
        screenDatasDict.TryGetValue(screenType, out var data) && elementsStack.Contains(data.screen);

    /// <summary>Whether the panel of class T is among the open elements.</summary>
    public bool IsPanelOpen<T>() where T : UI_Panel => elementsStack.Contains(Panel<T>());

    /// <summary>Hides everything open, then opens the screen, the panels it opens, then its listed elements.</summary>
    public void OpenScreen(EScreenType screenType)
    {
        if (elementsStack.Count > 0)
        {
            var open = new UI_Element[elementsStack.Count];
            elementsStack.CopyTo(open, 0);
            foreach (var element in open)
            {
                element.Hide();
            }
        }

        elementsStack.Clear();
        var data = ScreenData(screenType);
        Open(data.screen);
        foreach (var element in data.elements)
        {
            Open(element);
        }
    }

    /// <summary>Closes the screen and its listed elements; nothing when the screen is not open.</summary>
    public void CloseScreen(EScreenType screenType)
    {
        var data = ScreenData(screenType);
        if (!elementsStack.Contains(data.screen))
        {
            return;
        }

        data.screen.Hide();
        elementsStack.Remove(data.screen);
        foreach (var element in data.elements)
        {
            elementsStack.Remove(element);
            element.Hide();
        }
    }

    /// <summary>Opens the panel of class T on top of what is open, also when it is open already.</summary>
    public void OpenPanel<T>() where T : UI_Panel => Open(Panel<T>());

    public T GetPanel<T>() where T : UI_Panel => Panel<T>();

    /// <summary>Takes the panel's first entry off the open elements and hides it, open or not.</summary>
    public void ClosePanel<T>() where T : UI_Panel
    {
        var panel = Panel<T>();
        elementsStack.Remove(panel);
        panel.Hide();
    }

    private void Open(UI_Element element)
    {
        element.SetOrder(elementsStack.Count);
        elementsStack.AddLast(element);
        element.Show();
    }

    private SerializedScreenData ScreenData(EScreenType screenType) =>
        screenDatasDict.TryGetValue(screenType, out var data)
            ? data
            : throw new InvalidOperationException($"{GameObject.Name} lists no {screenType} screen; add it to the interface's screens.");

    private T Panel<T>() where T : UI_Panel =>
        panelsDict.TryGetValue(typeof(T), out var panel)
            ? (T)panel
            : throw new InvalidOperationException($"{GameObject.Name} has no {typeof(T).Name} among its children; add the panel to the interface.");
}
