using Gloam.Desktop;
using Gloam.Game;

// Interim start-up until the command line lands: --frames N, --screenshot FILE, --scene NAME.
int? frames = null;
string? shot = null, sceneName = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[i + 1]); break;
        case "--screenshot": shot = args[i + 1]; break;
        case "--scene": sceneName = args[i + 1]; break;
    }
}
using var host = new GameHost(new GameHostOptions { EchoLogToConsole = true, StartScene = sceneName });
if (!host.Start()) return 1;
using var window = new GameWindow(host, new WindowSettings { Frames = frames, Screenshot = shot });
window.Run();
return 0;
