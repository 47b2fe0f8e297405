using System.Globalization;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.LevelGenerator.Baking;

// Bakes the built-in level content into the game's content folder:
//   ContentBaker [--seed N] [--out <folder>] [--replay] [--design <design folder>]
//   ContentBaker --meta [--out <folder>]   (only the citizen design data)
// The default folder is src/Game/Content of the repository that holds this tool. --replay takes the winning
// tap orders from the folder's committed proofs instead of solving again (same output, much faster). --design
// puts the levels saved in a design folder's "Android" folder in place of the ones generated for them.
int seed = new ContentBakeOptions().Seed;
string? output = null;
string? design = null;
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--seed") seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--out") output = args[i + 1];
    if (args[i] == "--design") design = Path.GetFullPath(args[i + 1]);
}
output ??= Path.Combine(FindRepositoryRoot(), "src", "Game", "Content");
if (args.Contains("--meta"))
{
    BakedFile meta = MetaDesignDataBake.Bake();
    File.WriteAllBytes(Path.Combine(output, BakedContentFolder.BUILT_IN, meta.DiskName), meta.Bytes!);
    Console.WriteLine(meta.DiskName + " written to " + Path.Combine(output, BakedContentFolder.BUILT_IN));
    return 0;
}

bool replay = args.Contains("--replay");

Kiln.Log.MinimumLevel = Kiln.LogLevel.Warning;
var options = new ContentBakeOptions { Seed = seed, StoredProof = replay ? BakedContentFolder.StoredProofs(BakedContentFolder.ReadProofs(output)) : null, Design = design };
var baker = new ContentBaker(options, LevelDifficultyConfigManager.LoadFromAsset())
{
    Progress = Console.WriteLine,
};
BakedContent content;
try
{
    content = baker.Bake();
}
catch (InvalidOperationException e)
{
    // Nothing is written: the folder keeps the content it had.
    Console.Error.WriteLine("error: " + e.Message);
    return 1;
}
BakedContentFolder.Write(content, output);
foreach (string warning in content.Warnings) Console.Error.WriteLine("warning: " + warning);

Console.WriteLine();
Console.WriteLine("chapter  levels  mean tiles  mean solvability  hard  super hard");
foreach (ChapterDifficultyRow row in content.DifficultyTable)
{
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7}  {1,6}  {2,10:F1}  {3,16:F3}  {4,4}  {5,10}",
        row.Chapter, row.Levels, row.MeanTiles, row.MeanSolvability, row.Hard, row.SuperHard));
}
Console.WriteLine("(solvability is the difficulty regression of the level tools: lower is harder)");
Console.WriteLine($"{content.Files.Count} files written to {output}");
return 0;

static string FindRepositoryRoot()
{
    string? folder = AppContext.BaseDirectory;
    while (folder is not null && !File.Exists(Path.Combine(folder, "Tavrosa.slnx"))) folder = Path.GetDirectoryName(folder);
    return folder ?? throw new InvalidOperationException("run the baker inside the repository or pass --out");
}
