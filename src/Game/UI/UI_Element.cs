using System.Runtime.CompilerServices;
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;

namespace Garrison.Game.UI;

/// <summary>
/// Base of every screen and panel: shows and hides itself, through the <see cref="UI_ElementAnimator"/> of its
/// object when it has one. It initialises once, at the first of its creation, <see cref="Show"/> and
/// <see cref="SetOrder"/>, even while its object has never been active. From <see cref="Hide"/> until the next
/// <see cref="Show"/> it takes no clicks and lets the pointer through, so a button of a screen that is fading
/// out cannot be pressed twice.
/// </summary>
public abstract class UI_Element : Component
{
    private Canvas? canvas;
    private UI_ElementAnimator? animator;
    private bool isInit;

    /// <summary>Raised by every <see cref="Show"/>.</summary>
    public event Action? showEvent;

    /// <summary>Raised by the base <see cref="OnShown"/>.</summary>
    public event Action? shownEvent;

    /// <summary>The element's canvas, once initialised; none when its object has none.</summary>
    public Canvas? Canvas => canvas;

    protected sealed override void Awake() => Init();

    /// <summary>Run once, by the initialisation: screens and panels bind their buttons or build their contents here.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>Run when the show transition has finished, or at once without an animator.</summary>
    protected virtual void OnShown() => shownEvent?.Invoke();

    /// <summary>Run when the hide transition has finished, or at once without an animator: deactivates the object.</summary>
    protected virtual void OnHidden() => GameObject.SetActive(false);

    /// <summary>Run first in <see cref="Hide"/>.</summary>
    protected virtual void OnHide()
    {
    }

    /// <summary>Run by <see cref="Show"/> once the object is active, before <see cref="showEvent"/>.</summary>
    protected virtual void OnShow()
    {
    }

    public void Show()
    {
        Init();
        GameObject.SetActive(true);
        SetTakesPointer(true);
        OnShow();
        showEvent?.Invoke();
        if (animator is null)
        {
            OnShown();
        }
        else
        {
            animator.Animate(OnShown, false);
        }
    }

    /// <summary>Hides without initialising: an element never initialised has no animator and deactivates at once.</summary>
    public void Hide()
    {
        OnHide();
        if (animator is null)
        {
            OnHidden();
        }
        else
        {
            SetTakesPointer(false);
            animator.AnimateBack(OnHidden, false);
        }
    }

    /// <summary>Gives the element's canvas the sorting order <paramref name="order"/>, above the canvases around it.</summary>
    public void SetOrder(int order)
    {
        Init();
        if (canvas is null)
        {
            Log.Warning($"null canvas at: {GameObject.Name}  {RuntimeHelpers.GetHashCode(this)}");
            return;
        }

        canvas.SortingOrder = order;
        canvas.OverrideSorting = true;
    }

    private void Init()
    {
        if (isInit)
        {
            return;
        }

        // Set first: an OnAwake that shows the element must not initialise it a second time.
        isInit = true;
        canvas = GetComponent<Canvas>();
        animator = GetComponent<UI_ElementAnimator>();
        OnAwake();
    }

    private void SetTakesPointer(bool takes)
    {
        var group = animator?.Group;
        if (group is not null)
        {
            group.Interactable = takes;
            group.BlocksRaycasts = takes;
        }
    }
}
