/*
 * Drives the crash handler with a real exception and then inspects what it left on disk and on
 * standard error. Preferences are changed and a save requested first, so the handler itself has to
 * get them written. The log, the terminal text and a freshly opened preferences store are read
 * back afterwards.
 */
using Engine.MonoGame;

namespace Engine.Tests.Host;

[Collection("Runtime")]
public sealed class CrashGuardTests
{
    [Fact]
    public void AFatalErrorReachesTheLogFileWithItsStackAndASaveAskedForIsWritten()
    {
        using var t = new TestRuntime();
        Prefs.SetInt("gold", 75);
        Prefs.Save(); // asked for, but the frame that would write it never ends
        Exception thrown;
        // Throwing and catching fills in the stack trace; an exception merely constructed would
        // have none for the log check below.
        try { throw new InvalidOperationException("the ground fell through"); }
        catch (InvalidOperationException e) { thrown = e; }

        var stderr = Console.Error;
        var terminal = new StringWriter();
        // Console.Error is process-wide, so the finally block puts it back even when the guard
        // throws.
        Console.SetError(terminal);
        try
        {
            var guard = new CrashGuard(t.Rt);
            guard.OnUnhandled(null, new UnhandledExceptionEventArgs(thrown, isTerminating: true));
            guard.Fatal(thrown); // a second report of the same end adds nothing
        }
        finally { Console.SetError(stderr); }

        string log = File.ReadAllText(Path.Combine(t.DataDir, "log.txt"));
        Assert.Single(log.Split('\n'), l => l.Contains("Fatal: InvalidOperationException: the ground fell through"));
        Assert.Contains(nameof(AFatalErrorReachesTheLogFileWithItsStackAndASaveAskedForIsWritten), log);
        Assert.Contains("log.txt", terminal.ToString());
        Assert.Equal(75, new Engine.Storage.PrefsStore(Path.Combine(t.DataDir, "prefs.json")).GetInt("gold"));
    }
}
