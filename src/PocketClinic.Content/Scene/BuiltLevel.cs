using PocketClinic.Content.Patients;
using PocketClinic.Content.Room;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Scene;

/// <summary>A level as built: the record the game reads, and the rigs the tools are fitted to.</summary>
internal sealed record BuiltLevel(LevelData Level, PatientRig Patient, SeatRig Seat);
