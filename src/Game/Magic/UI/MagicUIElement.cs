using System.Globalization;
using Garrison.Engine.Injection;
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;
using Garrison.Engine.Tweening;
using Garrison.Engine.UI;
using Garrison.Game.PlayerRecord;

namespace Garrison.Game.Magic.UI;

/// <summary>
/// One spell button of the spell bar: its icon, price and unlock level, and whether it is locked (the player
/// has not reached its level), blocked (locked, or short of mana) or selected. The blocking fill shows the
/// share of the price still missing. A click selects an unlocked spell, or deselects it when it is selected.
/// </summary>
public sealed class MagicUIElement : Component, IUpdate
{
    /// <summary>Seconds the button takes to slide up when selected and back when deselected.</summary>
    public const float MoveDuration = 0.3f;

    [Inject]
    private PlayerDataRepository playerRepository = null!;

    [Inject]
    private MagicProjectilesPool pool = null!;

    [Inject]
    private MagicDB magicDB = null!;

    /// <summary>Shown while the spell is unlocked.</summary>
    public GameObject[] unlockedGOs = Array.Empty<GameObject>();

    /// <summary>Covers the share of the price that is still missing.</summary>
    public Image blockTimer = null!;

    /// <summary>Height above the hit point at which the projectile is placed.</summary>
    public float offsetFromGround;

    /// <summary>The height the button slides to while selected.</summary>
    public float moveUp;

    public RectTransform moveRoot = null!;
    public GameObject selectedGO = null!;
    public Button magicButton = null!;
    public Image[] icons = Array.Empty<Image>();
    public Label levelText = null!;
    public Label[] priceTexts = Array.Empty<Label>();
    public GameObject lockedGO = null!;
    public GameObject blockedGO = null!;

    private ManaBarPanel? manaPanel;
    private MagicData magicData = null!;
    private bool isSelected;
    private Action<MagicUIElement>? selectedEvent;
    private Action<MagicUIElement>? deselectedEvent;

    public EMagic Magic { get; private set; }

    public int ManaPrice => magicData.manaPrice;

    public bool Unlocked => IsUnlocked();

    public bool IsSelected => isSelected;

    /// <summary>The rectangle of the button, the one the spell tutorial points at.</summary>
    public RectTransform? Rect => GetComponent<RectTransform>();

    protected override void Awake()
    {
        magicButton.AddListener(Select);
        manaPanel = GetComponentInParent<MagicPanel>(includeInactive: true)?.GetComponentInChildren<ManaBarPanel>(includeInactive: true)
            ?? Scene.FindObjectOfType<ManaBarPanel>(includeInactive: true);
    }

    public void Init(EMagic dataKey)
    {
        Magic = dataKey;
        magicData = magicDB.GetData(dataKey)
            ?? throw new InvalidOperationException($"MagicDB has no row of the kind {dataKey}; add one to MagicDB.json.");
        foreach (var icon in icons)
        {
            icon.Sprite = magicData.icon;
        }

        string price = magicData.manaPrice.ToString(CultureInfo.InvariantCulture);
        foreach (var text in priceTexts)
        {
            text.Text = price;
        }

        levelText.Text = magicData.unlockLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void SubscribeSelected(Action<MagicUIElement> callback) => selectedEvent += callback;

    public void SubscribeDeselected(Action<MagicUIElement> callback) => deselectedEvent += callback;

    public void Select()
    {
        if (!IsUnlocked())
        {
            return;
        }

        if (isSelected)
        {
            Deselect();
            return;
        }

        Slide(moveUp, Ease.OutCirc);
        isSelected = true;
        selectedGO.SetActive(true);
        selectedEvent?.Invoke(this);
    }

    public void Deselect()
    {
        if (!IsUnlocked() || !isSelected)
        {
            return;
        }

        Slide(0f, Ease.InCirc);
        isSelected = false;
        selectedGO.SetActive(false);
        deselectedEvent?.Invoke(this);
    }

    /// <summary>Casts the spell at the hit point: a projectile of its kind from the pool, above the point, started.</summary>
    public void Use(RaycastHit hit)
    {
        var projectile = pool.GetElement(Magic);
        projectile.Transform.Position = hit.Point + Vector3.UnitY * offsetFromGround;
        projectile.Animate();
    }

    public void Update()
    {
        bool unlocked = IsUnlocked();
        float mana = manaPanel?.Mana ?? 0f;
        SetActive(selectedGO, isSelected);
        SetActive(lockedGO, !unlocked);
        bool blocked = mana < magicData.manaPrice || !unlocked;
        foreach (var go in unlockedGOs)
        {
            SetActive(go, unlocked);
        }

        SetActive(blockedGO, blocked);
        blockTimer.FillAmount = 1f - mana / magicData.manaPrice;
    }

    private bool IsUnlocked() => playerRepository.GetData().LevelNumber >= magicData.unlockLevel;

    // A new slide replaces one still running, so a quick reselect never ends at the old height.
    private void Slide(float height, Ease ease)
    {
        Tweens.Kill(moveRoot);
        Tweens.Float(moveRoot, () => moveRoot.AnchoredPosition.Y, y => moveRoot.AnchoredPosition = new Vector2(moveRoot.AnchoredPosition.X, y), height, MoveDuration)
            .SetEase(ease);
    }

    private static void SetActive(GameObject go, bool active)
    {
        if (go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }
}
