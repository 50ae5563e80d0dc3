/*
 * Passes the arguments and console writers to PackCli.Run, whose result becomes the exit code.
 */
using Moonport.Pack;

return PackCli.Run(args, Console.Out, Console.Error);
