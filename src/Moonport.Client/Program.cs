/*
 * Parses the arguments and runs the client, or returns 1 when parsing reports errors.
 */
using Moonport.Client.Startup;

var commandLine = new ClientCommandLine();
// Only registers the action; the client starts at Invoke below.
commandLine.Root.SetAction(result => ClientApp.Run(commandLine.ToOptions(result), Console.Out, Console.Error));
var parsed = commandLine.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (string line in ClientCommandLine.ErrorLines(parsed))
        Console.Error.WriteLine(line);
    Console.Error.WriteLine("moonport-client: --help lists the options");
    return 1;
}
return parsed.Invoke();
