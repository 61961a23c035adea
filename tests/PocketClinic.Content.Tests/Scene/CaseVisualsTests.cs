using PocketClinic.Content.Patients;
using PocketClinic.Content.Tests.Fixtures;

namespace PocketClinic.Content.Tests.Scene;

/// <summary>The shipped scene shows each case's own sore part: a splinter only in the splinter case, the scan's picture
/// over what the case scans.</summary>
public sealed class CaseVisualsTests
{
    [Fact]
    public void Only_the_splinter_case_has_a_splinter_and_the_lump_is_scanned_on_the_belly()
    {
        using var run = new SceneRun();
        var file = ShippedLevels.Load();
        for (var i = 0; i < file.Levels.Count; i++)
        {
            var patient = run.Game.mLevels[i].mPatients.Transform;
            var splinter = patient.Find("Splinter");
            Assert.True((splinter != null) == (file.Levels[i].Patient!.Needs!.Sore == BodySpot.Sole), $"{file.Levels[i].Label}: splinter {splinter != null}");
            // It sits in the bare foot, which the shoe hides until the leg is held out.
            if (splinter != null) Assert.Equal("BareFoot", splinter.Parent!.Parent!.Name);
            if (patient.Find("ScanView") is { } scan)
                Assert.Equal(file.Levels[i].Patient!.Needs!.Sore == BodySpot.Belly ? Skeleton.Spine : Skeleton.Chest, scan.Parent!.Name);
        }
    }
}
