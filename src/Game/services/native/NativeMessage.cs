using Game.Services.Bootstrap;

namespace Game.Services.Native;

/// <summary>One row of a module's message table: the plugin's message name, the facade's log line and the event it raises.</summary>
/// <param name="Name">The message name, compared exactly (ordinal, case-sensitive).</param>
/// <param name="Line">The log line written when the facade's debug switch is on.</param>
/// <param name="WithData">Whether the message's data follows the line.</param>
/// <param name="Raise">Raises the event (with the data where it takes one).</param>
public sealed record NativeMessage(string Name, string Line, bool WithData, Action<string> Raise)
{
    /// <summary>The first row of a table with the name, or null: unknown names are ignored.</summary>
    public static NativeMessage? Find(NativeMessage[] table, string? name)
    {
        foreach (var m in table)
            if (string.Equals(name, m.Name, StringComparison.Ordinal)) return m;
        return null;
    }

    /// <summary>Writes the row's line when <paramref name="debugMode"/> is on, then raises its event.</summary>
    public void Handle(string data, bool debugMode, MoxLogger logger)
    {
        if (debugMode) logger.Log(WithData ? Line + data : Line);
        Raise(data);
    }
}
