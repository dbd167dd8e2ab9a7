using Garrison.Engine.Injection;
using Garrison.Engine.Input;
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.Core.Utils;
using Garrison.Game.UI;

namespace Garrison.Game.Magic.UI;

/// <summary>
/// The spell bar: one button per spell row, at most one selected. While a spell is selected, the next press
/// that hits the world casts it there, then the bar reports the cast and drops the selection. Selection
/// changes are reported once per frame, with the final selection only. A press that begins over the
/// interface (this bar's own buttons included) is the interface's and casts nothing.
/// </summary>
public sealed class MagicPanel : UI_Panel, IUpdate
{
    /// <summary>How far the cast ray reaches into the world.</summary>
    public const float RayLength = 2000f;

    [Inject]
    private MagicDB magicDB = null!;

    [Inject]
    private DiContainer container = null!;

    /// <summary>The layers a cast can land on.</summary>
    public int raycastMask = LayerMask.Everything;

    /// <summary>The spell button's template.</summary>
    public ObjectTemplate prefab = null!;

    /// <summary>Where the buttons are made, side by side.</summary>
    public Transform parent = null!;

    private readonly List<MagicUIElement> magicUIs = new();
    private MagicUIElement? selectedMagic;
    private MagicUIElement? lastSelected;
    private event Action<MagicUIElement?>? usedMagicEvent;
    private event Action<MagicUIElement?>? selectMagicEvent;

    public MagicUIElement? SelectedMagic => selectedMagic;

    /// <summary>The buttons in bar order.</summary>
    public IReadOnlyList<MagicUIElement> MagicUIs => magicUIs;

    /// <summary>Called after every cast with the button cast, before it is deselected.</summary>
    public void SubscribeUse(Action<MagicUIElement?> handler) => usedMagicEvent += handler;

    /// <summary>Called at the frame after the selection changed, with the new selection or none.</summary>
    public void SubscribeSelectMagic(Action<MagicUIElement?> handler) => selectMagicEvent += handler;

    public MagicUIElement? GetFirstUnlockedSpell()
    {
        foreach (var magic in magicUIs)
        {
            if (magic.Unlocked)
            {
                return magic;
            }
        }

        return null;
    }

    protected override void OnAwake()
    {
        parent.DestroyAllChildren(false);
        var rows = magicDB.Datas;
        for (int i = 0; i < rows.Count; i++)
        {
            var magic = container.Instantiate<MagicUIElement>(prefab, parent);
            PlaceInRow(magic, i, rows.Count);
            magicUIs.Add(magic);
            magic.Init(rows[i].Key);
        }

        foreach (var magic in magicUIs)
        {
            magic.SubscribeSelected(OnMagicSelected);
            magic.SubscribeDeselected(OnMagicDeselected);
        }
    }

    /// <summary>Spreads the buttons evenly across the row, each centred in its share.</summary>
    private static void PlaceInRow(MagicUIElement magic, int index, int count)
    {
        var rect = magic.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        float x = (index + 0.5f) / count;
        rect.AnchorMin = new Vector2(x, 0.5f);
        rect.AnchorMax = new Vector2(x, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnShow()
    {
        base.OnShow();
        selectedMagic?.Deselect();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        selectedMagic?.Deselect();
    }

    public void Update()
    {
        if (lastSelected != selectedMagic)
        {
            lastSelected = selectedMagic;
            selectMagicEvent?.Invoke(selectedMagic);
        }

        if (selectedMagic is null || !Pointer.Pressed || UiInput.IsPointerOverInterface)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(new Vector3(Pointer.Position, 0f));
        if (!PhysicsQueries.Raycast(ray, out var hit, RayLength, raycastMask))
        {
            return;
        }

        var cast = selectedMagic;
        cast.Use(hit);
        usedMagicEvent?.Invoke(cast);
        cast.Deselect();
    }

    private void OnMagicSelected(MagicUIElement magic)
    {
        if (selectedMagic is not null)
        {
            // Cleared first, so the deselected callback of the old button finds nothing to clear.
            var old = selectedMagic;
            selectedMagic = null;
            old.Deselect();
        }

        selectedMagic = magic;
    }

    private void OnMagicDeselected(MagicUIElement deselected)
    {
        if (deselected == selectedMagic)
        {
            selectedMagic = null;
        }
    }
}
