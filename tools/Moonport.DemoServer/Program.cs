/*
 * Checks the arguments, then runs the game server and the report service side by side until Ctrl+C
 * cancels an endless delay; returning from there disposes both.
 */
using Moonport.DemoServer;

if (args.Length is < 1 or > 3 || !int.TryParse(args[0], out int port) || port is < 0 or > 65535
    || (args.Length >= 2 && (!int.TryParse(args[1], out int idle) || idle < 1))
    || (args.Length == 3 && (!int.TryParse(args[2], out int given) || given is < 0 or > 65535)))
{
    Console.Error.WriteLine("usage: moonport-demo-server <port> [idle-timeout-seconds] [report-port]");
    Console.Error.WriteLine("  listens on 127.0.0.1:<port> (0 picks a free port); Ctrl+C stops it");
    Console.Error.WriteLine("  serves reports and the HTTP DNS resolver on 127.0.0.1:<report-port> (default <port> + 1)");
    return 2;
}

ServerOptions options = ServerOptions.Default(port);
if (args.Length >= 2)
    options = options with { IdleTimeout = TimeSpan.FromSeconds(int.Parse(args[1])) };
// Without a third argument the report port follows the game port, so 7000 gives 7001; 0 and 65535
// have no usable successor and let the system pick a free one.
int reportPort = args.Length == 3 ? int.Parse(args[2]) : port is 0 or 65535 ? 0 : port + 1;

await using var server = new GameServer(options, Console.Out);
await using var reports = new ReportService(reportPort, Console.Out);
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Suppresses the default termination, so the main flow can continue and the disposals run.
    e.Cancel = true;
    stop.Cancel();
};
server.Start();
await reports.StartAsync();
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}
Console.WriteLine("demo server stopped");
return 0;
