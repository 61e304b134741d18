/*
 * Parses the port, starts a LoopbackServer answering from a PromoSample and blocks until Ctrl+C;
 * exits with 2 on bad arguments.
 */
using System.Threading;
using PromoServer;

// Serves the sample promotion list and its icons on 127.0.0.1 until stopped (Ctrl+C).
//   dotnet run --project tools/PromoServer -- [--port 8787]
int port = 8787;
int at = Array.IndexOf(args, "--port");
if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out port)))
{
    Console.Error.WriteLine("usage: PromoServer [--port N]   (0 picks a free port)");
    return 2;
}
var sample = new PromoSample();
LoopbackServer? server = null;
// Declared before it is assigned because the handler needs BaseUrl, whose port is known only once
// the server exists.
server = new LoopbackServer(path => sample.Handle(server!.BaseUrl, path), port);
using (server)
{
    string url = server.BaseUrl + PromoSample.DocumentPath;
    Console.WriteLine($"Promotion list: {url}");
    Console.WriteLine($"Point the game at it:  DOODLE_PARADE_PROMO_URL={url} dotnet run --project src/DoodleParade");
    Console.WriteLine("Stop with Ctrl+C.");
    using var stop = new ManualResetEventSlim();
    Console.CancelKeyPress += (_, e) =>
    {
        // Stops the runtime from ending the process, so the wait returns and the server is
        // disposed.
        e.Cancel = true;
        stop.Set();
    };
    stop.Wait();
}
return 0;
