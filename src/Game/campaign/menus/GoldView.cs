using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Campaign.Menus;

/// <summary>The gold label: counts from the old amount to the new one over a second on every change.</summary>
public class GoldView : Component
{
    /// <summary>The label on the same object.</summary>
    public Text? goldText;

    /// <inheritdoc/>
    protected override void Start()
    {
        goldText = GetComponent<Text>();
        BaseProfile.OnChangeGold += OnChange;
        BaseProfile.ChangeGold(0);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => BaseProfile.OnChangeGold -= OnChange;

    private void OnChange(int now, bool overrideValue, int old)
    {
        Tween.KillTweensOf(this);
        Tween.Value(this, (float)old, (float)BaseProfile.gold, 1f, v =>
        {
            if (goldText != null) goldText.Value = MathF.Round(v).ToString(CultureInfo.InvariantCulture);
        }).SetEase(Ease.OutCirc).SetLink(this);
    }
}
