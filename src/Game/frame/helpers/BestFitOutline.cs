using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>A text shadow drawn as the plain shadow effect.</summary>
public class BestFitOutline : Shadow;
