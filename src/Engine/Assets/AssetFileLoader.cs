namespace Engine.Assets;

/// <summary>Reads an asset file of one extension (an override beside the executable) as the requested type; null when it cannot.</summary>
public delegate object? AssetFileLoader(string filePath, Type requestedType);
