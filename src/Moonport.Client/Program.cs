using Moonport.Client.Startup;

return new ClientCommandLine().Parse(args).Invoke();
