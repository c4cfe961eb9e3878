namespace Game.Services.Analytics;

/// <summary>A callback without argument or result (the analytics facade's instance events).</summary>
public delegate void EmptyEventHandler();
