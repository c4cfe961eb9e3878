using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Frame.Localization;

namespace Game.Campaign.Team;

/// <summary>
/// The team-selection screen: builds the roster list, fits the mode's place count to the available worms, keeps
/// the occupied count, shows the selected worm's details and writes the team before the battle.
/// </summary>
public class WormsChoice : Component
{
    /// <summary>Prefix of a worm record's key.</summary>
    public const string WORM_PREFS_KEY = "worm_";

    /// <summary>Prefix of the enemy roster's names.</summary>
    public const string ENEMYWORM_PREFS_KEY = "EnemyWorm_";

    /// <summary>The two portrait frames of the detail panel, used in turn.</summary>
    public RectTransform[] worms = new RectTransform[2];

    /// <summary>The two groups of three weapon slots, used in turn.</summary>
    public RectTransform[] weaponsHolder = new RectTransform[2];

    /// <summary>The worm shown in the detail panel.</summary>
    public string? selectedWormName;

    /// <summary>Its class.</summary>
    public WormProfile.WormType selectedWormType;

    /// <summary>Stat sliders of the selected worm.</summary>
    public Slider? health, damage, defence, experience;

    /// <summary>The selected worm's name and rank labels.</summary>
    public Text? detailName, detailRank;

    /// <summary>The play control.</summary>
    public Button? playButton;

    /// <summary>The roster list.</summary>
    public ScrollRect? wormsReserve;

    /// <summary>Portraits by class for the detail panel.</summary>
    public Sprite[] wormsSprite = Array.Empty<Sprite>();

    /// <summary>Template of one roster cell holding a <see cref="WormChoiceButton"/>.</summary>
    public SceneObject? wormButtonTemplate;

    /// <summary>Its children 0 to 4 are the team places.</summary>
    public SceneObject? wormsPlaceHolder;

    /// <summary>The worm shown when the screen opens.</summary>
    public string wormName = "Mr.White";

    /// <summary>Number of occupied places.</summary>
    public static int occupiedPlaceCount { get => CampaignState.Current.occupiedPlaceCount; set => CampaignState.Current.occupiedPlaceCount = value; }

    /// <summary>The screen's keys; the roster's cards join its focus order.</summary>
    public Game.Frame.Views.KeyboardNavigation? keys;

    /// <summary>Empty weapon slots show a placeholder instead of hiding.</summary>
    public bool withOsetrPicture;

    /// <summary>The roster entries, in roster order.</summary>
    public readonly List<WormChoiceButton> wcb = new();

    /// <summary>Raised with each change of <see cref="occupiedPlaceCount"/>.</summary>
    public static event Action<int> OnEmptyPlaceOccupied
    {
        add => CampaignState.Current.onEmptyPlaceOccupied += value;
        remove => CampaignState.Current.onEmptyPlaceOccupied = (CampaignState.Current.onEmptyPlaceOccupied - value)!;
    }

    /// <summary>Weapon icons by sprite name.</summary>
    public readonly Dictionary<string, Sprite> dictSprites = new();

    /// <summary>The play control is usable exactly when all places are filled.</summary>
    public static bool PlayAllowed => occupiedPlaceCount == BaseProfile.instance.GetEmptyPlaceCount();

    /// <inheritdoc/>
    protected override void Awake()
    {
        CampaignState.Current.teamScreen.Value = this;
        occupiedPlaceCount = 0;
        var profile = BaseProfile.instance;
        if (profile.getFirstLaunchGameMode()) profile.SetEmptyPlaceCount(5, false);
        if (playButton != null) playButton.Interactable = false;
        int available = 0;
        bool overflow = false;
        var roster = WormProfile.instance;
        var content = wormsReserve?.Content;
        foreach (var name in WormProfile.allWorms)
        {
            if (wormButtonTemplate == null || content == null) break;
            var record = roster.GetWorm(name);
            if (record == null) continue;
            var cell = Instantiate(wormButtonTemplate, content);
            cell.Name = name;
            cell.SetActive(true);
            cell.Transform.LocalScale = Vector3.One;
            var entry = cell.GetComponentInChildren<WormChoiceButton>(true)!;
            entry.wormChoice = this;
            entry.wormName = name;
            entry.wormType = record.wormType;
            entry.wormLevel = record.wormLevel;
            entry.time = WormProfile.RespawnTimeLeft(record.wormRespawnTime);
            var next = WormProfile.NextExpThreshold(record.wormLevel);
            bool canLevel = (next != null && record.wormExpirience == next) || record.upgradePoints >= 1;
            if (entry.levelUpArrow != null) entry.levelUpArrow.SceneObject.SetActive(canLevel);
            wcb.Add(entry);
            if (entry.time <= 0)
            {
                if (available < 5) available++;
                else overflow = true;
            }
        }
        if (!overflow && profile.currentGameMode != BaseProfile.GameMode.DeathMatch) profile.SetEmptyPlaceCount(available, false);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        foreach (var s in Resources.LoadAll<Sprite>("WeaponSprites/weapons_pack")) dictSprites[s.Name] = s;
        ChangeCharacteristics(wormName);
        // The roster's cards take the keyboard focus before the screen's buttons.
        keys?.buttons.InsertRange(0, wcb.Select(e => e.button).OfType<Button>());
        if (BaseProfile.instance.currentGameMode != BaseProfile.GameMode.Tower)
        {
            var enemies = new List<string>();
            int count = WormProfile.allEnemyWormsCount;
            for (int i = 0; i < count; i++)
                if (Prefs.HasKey(WORM_PREFS_KEY + ENEMYWORM_PREFS_KEY + i)) enemies.Add(ENEMYWORM_PREFS_KEY + i);
            WormProfile.currentEnemyTeam = enemies.ToArray();
        }
        Invoke(() => { if (wormsReserve != null) wormsReserve.VerticalNormalizedPosition = 1f; }, 0.1f, true);
        ButtonActivation();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        var current = CampaignState.Current.teamScreen;
        if (current.Value == this) current.Clear();
    }

    /// <summary>Team place <paramref name="i"/>, if it exists.</summary>
    public WormPlaceHolder? Place(int i) =>
        wormsPlaceHolder != null && i >= 0 && i < wormsPlaceHolder.Transform.ChildCount
            ? wormsPlaceHolder.Transform.GetChild(i).SceneObject.GetComponent<WormPlaceHolder>() : null;

    /// <summary>The first place, in team order, that is open, holds no worm and has none on its way to it.</summary>
    public WormPlaceHolder? FirstFreePlace()
    {
        for (int i = 0; i < 5; i++)
        {
            var place = Place(i);
            if (place == null || place.Occupied || place.placeHolder is { Enabled: false }) continue;
            if (wcb.Exists(e => e.FlyingTo == place)) continue;
            return place;
        }
        return null;
    }

    /// <summary>Adds to the occupied count, tells every entry and place, then re-enables the play control.</summary>
    public static void EmptyPlaceOccupied(int value)
    {
        occupiedPlaceCount += value;
        CampaignState.Current.onEmptyPlaceOccupied(value);
        CampaignState.Current.teamScreen.Value?.ButtonActivation();
    }

    /// <summary>The play control is interactable exactly when every place is filled.</summary>
    public void ButtonActivation()
    {
        if (playButton != null) playButton.Interactable = PlayAllowed;
    }

    /// <summary>Shows a worm in the detail panel, sliding the new portrait in.</summary>
    public void ChangeCharacteristics(string name)
    {
        if (name == selectedWormName) return;
        var record = WormProfile.instance.GetWorm(name);
        if (record == null) return;
        selectedWormName = name;
        selectedWormType = record.wormType;
        if (detailName != null) detailName.Value = name;
        if (detailRank != null) detailRank.Value = Localizator.GetString("Rank" + Math.Clamp(record.wormLevel, 0, 7)) + " · " + Localizator.GetString("Worm" + record.wormType);
        var incoming = worms[0];
        if (incoming != null)
        {
            if (incoming.SceneObject.GetComponent<Image>() is { } img && (int)record.wormType < wormsSprite.Length)
            {
                img.Sprite = wormsSprite[(int)record.wormType];
                img.Color = Color.White;
            }
            incoming.SceneObject.GetComponentInChildren<StrapController>(true)?.SignActivation(record.wormLevel);
        }
        FillWeapons(name, record.allowedWeapons);
        TweenSlider(health, record.wormHealth, null);
        TweenSlider(damage, record.wormDamage, null);
        TweenSlider(defence, record.wormDefence, null);
        TweenSlider(experience, record.wormExpirience, WormProfile.NextExpThreshold(record.wormLevel) ?? Math.Max(1, record.wormExpirience));
        Slide();
    }

    private void FillWeapons(string name, List<int> allowed)
    {
        var group = weaponsHolder[0];
        if (group == null) return;
        for (int i = 0; i < 3 && i < group.ChildCount; i++)
        {
            var slot = group.GetChild(i).SceneObject;
            var label = slot.Transform.ChildCount > 0 ? slot.Transform.GetChild(0).SceneObject.GetComponentInChildren<Text>(true) : null;
            if (i < allowed.Count)
            {
                slot.SetActive(true);
                var weapon = (Battle.Arsenal.Inventory.Weapons)allowed[i];
                string wname = Battle.Arsenal.Inventory.WeaponName(weapon);
                if (label != null)
                    label.Value = Localizator.GetString("Weapon" + wname) + "  ×" + WormProfile.instance.GetWormWeapon(name, weapon).ToString(CultureInfo.InvariantCulture);
                if (dictSprites.TryGetValue("icon_" + wname.ToLowerInvariant(), out var icon) && SlotImage(slot) is { } img) ShowIcon(img, icon);
            }
            else if (withOsetrPicture)
            {
                slot.SetActive(true);
                if (label != null) label.Value = "osyotr, da";
                if (Resources.Load<Sprite>("WeaponSprites/icon_osetr2") is { } osetr && SlotImage(slot) is { } img) ShowIcon(img, osetr);
            }
            else slot.SetActive(false);
        }
    }

    // A slot's picture: its "Icon" child when it has one, else its own image.
    private static Image? SlotImage(SceneObject slot) =>
        slot.Transform.Find("Icon")?.SceneObject.GetComponent<Image>() ?? slot.GetComponent<Image>();

    private static void ShowIcon(Image img, Sprite icon)
    {
        img.Sprite = icon;
        img.Type = ImageType.Simple;
        img.PreserveAspect = true;
        img.SceneObject.SetActive(true);
    }

    private void TweenSlider(Slider? s, float value, float? max)
    {
        if (s == null) return;
        if (max is { } m)
        {
            float from = s.MaxValue;
            Tween.Value(s, from, m, 0.4f, v => s.MaxValue = v).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(this);
        }
        s.TweenValue(value, 0.4f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(this);
    }

    private void Slide()
    {
        if (worms[0] == null || worms[1] == null || weaponsHolder[0] == null || weaponsHolder[1] == null) return;
        Move(worms[0], new Vector2(-450, 0), Vector2.Zero);
        Move(worms[1], Vector2.Zero, new Vector2(450, 0));
        Move(weaponsHolder[0], new Vector2(0, 200), Vector2.Zero);
        Move(weaponsHolder[1], Vector2.Zero, new Vector2(0, -200));
        worms[1].SetAsFirstSibling();
        (worms[0], worms[1]) = (worms[1], worms[0]);
        (weaponsHolder[0], weaponsHolder[1]) = (weaponsHolder[1], weaponsHolder[0]);
    }

    private void Move(RectTransform rt, Vector2 from, Vector2 to)
    {
        rt.AnchoredPosition = from;
        Tween.Value(rt, from, to, 0.3f, v => rt.AnchoredPosition = v).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(this);
    }

    /// <summary>Empties every place: every entry flies home.</summary>
    public void RemoveAllWorms()
    {
        EmptyPlaceOccupied(-occupiedPlaceCount);
        foreach (var e in wcb) e.MoveToParent();
    }

    /// <summary>Writes the player's team from places 0 to 4 ("null" for an empty place) and saves it.</summary>
    public void AddWormsToTeam()
    {
        var team = new string[5];
        for (int i = 0; i < 5; i++)
        {
            var place = Place(i);
            var entry = place?.SceneObject.GetComponentInChildren<WormChoiceButton>();
            team[i] = entry != null ? entry.wormName : "null";
        }
        WormProfile.currentPlayerTeam = team;
    }
}
