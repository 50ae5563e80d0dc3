Console.Error.WriteLine("moonport-client: not built yet"); return 1;
