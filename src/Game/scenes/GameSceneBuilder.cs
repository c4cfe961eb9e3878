using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;
using Game.Battle;
using Game.Battle.Cameras;
using Game.Battle.Ground;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;
using Game.Frame;
using Game.Services.Engagement;

namespace Game.Scenes;

/// <summary>
/// The battle scene "Game": the location's ground, water with the kill strip under it, the battle camera, the screen,
/// the controls, the ammunition stores and turn controller, and last the referee that places both teams and starts the
/// first turn. Roots are created in the order their creation handlers must run.
/// Developer options (environment): CRATERFALL_LOCATION (0 to 4) picks the location; CRATERFALL_GROUND_ONLY=1 builds
/// the ground alone, framed whole, as the ground checks expect.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The environment variable that picks the location (developer option).</summary>
    public const string LocationVariable = "CRATERFALL_LOCATION";

    /// <summary>The environment variable that builds only the ground, framed whole (developer option).</summary>
    public const string GroundOnlyVariable = "CRATERFALL_GROUND_ONLY";

    /// <summary>Battlefield bounds in world units.</summary>
    public static readonly Rect Battlefield = Model.Battlefield.Bounds;

    /// <summary>Half the view height of the battle camera in world units.</summary>
    public const float BattleZoom = Model.Battlefield.Zoom;

    /// <summary>Top of the kill strip under the water.</summary>
    public const float DeadZoneTop = Model.Battlefield.DeadZoneTop;

    /// <summary>The water's surface line.</summary>
    public const float WaterLine = Model.Battlefield.WaterLine;

    /// <summary>Raised at the end of a battle's build (not the ground alone's), inside the scene being built: the developer tools attach here.</summary>
    public static event Action Built
    {
        add => ScenesState.Current.battleBuilt += value;
        remove => ScenesState.Current.battleBuilt = (ScenesState.Current.battleBuilt - value)!;
    }

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(LocationVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int forced))
            BaseProfile.currentLevelMap = forced;
        bool groundOnly = Environment.GetEnvironmentVariable(GroundOnlyVariable) == "1";

        if (!groundOnly)
        {
            BattleLoadStamps.Stage("scene build");
            PrepareTeams();
            // Worm sheets not asked for with the battle (no team was set then) paint on other threads while the rest of the scene is built.
            if (!Runtime.Current.Options.Headless) ArtPrefetch.StartWorms(ArtPrefetch.TeamClasses());
            DefineLayers();
            if (TimeScaleController.Instance == null) new SceneObject("TimeScaleController").AddComponent<TimeScaleController>();
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = GroundArt.StyleOf(BaseProfile.currentLevelMap).Sky;
        BuildGround();
        if (!groundOnly) BattleLoadStamps.Stage("ground");
        if (groundOnly)
        {
            FrameBattlefield(camera);
            cameraObject.AddComponent<BattlefieldFrame>();
            return;
        }
        camera.OrthographicSize = BattleZoom;
        // The backdrop and the ground stand still between camera moves and carves: the host keeps them in its frame cache.
        camera.StillThrough = (Runtime.Current.RequireSystem<RenderSystem>().SortingLayers.IdOf("Default"), 0);
        var follow = cameraObject.AddComponent<SmoothFollow>();
        follow.gp = BattleBackdrop.Build(camera, BaseProfile.currentLevelMap).Parallax;
        BuildWater();
        BattleLoadStamps.Stage("backdrop and water");

        var hud = BattleHud.Build();
        var screen = new SceneObject("Game").AddComponent<Battle.Game>();
        screen.pausePopup = hud.PausePopup;
        screen.leavePopup = hud.LeavePopup;
        // The keys move the focus inside the popups; Escape stays the battle's own (pause, resume).
        var keys = hud.Root.SceneObject.AddComponent<Game.Frame.Views.KeyboardNavigation>();
        keys.handleEscape = false;
        // The result popup and the last-chance panel carry their own keys.
        keys.popups = new() { hud.PausePopup, hud.LeavePopup };
        keys.focusRing = UiKit.FocusRing(hud.Root);
        screen.finishPopup = ResultScreens(hud.Root);
        screen.finishTitle = hud.FinishTitle;
        screen.finishScore = hud.FinishScore;
        screen.youTurnWindow = hud.YourTurn;
        screen.opponentTurnWindow = hud.OpponentTurn;
        screen.disadctiveFinishObject = hud.Overlay;
        screen.winAnalytics = new AnalyticsValue("win");
        screen.loseAnalytics = new AnalyticsValue("lose");
        hud.PauseButton.OnClick.AddListener(() => screen.InvokePause(0f));

        var effects = new SceneObject("TextEffects").AddComponent<TextEffects>();
        effects.damageText = FloatingLabel("DamageText", new Color(1f, 0.35f, 0.3f, 1f), 34);
        effects.healText = FloatingLabel("HealText", new Color(0.45f, 1f, 0.45f, 1f), 34);
        effects.experienceText = FloatingLabel("ExperienceText", new Color(1f, 0.85f, 0.3f, 1f), 30);
        var bars = new SceneObject("TeamHPSlider").AddComponent<TeamHPSlider>();
        bars.playerHealthSL = hud.PlayerBar;
        bars.enemyHealthSL = hud.EnemyBar;

        var (active, standing, shot) = WormTemplates.Materials();
        var controlsObject = new SceneObject("WormCharControl");
        controlsObject.SetActive(false);
        var controls = controlsObject.AddComponent<WormCharControl>();
        controls.activeMatField = active;
        controls.disactiveMatField = standing;
        controls.shotMaterial = shot;
        controlsObject.SetActive(true);

        var sounds = SoundObjects.CreateBattleSoundHolder();
        SoundObjects.CreateSound("Win", sounds.Transform);
        SoundObjects.CreateSound("Lose", sounds.Transform);
        var controller = new SceneObject("BattleInventory").AddComponent<BattleInventory>();
        controller.sounds = sounds.Transform;
        controller.timer_text = hud.Clock;
        controller.fireButton = hud.FireButton;
        controller.grenadesTimer = hud.FusePanel;
        controller.inventoryButton = hud.InventoryButton;
        controller.inventoryHolder = hud.InventoryHolder;
        controller.inventoryDown = hud.InventoryDown;

        // Its own root after the controller's: it subscribes to the controller when it is created.
        var pulse = new SceneObject("TimerEndAnimation").AddComponent<TimerEndAnimation>();
        pulse.timerText = hud.Clock;
        pulse.outline = hud.ClockOutline;
        pulse.minScaleValue = Vector2.One;
        pulse.maxScaleValue = new Vector2(1.6f, 1.6f);
        PlayControls.Build(hud, camera, follow, controller);

        var grave = WormTemplates.Grave();
        var refereeObject = new SceneObject("WormsSpawner");
        refereeObject.SetActive(false);
        var referee = refereeObject.AddComponent<WormsSpawner>();
        referee.m_WhatIsGround = 1 << GroundBlocks.Layer;
        referee.worm_team_1_template = WormTemplates.Worm(false, grave);
        referee.worm_team_2_template = WormTemplates.Worm(true, grave);
        referee.playerTeam = new SceneObject("PlayerTeam").Transform;
        referee.enemyTeam = new SceneObject("EnemyTeam").Transform;
        referee.te = effects;
        referee.ths = bars;
        refereeObject.SetActive(true);
        Campaign.Results.StarBoard.SetLivingPlayerWorms(() => LivingTypes(referee), referee);

        new SceneObject("InGameSessionTime").AddComponent<InGameSessionTime>();
        RateUsSetup.BattleTimer();
        BattleSpecials.Build(hud, controller, camera);
        ScenesState.Current.battleBuilt();
        BattleLoadStamps.Stage("scene built");
        new SceneObject("LoadStamp").AddComponent<BattleLoadStamps.FirstFrameStamp>();
    }

    // The roster's first launch runs here while no menu scene does it, and a quick battle's enemies stand in for an unset team.
    // The result popup of the mode (stars, or the score modes' record) and the last-chance panel, over the HUD.
    private static Frame.Popups.PopupPanel ResultScreens(Engine.UI.RectTransform hud)
    {
        ResultPopupBuilder.LastChance(hud);
        bool record = BaseProfile.instance.currentGameMode == BaseProfile.GameMode.Survival;
        var popup = record ? ResultPopupBuilder.Record(hud).panel! : ResultPopupBuilder.Star(hud).panel!;
        OfferWindows.Battle(hud, popup.SceneObject);
        return popup;
    }

    private static List<WormProfile.WormType> LivingTypes(WormsSpawner referee)
    {
        var types = new List<WormProfile.WormType>(referee.team_1.Count);
        foreach (var o in referee.team_1)
            if (!o.IsDestroyed && o.GetComponent<WormChar>() is { } w) types.Add(w.wormType);
        return types;
    }

    private static void PrepareTeams()
    {
        InitiateWorms.RunFirstLaunch();
        bool anyEnemy = false;
        foreach (var name in WormProfile.currentEnemyTeam) anyEnemy |= !string.IsNullOrEmpty(name);
        if (!anyEnemy) WormProfile.currentEnemyTeam = (string[])InitiateWorms.EnemyNames.Clone();
    }

    private static void DefineLayers()
    {
        Physics2D.SetLayerName(GroundBlocks.Layer, "Ground");
        Physics2D.SetLayerName(WormChar.WormLayer, WormChar.WormTag);
        Physics2D.SetLayerName(WormTemplates.PropLayer, "Props");
        // Graves rest on the ground; worms walk through them.
        Physics2D.IgnoreLayerCollision(WormTemplates.PropLayer, WormChar.WormLayer);
    }

    // Each builder takes one 1024 x 1024 texture that spans 20 x 20 units: 16 x 16 blocks of 64 pixels.
    private static void BuildGround()
    {
        var ground = new SceneObject("Ground");
        var builders = new AtlasTextureDraw[GroundArt.TexturesPerLocation];
        for (int k = 0; k < builders.Length; k++)
        {
            var layer = new SceneObject("Ground_" + k);
            layer.Transform.SetParent(ground.Transform, false);
            var b = layer.AddComponent<AtlasTextureDraw>();
            b.quality = AtlasTextureDraw.Quality.x16;
            b.rows = 1;
            b.rowCutPadding = 0;
            b.pixelSizeOfTheSquareSide = (int)MathF.Round(GroundArt.TextureWorldSize * 100f);
            b.startSpawn = new Vector3(GroundArt.WorldLeft + k * GroundArt.TextureWorldSize, GroundArt.WorldBottom, 0f);
            builders[k] = b;
        }
        var loader = new SceneObject("LevelMaps").AddComponent<ChangeLevelMaps>();
        loader.atd = builders;
    }

    // The kill strip under the water (the water itself comes with the backdrop): a worm that sinks into it drowns.
    private static void BuildWater()
    {
        var zone = new SceneObject("DeadZone");
        zone.Transform.Position = new Vector3(0f, DeadZoneTop - 2f, 0f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(140f, 4f);
        box.IsTrigger = true;
        zone.AddComponent<DeadZone>();
    }

    // A floating number template: bold coloured world text with a dark shadow.
    private static TextMesh FloatingLabel(string name, Color color, int size)
    {
        var obj = SceneObject.CreateTemplate(name);
        var text = obj.AddComponent<TextMesh>();
        text.FontSize = size;
        text.CharacterSize = 0.1f;
        text.Color = color;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.SortingOrder = WormTemplates.BodyOrder + 20;
        TextShadow.AddTo(text, 0.06f);
        return text;
    }

    /// <summary>Sizes and places an orthographic camera so the whole battlefield shows, its bottom on the screen's bottom edge.</summary>
    public static void FrameBattlefield(Camera camera)
    {
        float aspect = camera.Aspect > 0 ? camera.Aspect : 16f / 9f;
        float size = MathF.Max(Battlefield.Height * 0.5f, Battlefield.Width * 0.5f / aspect);
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(Battlefield.Center.X, Battlefield.YMin + size, -10f);
    }
}
