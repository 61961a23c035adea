/*
 * Picks the hair shapes AddHair builds; Long and Bun add to Short's.
 */
namespace PocketClinic.Content.Patients;

public enum HairStyle
{
    Short,
    Long,
    Bun,
    Spiky,
    Bald,
}
