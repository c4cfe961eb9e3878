using System.Collections.Concurrent;
using Game.Services.Standin;

namespace Game.Tests.Services;

/// <summary>A plugin that answers given methods with canned results (an exception is thrown), records each call, and can send messages to the last proxy it was given.</summary>
internal sealed class RecordingPlugin : DesktopPlugin
{
    public readonly ConcurrentQueue<(string Method, object?[] Args, int Thread)> Calls = new();
    private JavaProxy? _proxy;

    public RecordingPlugin(string className, params (string Method, int Arity, object? Result)[] methods) : base(className)
    {
        foreach (var m in methods)
            Method(m.Method, m.Arity, a =>
            {
                Calls.Enqueue((m.Method, a, Environment.CurrentManagedThreadId));
                foreach (var arg in a)
                    if (arg is JavaProxy p) _proxy = p;
                return m.Result is Exception e ? throw e : m.Result;
            });
    }

    public JavaProxy? Proxy => _proxy;

    public List<string> Names => Calls.Select(c => c.Method).ToList();

    /// <summary>Sends a message to the last proxy, from the plugin's thread.</summary>
    public void Message(string name, string data) => Send(_proxy, name, data);

    /// <summary>Runs work on the plugin's thread.</summary>
    public void OnThread(Action work) => Post(work);
}
