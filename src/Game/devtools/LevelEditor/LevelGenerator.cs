/*
 * Runs chapter generation from a button press: Start hooks the click, and GenerateNewPattern
 * resolves CHAPTER_FOLDER through DesignRoot, hands that folder to the bulk generator and asks it
 * for the configured chapter.
 */
using Kiln;
using Kiln.UI;
using Tavrosa.LevelEditor;
using Tavrosa.LevelGenerator;

/// <summary>A button that generates a chapter of random layouts into the design folder's "TileLevelDesignData".</summary>
public sealed class LevelGenerator : Behaviour
{
    public const string CHAPTER_FOLDER = "TileLevelDesignData";

#pragma warning disable IDE1006 // scene fields keep their authored names
    public int chapterNum = 1;
    public int numberOfLevels = 60;
#pragma warning restore IDE1006

    private BulkLevelGenerator? _bulkLevelGenerator;

    public DesignRoot? DesignRoot { get; set; }

    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(GenerateNewPattern);
        _bulkLevelGenerator = new BulkLevelGenerator();
        gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    public void GenerateNewPattern()
    {
        // Creates the generator on demand, so this public method also works when called before
        // Start.
        _bulkLevelGenerator ??= new BulkLevelGenerator();
        // With no DesignRoot, or one that resolves no folder, the press ends here and generates
        // nothing.
        if (DesignRoot?.Resolve(CHAPTER_FOLDER) is not { } folder) return;
        _bulkLevelGenerator.LevelDesignDataDirectory = folder;
        _bulkLevelGenerator.GenerateChapter(chapterNum, numberOfLevels);
    }
}
