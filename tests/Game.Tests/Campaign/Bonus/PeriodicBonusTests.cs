/*
 * Runs periodic bonuses against times chosen by the tests and checks grants, the stored release
 * date and the labels. Bonus ties a period to one shared shop record, whose purchase event raises
 * _grants, so that counter shows how often a handler paid out. Handler and View build scene
 * objects around that bonus, and the tests then pass a time to SetDateTimeNow or step the runtime.
 * Results are read back from the bonus, from Prefs and from the label text.
 */
using Engine;
using Engine.UI;
using Game.Campaign.Bonus;
using Game.Campaign.Shop;

namespace Game.Tests.Campaign.Bonus;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because Prefs and the
/// scene are reached through statics.
/// </summary>
[Collection("Runtime")]
public sealed class PeriodicBonusTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly ItemConsumableShop _record = new() { id = "gold_bonus", valueConsumable = 100 };
    /// <summary>
    /// xUnit builds a new instance for each test case, so this starts at 0 without a reset.
    /// </summary>
    private int _grants;

    public PeriodicBonusTests() => _record.onPurchasedData += () => _grants++;

    public void Dispose() => _rt.Dispose();

    private ConsumableBonusHandler Handler(ConsumableBonusItem bonus, ConsumableBonusHandler.RequestHandleType type)
    {
        var o = new SceneObject("Bonus");
        // The object stays inactive until both fields are set, so whatever the handler does on
        // activation finds its bonus and its type.
        o.SetActive(false);
        var h = o.AddComponent<ConsumableBonusHandler>();
        h.consumableBonus = bonus;
        h.requestHandleType = type;
        o.SetActive(true);
        return h;
    }

    private ConsumableBonusItem Bonus(BonusDuration.TimePeriod unit, int period) =>
        new() { ShopData = _record, bonusDuration = new BonusDuration { periodType = unit, period = period } };

    private static Text Label(Component view) => view.GetComponent<Text>()!;

    private static T View<T>(Action<T> set) where T : Component, new()
    {
        var o = SceneObject.Create("View", typeof(RectTransform));
        o.SetActive(false);
        // The Text goes on before the view, and activation comes last, so the view has a label to
        // write to and its data is already set.
        o.AddComponent<Text>();
        set(o.AddComponent<T>());
        o.SetActive(true);
        return o.GetComponent<T>()!;
    }

    [Fact]
    public void AFreshInstallGrantsAtOnceStoresTheNextReleaseAndShowsIt()
    {
        var bonus = Bonus(BonusDuration.TimePeriod.Days, 1);
        var date = View<BonusReleaseDateView>(v => v.bonus = bonus);
        var amount = View<ConsumableBonusViewController>(v => v.shopData = _record);
        Assert.Equal("+100", Label(amount).Value);
        var h = Handler(bonus, ConsumableBonusHandler.RequestHandleType.Static);
        // Nothing is stored yet, so the release date lies in the past and this first check pays
        // out; the next release is this time plus one day.
        h.SetDateTimeNow(new DateTime(2024, 3, 1, 10, 0, 0, DateTimeKind.Utc));
        Assert.Equal(1, _grants);
        Assert.Equal(new DateTime(2024, 3, 2, 10, 0, 0), bonus.ReleaseDate);
        // The label puts the month first: 03/02 is the second of March.
        Assert.Equal("03/02/2024 10:00:00", Label(date).Value);
        // The release is a day after the time handed to the handler, yet this value is below zero,
        // so readers must not take it for positive.
        Assert.True(bonus.RemainingTime < TimeSpan.Zero);
        // The date is kept in parts, one integer key each, named from "StartDate", the record's id
        // and the part.
        Assert.Equal(2024, Prefs.GetInt("StartDategold_bonus.year"));

        // Three days on, one check grants once and sets the next release one day after the check.
        h.SetDateTimeNow(new DateTime(2024, 3, 5, 8, 0, 0, DateTimeKind.Utc));
        Assert.Equal(2, _grants);
        Assert.Equal(new DateTime(2024, 3, 6, 8, 0, 0), bonus.ReleaseDate);
        // One hour after the last check is still before 6 March 08:00, so the count stays at 2.
        h.SetDateTimeNow(new DateTime(2024, 3, 5, 9, 0, 0, DateTimeKind.Utc));
        Assert.Equal(2, _grants);
    }

    /// <summary>
    /// TimeSpan turns -90 seconds into -1 minute and -30 seconds, and each part prints its own
    /// sign; zero parts print none.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "01d 02h 03m 04s")]
    [InlineData(0, 0, 0, -90, "00d 00h -01m -30s")]
    public void TheRemainingTimeShowsEachPartWithItsSign(int d, int h, int m, int s, string text) =>
        Assert.Equal(text, BonusRemainTimeView.Format(new TimeSpan(d, h, m, s)));

    /// <summary>
    /// The value 7 is cast in from outside the tested units and falls back to days: 2 × 86400 =
    /// 172800.
    /// </summary>
    [Theory]
    [InlineData(BonusDuration.TimePeriod.Seconds, 30, 30)]
    [InlineData(BonusDuration.TimePeriod.Minutes, 2, 120)]
    [InlineData(BonusDuration.TimePeriod.Hours, 4, 14400)]
    [InlineData(BonusDuration.TimePeriod.Days, 1, 86400)]
    [InlineData((BonusDuration.TimePeriod)7, 2, 172800)]
    public void APeriodUnitAboveDaysCountsAsDays(BonusDuration.TimePeriod unit, int period, double seconds) =>
        Assert.Equal(seconds, new BonusDuration { periodType = unit, period = period }.GetSelectedTime().TotalSeconds);

    [Fact]
    public void ADynamicHandlerChecksAtOnceThenEveryPeriodAndAZeroPeriodIsOneSecond()
    {
        var bonus = Bonus(BonusDuration.TimePeriod.Seconds, 0);
        var remain = View<BonusRemainTimeView>(v => v.bonus = bonus);
        var h = Handler(bonus, ConsumableBonusHandler.RequestHandleType.Dynamic);
        h.SetDateTimeNow(new DateTime(2024, 3, 1, 10, 0, 0));
        Assert.Equal(1, _grants);
        // Thirty steps fall short of the one-second interval; the forty that follow bring the
        // total to seventy and pass it once.
        _rt.Step(30);
        Assert.Equal(1, _grants);
        _rt.Step(40);
        Assert.Equal(2, _grants);
        // Two checks have run by now, but the notice about the zero period was logged once.
        Assert.Single(_rt.Logged, l => l.Contains("is checked every second", StringComparison.Ordinal));
        Assert.Matches(@"^00d 00h 00m -0[01]s$", Label(remain).Value);
        // Deactivating the object must stop the repeated check, otherwise 120 more steps would add
        // grants.
        h.SceneObject.SetActive(false);
        _rt.Step(120);
        Assert.Equal(2, _grants);
    }

    [Fact]
    public void TheSameDateIsNotStoredAgainButStillAnnouncedAndABrokenStoredDateReadsAsTheEarliest()
    {
        var bonus = Bonus(BonusDuration.TimePeriod.Hours, 4);
        int changes = 0;
        bonus.onChangeReleaseDate += () => changes++;
        bonus.ReleaseDate = new DateTime(2024, 1, 1);
        // The missing hour is a probe: it reads as 0, so the stored date still equals midnight,
        // and only a second write would bring the key back.
        Prefs.DeleteKey("StartDategold_bonus.hour");
        Prefs.SetInt("StartDategold_bonus.year", 2024);
        bonus.ReleaseDate = new DateTime(2024, 1, 1);
        Assert.False(Prefs.HasKey("StartDategold_bonus.hour"));
        Assert.Equal(2, changes);
        // Month 13 cannot form a date, and the getter answers with DateTime.MinValue instead of
        // throwing.
        Prefs.SetInt("StartDategold_bonus.month", 13);
        Assert.Equal(DateTime.MinValue, bonus.ReleaseDate);
    }

    [Fact]
    public void ABonusWithoutItsRecordDoesNothing()
    {
        var none = new ConsumableBonusItem();
        Assert.Equal(DateTime.MinValue, none.ReleaseDate);
        Handler(none, ConsumableBonusHandler.RequestHandleType.Static).SetDateTimeNow(new DateTime(2024, 3, 1));
        Assert.Equal(0, _grants);
        Assert.Empty(_rt.Errors);
    }
}
