using System.Globalization;
using Engine.UI;

namespace Game.Campaign.Results;

/// <summary>The finish popup of the score modes: this battle's score and the best one.</summary>
public class RecordFinishPopup : FinishPopup
{
    /// <summary>This battle's score label.</summary>
    public Text? currentScoreText;

    /// <summary>The best score label.</summary>
    public Text? highScoreText;

    /// <summary>Prepares the popup with both scores.</summary>
    public void Configure(bool success, int curScore, int highScore)
    {
        Configure(success);
        if (currentScoreText != null) currentScoreText.Value = curScore.ToString(CultureInfo.InvariantCulture);
        if (highScoreText != null) highScoreText.Value = highScore.ToString(CultureInfo.InvariantCulture);
    }
}
