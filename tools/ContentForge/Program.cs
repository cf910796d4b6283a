using ContentForge;

// ContentForge [--out ASSETS_DIR] [--files STAND_IN_FILES_DIR] [--only icons,skin,sounds,music,linked,maps]
// With no options it rewrites the shipped folders of the repository it runs in.
var options = ForgeOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("usage: ContentForge [--out DIR] [--files DIR] [--only KINDS]");
    return 2;
}
var written = Forge.Run(options, Console.WriteLine);
Console.WriteLine($"{written.Count} files written");
return 0;
