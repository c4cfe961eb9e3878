// Placeholders until the bootstrap and the remote configuration land; removed at that merge.
using System.Text.Json.Nodes;
using Engine;

namespace Game.Services.Bootstrap
{
    public sealed class MoxLogger
    {
        public string logPrefix { get; }
        /// <summary>
        /// Adds one trailing space only when it is missing: "Ads" becomes "Ads ", while "Ads ",
        /// null and "" gain none.
        /// </summary>
        public MoxLogger(string? prefix) { prefix ??= ""; logPrefix = prefix.Length == 0 || prefix.EndsWith(' ') ? prefix : prefix + " "; }
        /// <summary>
        /// Engine.Log stays qualified because a bare Log here binds to this method.
        /// </summary>
        public void Log(string? m) { if (m != null) Engine.Log.Info(logPrefix + m); }
        public void LogWarning(string? m) { if (m != null) Engine.Log.Warning(logPrefix + m); }
        public void LogError(string? m) { if (m != null) Engine.Log.Error(logPrefix + m); }
        public void LogException(Exception? e) { if (e != null) Engine.Log.Exception(e); }
    }
}

namespace Game.Services.Remote
{
    public static class VLMconfigsHandler
    {
        private static readonly object Lock = new();
        private static List<Action> _waiters = new();
        private static bool _open;
        public static JsonNode? jsonNode { get; private set; }
        public static bool isInit => _open;
        /// <summary>
        /// The callback runs outside the lock; once open, it runs at once and its exception reaches
        /// the caller.
        /// </summary>
        public static void isInitPlugin(Action a) { lock (Lock) { if (!_open) { _waiters.Add(a); return; } } a(); }
        internal static void Publish(JsonNode? tree)
        {
            List<Action> w;
            // Only the first publish counts; swapping the list under the lock means a waiter is
            // either taken here or sees the gate open.
            lock (Lock) { if (_open) return; jsonNode = tree; _open = true; w = _waiters; _waiters = new(); }
            // Runs in registration order; one failure is logged and the rest still run.
            foreach (var a in w) { try { a(); } catch (Exception e) { Log.Exception(e); } }
        }
        /// <summary>
        /// Drops queued waiters without running them.
        /// </summary>
        internal static void ResetForTests() { lock (Lock) { _open = false; _waiters = new(); jsonNode = null; } }
    }
}
