using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Engine.Tweening;
using Garrison.Engine.UI;

namespace Garrison.Game.Magic.UI;

/// <summary>
/// One cell of the mana bar. Its fill is masked from the right to the amount the bar gives it each frame,
/// plus a small bump that fades out whenever the cell starts filling again after it was emptied. It flashes
/// white when it becomes full and when its point is spent, and shows its done image while full. A full cell
/// leaves the full state only when it is given nothing.
/// </summary>
public sealed class BarPointElement : Component, IUpdate
{
    /// <summary>Twice the rise time of the flash when the cell becomes full.</summary>
    public float flashFillTime;

    /// <summary>Length of the spend flash; also twice the fade time of the fill flash.</summary>
    public float flashSpendTime;

    /// <summary>Size of the start bump, as a share of the cell.</summary>
    public float addFillOnStart = 0.2f;

    /// <summary>Seconds over which the start bump fades.</summary>
    public float addFillOnStartDuration = 0.2f;

    public RectMask fill = null!;
    public Image doneImage = null!;
    public Image flashImage = null!;

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly Color Opaque = new(1f, 1f, 1f, 1f);

    private readonly Action fillFlashBack;
    private readonly Action spendFlashBack;
    private bool isFilled;
    private bool isEmpty = true;
    private float addFill;

    public BarPointElement()
    {
        fillFlashBack = () => Tweens.Color(flashImage, Clear, flashSpendTime * 0.5f).SetEase(Ease.OutCirc);
        spendFlashBack = () => Tweens.Color(flashImage, Clear, flashSpendTime * 0.5f).SetEase(Ease.InCirc);
    }

    public bool IsFilled => isFilled;

    public bool IsEmpty => isEmpty;

    /// <summary>The current start bump.</summary>
    public float AddFill => addFill;

    protected override void Start()
    {
        flashImage.GameObject.SetActive(true);
        doneImage.GameObject.SetActive(true);
        flashImage.Color = Clear;
    }

    public void Update()
    {
        if (doneImage.GameObject.ActiveSelf != isFilled)
        {
            doneImage.GameObject.SetActive(isFilled);
        }
    }

    /// <summary>Shows <paramref name="amount"/> (0 to 1) of the cell; called every frame by the mana bar.</summary>
    public void SetFill(float amount)
    {
        if (amount >= 0f && isEmpty)
        {
            isEmpty = false;
            addFill = addFillOnStart;
        }

        if (amount >= 1f && !isFilled)
        {
            isFilled = true;
            AnimateFilled();
        }

        if (amount <= 0f && isFilled)
        {
            isFilled = false;
            isEmpty = true;
        }

        addFill = Math.Clamp(addFill - GameTime.DeltaTime / addFillOnStartDuration * addFillOnStart, 0f, 1f);
        var padding = fill.Padding;
        float width = fill.GetComponent<RectTransform>()?.Rect.Width ?? 0f;
        fill.Padding = new Vector4(padding.X, padding.Y, width * (1f - (addFill + amount)), padding.W);
    }

    public void AnimateSpend() =>
        Tweens.Color(flashImage, Opaque, flashSpendTime * 0.5f).SetEase(Ease.OutCirc).OnComplete(spendFlashBack);

    private void AnimateFilled() =>
        Tweens.Color(flashImage, Opaque, flashFillTime * 0.5f).SetEase(Ease.InCirc).OnComplete(fillFlashBack);
}
