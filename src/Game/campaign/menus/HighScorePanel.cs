using System.Globalization;
using Engine;
using Engine.UI;
using Game.Frame.Popups;

namespace Game.Campaign.Menus;

/// <summary>The best-score panel: one label per mode, filled when the panel opens.</summary>
public class HighScorePanel : Component
{
    /// <summary>The labels, index = mode.</summary>
    public Text[] highScores = Array.Empty<Text>();

    private PopupPanel? panel;

    /// <inheritdoc/>
    protected override void Awake()
    {
        panel = GetComponent<PopupPanel>();
        panel?.onOpenPanel.AddListener(Fill);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (panel == null) Fill();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => panel?.onOpenPanel.RemoveListener(Fill);

    /// <summary>Writes every mode's best score.</summary>
    public void Fill()
    {
        for (int i = 0; i < highScores.Length; i++)
            highScores[i].Value = BaseProfile.instance.GetHighScore((BaseProfile.GameMode)i).ToString(CultureInfo.InvariantCulture);
    }
}
