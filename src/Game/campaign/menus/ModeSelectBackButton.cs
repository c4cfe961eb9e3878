namespace Game.Campaign.Menus;

/// <summary>Back from the mode chooser: loads "Menu" directly.</summary>
public class ModeSelectBackButton : DirectBackButton
{
    /// <inheritdoc/>
    protected override string Target => "Menu";
}
