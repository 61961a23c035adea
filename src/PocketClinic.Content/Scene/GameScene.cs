using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Scene;

/// <summary>Builds the whole treatment-room scene into a world, once, at start-up.</summary>
public static class GameScene
{
    // Placeholder signature; the content work replaces it. Throws ContentException for broken content.
    public static GameManager Build(World world, GameSceneOptions options) => throw new NotImplementedException();
}
