using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Save;

namespace PocketClinic.Game.Tests.Save;

/// <summary>Worlds whose persistent data live in a directory of the test's choosing.</summary>
public static class SaveWorlds
{
    public static World Create(string dataDirectory) =>
        new(new PlatformServices { Application = new ApplicationServices("Pocket Clinic", dataDirectory) });

    /// <summary>A handler on an object of its own, holding <paramref name="authored"/> as the scene's record; it
    /// reads or makes the file when the world loads.</summary>
    public static SaveDataHandler AddHandler(World world, SaveData? authored = null, string name = "SaveDataHandler")
    {
        var handler = world.CreateObject(name).AddComponent<SaveDataHandler>();
        if (authored != null) handler.SaveData = authored;
        return handler;
    }

    /// <summary>The problems the game reported to the user in <paramref name="world"/>.</summary>
    public static IReadOnlyList<string> Problems(World world) => ((ApplicationServices)world.Platform.Application).Problems;

    /// <summary>A loaded world with a handler over <paramref name="dataDirectory"/>.</summary>
    public static (World World, SaveDataHandler Handler) Start(string dataDirectory, SaveData? authored = null)
    {
        var world = Create(dataDirectory);
        var handler = AddHandler(world, authored);
        world.Load();
        return (world, handler);
    }
}
