using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Tests.Save;

/// <summary>A behaviour that does nothing, to show which behaviours of an object remain.</summary>
public sealed class MarkerBehaviour : Behaviour
{
}
