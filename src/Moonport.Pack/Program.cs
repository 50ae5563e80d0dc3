Console.Error.WriteLine("moonport-pack: not built yet"); return 1;
