using Tilefall.IconTool;

// Draws the game's icon with its own art code and writes the icon files the player's builds carry:
//   dotnet run --project tools/Tilefall.IconTool [-- OUTPUT_FOLDER]
string folder = args.Length > 0
    ? args[0]
    : Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Tilefall.Desktop", "Packaging"));
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"error: the folder {folder} does not exist");
    return 2;
}
foreach ((string name, byte[] bytes) in GameIconFiles.Make())
{
    string path = Path.Combine(folder, name);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{path} ({bytes.Length} bytes)");
}
return 0;
