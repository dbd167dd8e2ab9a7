using System.Globalization;
using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Engine.Tweening;
using Garrison.Engine.UI;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Magic.UI;

/// <summary>
/// The player's mana in a level, and its display: whole points plus a timer towards the next point, one point
/// every <see cref="MagicDB.regenOneBarTime"/> seconds up to <see cref="MagicDB.maxMana"/>. It pays for every
/// cast of the spell bar, empties whenever the bar is shown, and drops a selected spell whose price is above
/// the whole points. It shows a row of cells, one continuous fill, a counter of whole points that punches at
/// every refresh, and while a spell is selected a frame over the share of the bar the spell costs.
/// </summary>
public sealed class ManaBarPanel : Component, IUpdate
{
    /// <summary>Scale the counter punches to.</summary>
    public const float PunchScale = 1.2f;

    /// <summary>Seconds of each half of the counter's punch.</summary>
    public const float PunchHalfTime = 0.15f;

    [Inject]
    private DiContainer container = null!;

    [Inject]
    private MagicDB magicDB = null!;

    /// <summary>The cell's template.</summary>
    public ObjectTemplate barElementPrefab = null!;

    /// <summary>Where the cells are made, spread evenly across it.</summary>
    public Transform pointsParent = null!;

    public Label manaLeftText = null!;
    public Image manaFill = null!;
    public RectTransform priceFrame = null!;

    private readonly List<BarPointElement> barElements = new();
    private readonly Action punchBack;
    private MagicPanel magicPanel = null!;
    private MagicUIElement? lastPreviewed;
    private int mana;
    private float regenTimer;

    public ManaBarPanel() => punchBack = () => Tweens.Scale(manaLeftText.Transform, 1f, PunchHalfTime).SetEase(Ease.InCubic);

    /// <summary>Whole points plus the share of the point being regenerated.</summary>
    public float Mana => regenTimer / regenOneBarTime + mana;

    /// <summary>The whole points.</summary>
    public int ManaPoints => mana;

    public IReadOnlyList<BarPointElement> BarElements => barElements;

    private int maxMana => magicDB.maxMana;

    private float regenOneBarTime => magicDB.regenOneBarTime;

    protected override void Awake()
    {
        magicPanel = GetComponentInParent<MagicPanel>(includeInactive: true)
            ?? throw new InvalidOperationException($"{GameObject.Name} has no MagicPanel above it; the mana bar must be a child of the spell bar.");
        magicPanel.SubscribeUse(OnManaUsed);
        magicPanel.showEvent += ResetMana;
    }

    protected override void Start()
    {
        pointsParent.DestroyAllChildren(false);
        for (int i = 0; i < maxMana; i++)
        {
            var cell = container.Instantiate<BarPointElement>(barElementPrefab, pointsParent);
            PlaceCell(cell, i, maxMana);
            barElements.Add(cell);
        }

        RefreshMana();
    }

    /// <summary>Cell i spans the i-th share of the row.</summary>
    private static void PlaceCell(BarPointElement cell, int index, int count)
    {
        var rect = cell.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        var size = rect.SizeDelta;
        rect.AnchorMin = new Vector2((float)index / count, 0f);
        rect.AnchorMax = new Vector2((float)(index + 1) / count, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(size.X, 0f);
    }

    /// <summary>Adds mana, kept within 0 and the maximum; the timer keeps its share.</summary>
    public void AddMana(int add)
    {
        mana = Math.Clamp(mana + add, 0, maxMana);
        // The counter is written at once, so it never says less than the full bar it sits on.
        RefreshMana();
    }

    public void Update()
    {
        RefreshManaSpendPreview();
        var selected = magicPanel.SelectedMagic;
        SetActive(priceFrame.GameObject, selected is not null);
        if (selected is not null)
        {
            priceFrame.AnchorMin = Vector2.Zero;
            priceFrame.AnchorMax = new Vector2((float)selected.ManaPrice / maxMana, 1f);
            priceFrame.SizeDelta = Vector2.Zero;
        }

        manaFill.FillAmount = Mana / maxMana;
        if (mana < maxMana)
        {
            regenTimer += GameTime.DeltaTime;
            if (regenTimer >= regenOneBarTime)
            {
                mana++;
                regenTimer = 0f;
                RefreshMana();
            }
        }

        float share = regenTimer / regenOneBarTime;
        for (int i = 0; i < barElements.Count; i++)
        {
            barElements[i].SetFill(i <= mana - 1 ? 1f : i == mana ? share : 0f);
        }
    }

    private void RefreshManaSpendPreview()
    {
        var selected = magicPanel.SelectedMagic;
        if (selected == lastPreviewed)
        {
            return;
        }

        lastPreviewed = selected;
        if (selected is not null && selected.ManaPrice > mana)
        {
            selected.Deselect();
        }
    }

    private void RefreshMana()
    {
        mana = Math.Clamp(mana, 0, maxMana);
        Tweens.Scale(manaLeftText.Transform, PunchScale, PunchHalfTime).SetEase(Ease.OutCubic).OnComplete(punchBack);
        manaLeftText.Text = mana.ToString(CultureInfo.InvariantCulture);
    }

    private void OnManaUsed(MagicUIElement? spellUsed)
    {
        if (spellUsed is null)
        {
            return;
        }

        mana -= spellUsed.ManaPrice;
        for (int i = 0; i < spellUsed.ManaPrice && i < barElements.Count; i++)
        {
            barElements[i].AnimateSpend();
        }

        RefreshMana();
    }

    private void ResetMana()
    {
        mana = 0;
        regenTimer = 0f;
        // Written at once, so a new level never starts with the last level's count on the counter.
        RefreshMana();
    }

    private static void SetActive(GameObject go, bool active)
    {
        if (go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }
}
