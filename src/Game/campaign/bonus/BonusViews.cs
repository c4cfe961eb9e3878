using System.Globalization;
using Engine;
using Engine.UI;
using Game.Campaign.Shop;

namespace Game.Campaign.Bonus;

/// <summary>A label showing one of a bonus's values, written again each time the bonus raises its event.</summary>
public abstract class BonusTextView : Component
{
    /// <summary>The bonus shown.</summary>
    public AbstractBonusItem? bonus;
    private Text? _text;
    private AbstractBonusItem? _heard;

    /// <inheritdoc/>
    protected override void Awake() => _text = GetComponent<Text>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (bonus == null) return;
        _heard = bonus;
        Listen(bonus, true);
        if (HasValue(bonus)) Show();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_heard != null) Listen(_heard, false);
        _heard = null;
    }

    /// <summary>Subscribes <see cref="Show"/> to the bonus's event, or takes it off.</summary>
    protected abstract void Listen(AbstractBonusItem item, bool on);

    /// <summary>Whether the value is already there when the label is enabled (then it is shown at once).</summary>
    protected virtual bool HasValue(AbstractBonusItem item) => false;

    /// <summary>The label's text for the bonus.</summary>
    protected abstract string TextOf(AbstractBonusItem item);

    /// <summary>Writes the label.</summary>
    protected void Show()
    {
        if (_text != null && bonus != null) _text.Value = TextOf(bonus);
    }
}

/// <summary>Shows a bonus's release date as "MM/dd/yyyy HH:mm:ss".</summary>
public sealed class BonusReleaseDateView : BonusTextView
{
    /// <inheritdoc/>
    protected override void Listen(AbstractBonusItem item, bool on)
    {
        if (on) item.onChangeReleaseDate += Show;
        else item.onChangeReleaseDate -= Show;
    }

    // A date already set by an earlier check is shown at once, not only at the next check.
    /// <inheritdoc/>
    protected override bool HasValue(AbstractBonusItem item) => item.ReleaseDate != DateTime.MinValue;

    /// <inheritdoc/>
    protected override string TextOf(AbstractBonusItem item) => Format(item.ReleaseDate);

    /// <summary>The release date's text.</summary>
    public static string Format(DateTime d) => string.Format(CultureInfo.InvariantCulture, "{0:D2}/{1:D2}/{2:D4} {3:D2}:{4:D2}:{5:D2}",
        d.Month, d.Day, d.Year, d.Hour, d.Minute, d.Second);
}

/// <summary>Shows a bonus's remaining time of the last check as "00d 00h 00m 00s".</summary>
public sealed class BonusRemainTimeView : BonusTextView
{
    /// <inheritdoc/>
    protected override void Listen(AbstractBonusItem item, bool on)
    {
        if (on) item.onTimerCheck += Show;
        else item.onTimerCheck -= Show;
    }

    /// <inheritdoc/>
    protected override string TextOf(AbstractBonusItem item) => Format(item.RemainingTime);

    /// <summary>The remaining time's text; each negative part keeps its minus sign.</summary>
    public static string Format(TimeSpan t) => string.Format(CultureInfo.InvariantCulture, "{0:D2}d {1:D2}h {2:D2}m {3:D2}s", t.Days, t.Hours, t.Minutes, t.Seconds);
}

/// <summary>Runs <see cref="ChangeStatusItem"/> on each grant of its record.</summary>
public class ConsumableBonusController : Component
{
    /// <summary>The record listened to.</summary>
    public ItemConsumableShop? shopData;
    private ItemConsumableShop? _heard;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (shopData == null) return;
        _heard = shopData;
        shopData.onPurchasedData += ChangeStatusItem;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_heard != null) _heard.onPurchasedData -= ChangeStatusItem;
        _heard = null;
    }

    /// <summary>What a grant changes.</summary>
    public virtual void ChangeStatusItem() { }
}

/// <summary>Shows "+" and the record's amount.</summary>
public sealed class ConsumableBonusViewController : ConsumableBonusController
{
    private Text? _text;

    /// <inheritdoc/>
    protected override void Awake() => _text = GetComponent<Text>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        // The amount is known before any grant; showing it at once keeps the label from standing empty.
        if (shopData != null) ChangeStatusItem();
    }

    /// <inheritdoc/>
    public override void ChangeStatusItem()
    {
        if (_text != null && shopData != null) _text.Value = "+" + shopData.valueConsumable.ToString(CultureInfo.InvariantCulture);
    }
}
