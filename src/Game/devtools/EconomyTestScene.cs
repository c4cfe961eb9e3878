using Engine;
using Game.Campaign;
using Game.Campaign.Barracks;
using Game.Campaign.Chests;
using Game.Frame;
using Game.Scenes;

namespace Game.DevTools;

/// <summary>The economy screens in telling states, on seeded data, for screenshots and a developer's look.</summary>
public static class EconomyTestScene
{
    /// <summary>A roster after some battles: gold, keys, fallen worms, one worm at its threshold and one with points.</summary>
    public static void Seed()
    {
        var roster = WormProfile.instance;
        if (roster.firstWormTeamSpawn)
        {
            foreach (var (name, type) in InitiateWorms.playerWormNames.Zip(InitiateWorms.playerFirstWorms)) roster.NewWorm(name, type, false);
        }
        BaseProfile.ChangeGold(640, true);
        WormProfile.keysCount = new[] { 2, 1, 1 };
        Prefs.SetInt("Mr.Orange_expirience", 20);
        Prefs.SetInt("Ms.Blonde_level", 2);
        Prefs.SetInt("Ms.Blonde_upgradePoints", 4);
        Prefs.SetInt("Mr.Blue_level", 4);
        Prefs.SetInt("Mr.Blue_expirience", 300);
        roster.SetRespawnTimer("Mr.White", BaseProfile.GameMode.DeathMatch);
        Prefs.SetString("Ms.Pink_respawnTime", (MainTimer.GetRealTime() + 245).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    /// <summary>The barracks on one of its views.</summary>
    public static void Barracks(int view)
    {
        Seed();
        BarracksSceneBuilder.StartView = view;
        BarracksSceneBuilder.Build();
        BarracksSceneBuilder.StartView = 0;
    }

    /// <summary>The barracks with the upgrade popup of the first listed worm.</summary>
    public static void Upgrade()
    {
        Barracks(2);
        new SceneObject("Opener").AddComponent<Opener>().act = () =>
        {
            var group = WormBNUGroup.instance;
            var content = group?.wormsReserve?.Content;
            if (group == null || content == null || content.ChildCount == 0) return;
            var cell = content.GetChild(0).SceneObject;
            group.OpenUpgrade(cell, cell.Name);
        };
    }

    /// <summary>The barracks with the upgrade popup of a worm that has points to spend, one of them spent.</summary>
    public static void UpgradeSpend()
    {
        Barracks(2);
        new SceneObject("Opener").AddComponent<Opener>().act = () =>
        {
            var group = WormBNUGroup.instance;
            var cell = group?.wormsReserve?.Content?.Find("Ms.Blonde");
            if (group == null || cell == null) return;
            var popup = group.OpenUpgrade(cell.SceneObject, "Ms.Blonde");
            popup?.Invoke(() => popup.UpgradeValue(UpgradeSheet.Stat.Health), 0.8f);
        };
    }

    /// <summary>The barracks with the gold chest opening.</summary>
    public static void Chest()
    {
        Barracks(0);
        new SceneObject("Opener").AddComponent<Opener>().act = () =>
        {
            var chests = Component.FindObjectOfType<WormPrizesGroup>(true);
            if (chests == null) return;
            chests.panel?.OpenPanel(true);
            chests.OpenCase(2);
        };
    }

    /// <summary>The tower screen after a won floor of the silver tower, with the bronze tower closed.</summary>
    public static void Tower()
    {
        Seed();
        WormProfile.instance.SetReopenTowerTimer(false, 0);
        BaseProfile.instance.SetGameModeLevel(2, BaseProfile.GameMode.Tower, 1);
        TowerSceneBuilder.Build();
    }

    /// <summary>The tower screen with the silver tower chosen: its third floor's enemies and the team beside them.</summary>
    public static void TowerFloor()
    {
        Tower();
        new SceneObject("Opener").AddComponent<Opener>().act = () => Component.FindObjectOfType<Game.Campaign.TowerMode.Towers>()?.OnTowerClick(1);
    }

    /// <summary>A campaign map picture to look around with the wheel and a drag.</summary>
    public static void Map()
    {
        UiKit.Camera(new Engine.Color(0.1f, 0.12f, 0.2f), 9f);
        var map = new SceneObject("Map");
        var sr = map.AddComponent<Engine.Rendering.SpriteRenderer>();
        sr.Sprite = Game.Art.Ui.UiScenery.Preview(0);
        map.Transform.LocalScale = new System.Numerics.Vector3(6f, 6f, 1f);
        map.Transform.Position = new System.Numerics.Vector3(0, 4.5f, 0);
        new SceneObject("ZoomMap").AddComponent<ZoomMap>();
    }

    /// <summary>Runs an action on its second frame, once the scene has started.</summary>
    private sealed class Opener : Component
    {
        public Action? act;
        private int _frames;

        protected override void Update()
        {
            if (++_frames != 2) return;
            act?.Invoke();
        }
    }
}
