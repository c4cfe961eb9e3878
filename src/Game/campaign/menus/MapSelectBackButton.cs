namespace Game.Campaign.Menus;

/// <summary>Back from a map screen to team selection: loads "Worms" directly.</summary>
public class MapSelectBackButton : DirectBackButton
{
    /// <inheritdoc/>
    protected override string Target => "Worms";
}
