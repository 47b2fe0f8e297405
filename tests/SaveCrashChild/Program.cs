using System.Globalization;
using Kiln;
using Kiln.Hosting;
using SaveCrashChild;
using Wrenfield.Persistence;

// Arguments: the storage folder and a seed. Prints "ready <counter>" once the files are read, then
// "req <counter>" before each save it asks for, and saves until it is killed.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: SaveCrashChild <folder> <seed>");
    return 2;
}

var folder = args[0];
var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
Log.SetSinks();
using var host = new HeadlessHost();
Application.persistentDataPath = folder;
var engine = new GameObject("WFGameManager").AddComponent<WFGameManager>();
host.Step();

var probe = new ProbeManager();
WFJobManager.AddDependency(probe, new List<WFJobManager.IManager>());
probe.RegisterComponent(new List<string> { "probe.dat", "probe2.dat" }, WFGameUtil.LoadContentActionType.OnGameLoad, "none", "none");
WFJobManager.InitializeManagers();
while (!engine.AllEntitiesRead)
{
    host.Step();
}

var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
output.WriteLine("ready " + probe.Counter.ToString(CultureInfo.InvariantCulture));
var random = new Random(seed);
while (true)
{
    probe.Counter++;
    output.WriteLine("req " + probe.Counter.ToString(CultureInfo.InvariantCulture));
    switch (random.Next(4))
    {
        case 0:
            // A normal pass: background writes.
            WFGameUtil.RequestSaveContent(probe, false);
            host.RunFor(30);
            break;
        case 1:
            // Pause: the pass writes on this thread, possibly over a background write still running.
            WFGameUtil.RequestSaveContent(probe, false);
            host.Engine.RaisePause(true);
            host.Step();
            host.Engine.RaisePause(false);
            host.Step();
            break;
        case 2:
            WFGameUtil.RequestSaveContent(probe, true);
            host.Step();
            break;
        default:
            WFGameUtil.RequestForceSaveAll();
            host.Step();
            break;
    }
}
