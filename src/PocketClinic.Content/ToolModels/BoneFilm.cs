namespace PocketClinic.Content.ToolModels;

/// <summary>Which bones the X-ray plate shows: those of the part of the body the level is about.</summary>
public enum BoneFilm
{
    Chest,
    Hand,
    Skull,
    /// <summary>Two long bones meeting at a joint: an arm at the elbow or a leg at the knee.</summary>
    Limb,
}
