#:project ../../src/Engine/Engine.csproj
// Saves preferences every frame, as fast as it can, until killed: tests/ci/host.sh kills it with SIGKILL
// at random moments and checks that the file is always a whole old or new save.
using Engine;

using var runtime = Runtime.CreateHeadless(new RuntimeOptions { DataDir = args[0], LogToConsole = false });
string pad = new('x', 64 * 1024);
for (int i = 0; ; i++)
{
    Prefs.SetInt("n", i);
    Prefs.SetString("pad", pad + i);
    Prefs.Save();
    runtime.Loop.Step(1f / 60f);
}
