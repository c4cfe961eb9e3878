using System.Collections;
using Engine;
using Engine.Sequences;
using Game.Frame.Popups;

namespace Game.Campaign.Menus;

/// <summary>Staged tutorial popups: stage 0 opens at once, each later one a delay after the previous closes; shown on one start only.</summary>
public class TutorialExtension : Component
{
    /// <summary>Preference key: the tutorial shows while it is 1.</summary>
    public const string ShowTutorialKey = "show_tutorial";

    /// <summary>The stages.</summary>
    public PopupPanel[] stages = Array.Empty<PopupPanel>();

    /// <summary>Game seconds before each stage after the first opens; entry 0 is not used.</summary>
    public float[] delays = Array.Empty<float>();

    /// <summary>Turn the tutorial off after this start.</summary>
    public bool disableTutorial = true;

    /// <summary>Whether the tutorial shows on this start.</summary>
    public static bool showTutorial { get => CampaignState.Current.showTutorial; set => CampaignState.Current.showTutorial = value; }

    /// <inheritdoc/>
    protected override void Start()
    {
        showTutorial = Prefs.GetInt(ShowTutorialKey, 1) == 1;
        if (!showTutorial) return;
        Log.Info("showTutorial");
        for (int i = 0; i + 1 < stages.Length; i++)
        {
            int next = i + 1;
            stages[i].onPanelClosed.AddListener(() => StartSequence(OpenLater(next)));
        }
        if (stages.Length > 0) stages[0].OpenPanel(false);
        if (disableTutorial) Prefs.SetInt(ShowTutorialKey, 0);
    }

    private IEnumerator OpenLater(int stage)
    {
        yield return new WaitSeconds(stage < delays.Length ? delays[stage] : 0f);
        stages[stage].OpenPanel(false);
    }
}
