namespace Desktop.Tests;

internal static class RepoPaths
{
    /// <summary>The repository root: the folder holding Tavrosa.slnx, found upwards from the test binaries.</summary>
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tavrosa.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("Tavrosa.slnx not found above " + AppContext.BaseDirectory);
    }
}
