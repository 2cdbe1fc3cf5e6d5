using Wriggle;
using Wriggle.Engine.Raylib;

// Before any worker thread allocates: see MallocArenas.
MallocArenas.Limit();
WindowsConsole.AttachToParent();
// The display check is the longest step before the window opens: it starts before anything else.
if (Options.MayOpenWindow(args)) DisplayCheck.StartEarly();
try
{
    var options = Options.Parse(args);
    if (options.Help)
    {
        Console.WriteLine(Options.Usage);
        return 0;
    }
    if (options.Version)
    {
        Console.WriteLine(Wriggle.Game.Storage.Account.version);
        return 0;
    }
    if (options.RenderAudio != null) return AudioRender.Run(options.RenderAudio);
    return GameLauncher.Run(options, args);
}
catch (OptionsException e)
{
    Console.Error.WriteLine("Wriggle: " + e.Message);
    if (e.Usage) Console.Error.WriteLine(Options.Usage);
    return 2;
}
finally
{
    DisplayCheck.Finish();
}
