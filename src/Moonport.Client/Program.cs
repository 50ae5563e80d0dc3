using Moonport.Client.Startup;

var commandLine = new ClientCommandLine();
commandLine.Root.SetAction(result => ClientApp.Run(commandLine.ToOptions(result), Console.Out, Console.Error));
return commandLine.Parse(args).Invoke();
