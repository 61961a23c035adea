/*
 * Each value indexes PatientController.mMaterialFace, so both orders must match.
 */
namespace PocketClinic.Game.Patient;

public enum PatientFaceSkin
{
    Normal = 0,
    Headache = 1,
    Flu = 2,
}
