using System.Runtime.InteropServices;
using Gryd.Rooms;
using LiteNetLib;

namespace Gryd.Server;

/// <summary>
/// The room server: <c>dotnet run --project src/Server -- --port 27015</c> runs alone, a lobby cluster of one silo in
/// memory with its own room nodes; with <c>--cluster redis://HOST:PORT --role lobby|node|both</c>, one process of a
/// lobby cluster over many machines.
/// </summary>
public static class Program
{
    /// <summary>Parses the options, serves until Ctrl-C (or SIGTERM) and stops cleanly.</summary>
    public static int Main(string[] args)
    {
        var (options, error) = ServerCommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using var stop = new CancellationTokenSource();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var logger = new ConsoleRoomsLogger(options.LogLevel);
        NetDebug.Logger = new LiteNetLogForwarder(logger);
        var listening = false;
        try
        {
            using var server = new ClusterServer(options, logger);
            listening = true;
            server.Run(stop.Token);
        }
        catch (InvalidOperationException e) when (!listening)
        {
            // The socket could not be opened: the message says why, a stack trace would only bury it.
            logger.Log(LogLevel.Error, e.Message);
            return 1;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The room server catches what happens while serving; this is a fault at start or stop.
            logger.Log(LogLevel.Error, e.ToString());
            return 1;
        }

        logger.Log(LogLevel.Info, "Gryd server stopped");
        return 0;
    }
}
