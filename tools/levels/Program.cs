// Writes every environment of the game to content/levels and the level table to content/tables, reporting layout problems; run from anywhere in the checkout.
using Korvane;

// Builds the environments, checks each one and writes it as JSON, then does the same for the
// campaign's level table. It first climbs from the current directory to the folder holding the
// solution file, so the output paths don't depend on where it was started. Problems are printed
// and counted but don't stop the writing.
string? root = Directory.GetCurrentDirectory();
while (root is not null && !File.Exists(Path.Combine(root, "Korvane.sln"))) root = Path.GetDirectoryName(root);
// GetDirectoryName returns null for a root directory, which ends the climb.
if (root is null)
{
    Console.Error.WriteLine("run this inside the Korvane checkout");
    return 2;
}

var environments = new[]
{
    DesertCompound.Build(),
    SnowBase.Build(),
    Harbour.Build(),
    JungleCamp.Build(),
    CityRooftops.Build(),
    RefineryNight.Build(),
    MountainPass.Build(),
    Airfield.Build(),
    DesertTown.Build(),
};

string outDir = Path.Combine(root, "content", "levels");
Directory.CreateDirectory(outDir);
int problems = 0;
foreach (var env in environments)
{
    foreach (var problem in env.Check())
    {
        Console.Error.WriteLine($"{env.Name}: {problem}");
        problems++;
    }
    string file = Path.Combine(outDir, env.Name + ".json");
    File.WriteAllText(file, env.ToJson());
    Console.WriteLine($"{file}: {env.Pieces.Count} pieces, {env.Wander.Count} wandering and {env.Firing.Count} firing points");
}
foreach (var problem in Campaign.Check(environments))
{
    Console.Error.WriteLine($"levels table: {problem}");
    problems++;
}
string table = Path.Combine(root, "content", "tables", "levels.json");
Directory.CreateDirectory(Path.GetDirectoryName(table)!);
File.WriteAllText(table, Campaign.ToJson());
Console.WriteLine($"{table}: {Campaign.Levels.Length} levels");
// Code 1 means the files were written but problems were reported; 2 means no checkout was found.
return problems == 0 ? 0 : 1;
