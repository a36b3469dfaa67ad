/*
 * Reads the layout text from one folder and writes the atlas picture and the catalogue back into
 * it. Everything is built in memory before the first write, so a layout that fails to parse leaves
 * earlier output untouched. The exit code is 0 on success and 2 when reading or building fails in
 * an expected way.
 */
using System.Globalization;
using ShapeAtlas;

// Builds the shape atlas and its numbered listing from the text layout in assets/shapes.
// Usage: dotnet run --project tools/ShapeAtlas [-- <shapes folder>]; the game tests check the committed files.
var folder = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "assets", "shapes");

AtlasFiles files;
try
{
    files = AtlasFiles.Build(File.ReadAllText(Path.Combine(folder, AtlasFiles.LayoutFile)));
}
catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"{AtlasFiles.LayoutFile}: {e.Message}");
    return 2;
}

var atlasPath = Path.Combine(folder, AtlasFiles.AtlasFile);
var cataloguePath = Path.Combine(folder, AtlasFiles.CatalogueFile);
var png = files.Png.ToArray();
File.WriteAllBytes(atlasPath, png);
File.WriteAllText(cataloguePath, files.Catalogue);
Console.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"{files.Layout.Shapes.Count} shapes in a {files.Layout.Width}x{files.Layout.Height} atlas: {atlasPath}, {cataloguePath}"));
return 0;

// Walks up from the working directory, then from the program's own folder, until the solution file
// turns up; if neither walk finds it, the working directory itself is used.
static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "BlockZarvo.slnx")))
        {
            return dir.FullName;
        }
    }

    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "BlockZarvo.slnx")))
        {
            return dir.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}
