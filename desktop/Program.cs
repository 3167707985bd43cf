/*
 * Starts the game from the command line and turns the outcome into an exit code. Main parses the
 * options, finds the data and content folders, starts the session and then hands it to the
 * headless host or to RunWindow. Each step needs the results of the earlier ones, and a failure it
 * recognises prints its reason to standard error and returns at once. RunWindow loads the input
 * bindings, runs the game window and shuts the session down afterwards.
 */
using Kesto.Desktop.Hosting;
using Kesto.Desktop.Input;
using Kesto.Engine;
using Kesto.Engine.Storage;

namespace Kesto.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    /// <summary>
    /// Kept apart from ExitFailed so that a calling script can tell a wrong command line from a
    /// game that could not run.
    /// </summary>
    public const int ExitBadOptions = 2;

    public static int Main(string[] args)
    {
        StartupClock.Begin();
        HostOptions options;
        try
        {
            options = HostOptionsParser.Parse(args);
        }
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptionsParser.Usage);
            return ExitBadOptions;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptionsParser.Usage);
            return ExitOk;
        }

        string dataDirectory;
        try
        {
            // Resolve takes arguments in command-line form, so a given folder is passed as the
            // option name followed by its value, and an absent one as an empty list.
            dataDirectory = DataDirectory.Resolve(options.DataDirectory is { } d ? [DataDirectory.Option, d] : []);
        }
        catch (DataDirectoryException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitFailed;
        }

        // The content folder ships beside the program.
        var contentRoot = ContentLibrary.FindRoot(AppContext.BaseDirectory);
        if (contentRoot is null)
        {
            Console.Error.WriteLine($"The game's content folder was not found beside {AppContext.BaseDirectory}.");
            return ExitFailed;
        }

        // Concerns windowed screenshots alone: a headless run skips the display check, and without
        // a screenshot a missing display shows up when RunWindow opens the window.
        if (options.ScreenshotPath is not null && !options.Headless && DisplayCheck.Missing() is { } noDisplay)
        {
            Console.Error.WriteLine($"--screenshot needs a display to draw on: {noDisplay} (start one, for example Xvfb, and set DISPLAY).");
            return ExitFailed;
        }

        GameSession session;
        try
        {
            session = GameSession.Start(options, dataDirectory, contentRoot);
        }
        catch (HostOptionsException e)
        {
            // Options can parse well and still be refused when the session starts; that also
            // counts as a bad command line, but the usage text is not repeated.
            Console.Error.WriteLine(e.Message);
            return ExitBadOptions;
        }
        catch (ContentFileException e)
        {
            return ContentFailure(e);
        }

        try
        {
            if (options.Headless) return HeadlessHost.Run(options, session);
            return RunWindow(options, session, dataDirectory);
        }
        catch (ContentFileException e)
        {
            // The first scene is built once the screen has its size; a later one (the next level, a menu) may need a file the first did not.
            return ContentFailure(e);
        }
    }

    /// <summary>A content file the game needs is missing or damaged: one line saying which and why, then stop.</summary>
    private static int ContentFailure(ContentFileException e)
    {
        // Line breaks in the message become spaces, which keeps the report on a single line.
        Console.Error.WriteLine($"The game cannot run: content file {e.Message.ReplaceLineEndings(" ")}");
        return ExitFailed;
    }

    private static int RunWindow(HostOptions options, GameSession session, string dataDirectory)
    {
        var bindings = InputBindingsFile.LoadOrCreate(dataDirectory);
        try
        {
            // Disposed on leaving the try block, so the game is gone before the finally below
            // shuts down the session it was using.
            using var game = new KestoGame(options, session, bindings);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // A TypeInitializationException only wraps the real cause, so the innermost
            // exception's message is logged.
            Log.Error($"The game window could not be opened: {e.GetBaseException().Message}");
            return ExitFailed;
        }
        finally
        {
            // Runs after a normal exit, a logged failure and an exception that passes on to Main
            // alike.
            session.Shutdown();
        }
    }
}
