using Moonport.DemoServer;

if (args.Length is < 1 or > 2 || !int.TryParse(args[0], out int port) || port is < 0 or > 65535
    || (args.Length == 2 && (!int.TryParse(args[1], out int idle) || idle < 1)))
{
    Console.Error.WriteLine("usage: moonport-demo-server <port> [idle-timeout-seconds]");
    Console.Error.WriteLine("  listens on 127.0.0.1:<port> (0 picks a free port); Ctrl+C stops it");
    return 2;
}

ServerOptions options = ServerOptions.Default(port);
if (args.Length == 2)
    options = options with { IdleTimeout = TimeSpan.FromSeconds(int.Parse(args[1])) };

await using var server = new GameServer(options, Console.Out);
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
server.Start();
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}
Console.WriteLine("demo server stopped");
return 0;
