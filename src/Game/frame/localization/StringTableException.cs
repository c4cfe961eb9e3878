namespace Game.Frame.Localization;

/// <summary>A string table that cannot be imported (a missing element, an unknown language, a line without its key).</summary>
public sealed class StringTableException(string message) : Exception(message);
