using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Campaign;
using Game.Campaign.Results;
using Game.Scenes;

namespace Game.DevTools;

/// <summary>
/// A developer scene showing the star result popup over a location, as after a won battle with three of five worms
/// alive and two stars; CRATERFALL_RESULT=lastchance shows the last-chance panel instead.
/// </summary>
public static class ResultTestScene
{
    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        UiKit.Camera(new Color(0.2f, 0.25f, 0.4f));
        var canvas = UiKit.Canvas("Canvas", 0, main: true);
        UiKit.Backdrop(canvas, 1, 0.1f);
        var popup = ResultPopupBuilder.Star(canvas);
        var last = ResultPopupBuilder.LastChance(canvas);
        new SceneObject("Opener").AddComponent<Opener>().Set(popup, last);
    }

    private sealed class Opener : Component
    {
        private StarFinishPopup? _popup;
        private RewardPanel? _last;

        public void Set(StarFinishPopup popup, RewardPanel last) => (_popup, _last) = (popup, last);

        protected override void Start()
        {
            if (Environment.GetEnvironmentVariable("CRATERFALL_RESULT") == "lastchance")
            {
                _last?.TryShow(() => { }, () => { });
                return;
            }
            StarBoard.LivingPlayerWorms = () => new[] { WormProfile.WormType.Stormtrooper, WormProfile.WormType.Medic, WormProfile.WormType.Engineer };
            _popup!.Configure(true, 2);
            _popup.panel?.OpenPanel(false);
        }
    }
}
