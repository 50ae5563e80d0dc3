// Writes the script API reference (Markdown pages, LuaCATS annotations, the surface list) generated from the
// runtime's export list into the folder given (docs/api when run by "./moonport api").
using Moonport.Runtime;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: moonport-api-reference FOLDER");
    return 2;
}
int count = ApiReferenceFiles.Write(args[0]);
Console.WriteLine($"wrote {count} files of the script API reference into {args[0]}");
return 0;
