using System.Globalization;

namespace Kivo.Tests.Support;

/// <summary>
/// This test assembly run as a program (`dotnet Kivo.Tests.dll child log|drain DIR URL START`): a stand-in for
/// the game process, logging events through the real SDK into DIR and sending them to URL, until it is killed.
/// </summary>
public static class ChildProgram
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Length < 4 || args[0] != "child")
            return 0;
        var (mode, folder, url) = (args[1], args[2], args[3]);
        var core = KivoCore.Create(new TestHost(), new KivoOptions
        {
            DataDirectory = folder,
            Hosts = KivoHosts.Single(url),
            Log = _ => { },
        }, c => c.appId = "veltway");
        if (mode == "log")
        {
            var start = long.Parse(args[4], CultureInfo.InvariantCulture);
            for (var n = start; ; n++)
            {
                core.Update();
                KivoAnalytics.LogEvent("probe", new Parameter("n", n));
                // Said only once LogEvent returned: from here on the event counts as logged.
                Console.Out.WriteLine("logged " + n.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
                if (n % 5 == 0)
                    await Task.Delay(1);
            }
        }
        for (var i = 0; i < 2000 && !core.IsLoggedIn; i++)
        {
            core.Update();
            await Task.Delay(5);
        }
        await core.OnApplicationPause(true);
        for (var i = 0; i < 2000 && core.BacklogCount + core.QueuedCount > 0; i++)
        {
            core.Update();
            await core.WhenIdle();
            await Task.Delay(5);
        }
        Console.Out.WriteLine("left " + (core.BacklogCount + core.QueuedCount).ToString(CultureInfo.InvariantCulture));
        core.OnApplicationQuit();
        core.OnDestroy();
        return 0;
    }
}
