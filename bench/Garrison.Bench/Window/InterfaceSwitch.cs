using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;

namespace Garrison.Bench.Window;

/// <summary>
/// Takes the interface out of the picture for a while: the canvases, world texts and world sprites that are on
/// are switched off, and back on afterwards. Only drawing reads these switches, so the game plays on as before.
/// </summary>
internal sealed class InterfaceSwitch
{
    private readonly List<Component> hidden = new(256);

    public void Hide(Scene scene)
    {
        Hide(scene.FindObjectsOfType<Canvas>());
        Hide(scene.FindObjectsOfType<WorldText>());
        Hide(scene.FindObjectsOfType<WorldSprite>());
    }

    public void Show()
    {
        foreach (var component in hidden)
        {
            if (component.IsAlive())
            {
                component.Enabled = true;
            }
        }

        hidden.Clear();
    }

    private void Hide<T>(List<T> components) where T : Component
    {
        foreach (var component in components)
        {
            if (component.Enabled)
            {
                component.Enabled = false;
                hidden.Add(component);
            }
        }
    }
}
