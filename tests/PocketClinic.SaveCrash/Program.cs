using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Save;
using PocketClinic.SaveCrash;

// Saves without end, the way the game does when it loses focus, so that a driver can kill this process at any moment
// of a save and look at what is left on disk. Usage: PocketClinic.SaveCrash DATA_DIR [--direct | --second]
// Like the game it first takes the data directory's lock, and exits 1 with one line on stderr when another holds it.
// --direct overwrites the file in place instead: the unsafe write the game must not use, kept to show that the
// driver does catch a torn save. --second writes two other records, so a driver running two writers over one
// directory can tell whose record the file holds.
// PocketClinic.SaveCrash --read FILE reads a save file with the game's reader, for scripts that check one.
if (args is ["--read", var file])
{
    try
    {
        var d = SaveDataFile.Read(file);
        Console.WriteLine($"coins={d.mTotalCoins} level={d.mLevelsCompleted} passes={d.mTotalLevelsCompletedTimes} sound={d.mSoundStatus} vibrate={d.mVibrateStatus}");
        return 0;
    }
    catch (Exception e) when (e is SaveDataFormatException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"{file}: {e.Message}");
        return 1;
    }
}
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] is not ("--direct" or "--second")))
{
    Console.Error.WriteLine("usage: PocketClinic.SaveCrash DATA_DIR [--direct | --second] | --read FILE");
    return 2;
}
var dataDirectory = args[0];
var direct = args is [_, "--direct"];
var second = args is [_, "--second"];

Directory.CreateDirectory(dataDirectory);
DataDirectoryLock directoryLock;
try
{
    directoryLock = DataDirectoryLock.Acquire(dataDirectory);
}
catch (DataDirectoryInUseException e)
{
    Console.Error.WriteLine($"PocketClinic.SaveCrash: {e.Message}");
    return 1;
}
using var _ = directoryLock;
using var world = new World(new PlatformServices { Application = new ApplicationServices("Pocket Clinic", dataDirectory) });
var handler = world.CreateObject("SaveDataHandler").AddComponent<SaveDataHandler>();
// The authored record is the old one, so even a first run killed while it makes the file leaves a known record.
handler.SaveData = second ? KnownRecords.SecondOld() : KnownRecords.Old();
world.Load();

var path = Path.Combine(dataDirectory, Modules.SaveFileName);
var records = second ? new[] { KnownRecords.SecondNew(), KnownRecords.SecondOld() } : new[] { KnownRecords.New(), KnownRecords.Old() };
Console.Out.WriteLine("saving");
Console.Out.Flush();
for (long i = 0; ; i++)
{
    var record = records[i % 2];
    if (direct)
    {
        File.WriteAllBytes(path, SaveDataFormat.Encode(record));
        continue;
    }
    handler.SaveData = record;
    world.NotifyFocus(false);
}
