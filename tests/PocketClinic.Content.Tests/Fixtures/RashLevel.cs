namespace PocketClinic.Content.Tests.Fixtures;

/// <summary>
/// A one-level file the checks of the built scene are tried on: a patient with a rash on the left arm, on the stool,
/// a spirit swab to pick and a wrong pill. Tests break it in small ways, so its text stays as written here.
/// </summary>
internal static class RashLevel
{
    public const string FileName = "small.json";

    public const string PlainLook = """{ "build": "Average" }""";

    /// <summary>The file, with the patient's look given as its JSON object.</summary>
    public static string Json(string look = PlainLook) => $$"""
        {
          "views": {
            "door":      { "position": [2.0, 1.6, 3.1],   "lookAt": [0.0, 1.05, 0.0] },
            "treatment": { "position": [0.25, 1.35, 2.0], "lookAt": [0.0, 0.9, 0.0] },
            "armLeft":   { "position": [1.1, 1.2, 1.15],  "lookAt": [0.34, 0.95, 0.05] },
            "face":      { "position": [0.25, 1.4, 0.85], "lookAt": [0.0, 1.3, 0.0] },
            "flinch":    { "position": [0.4, 1.35, 1.35], "lookAt": [0.0, 1.05, 0.1] }
          },
          "levels": [ {
            "label": "Rash",
            "patient": { "name": "Ada", "age": "30 years", "case": "A rash.", "look": {{look}}, "needs": { "pain": "ArmLeft" } },
            "seat": { "kind": "stool" },
            "tests": ["Look at the skin"],
            "cameraPath": ["door", "treatment"],
            "steps": [ { "name": "Clean the skin", "options": [
              { "tool": "Spirit", "correct": true, "view": "armLeft" },
              { "tool": "Capsule", "view": "face", "failView": "flinch" }
            ] } ]
          } ]
        }
        """;
}
