/*
 * Checks the pictures, the sounds and the movable chair. Pictures and sounds are made on demand:
 * reading a sprite's Pixels or a clip's Samples is what produces them, so one test builds a whole
 * world and shows that none was produced, while others read them all and judge the content. The
 * chair test steps a world and measures the angle of the chair's back.
 */
using PocketClinic.Content.Patients;
using PocketClinic.Content.Pictures;
using PocketClinic.Content.Room;
using PocketClinic.Content.Sounds;
using PocketClinic.Content.ToolModels;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;

namespace PocketClinic.Content.Tests.Assets;

public sealed class PicturesAndSoundsTests
{
    [Fact]
    public void Building_every_asset_and_running_a_while_draws_no_pixel_and_makes_no_sample()
    {
        var world = new World(seed: 5);
        using var _ = world;
        var pictures = new PictureSet();
        var sounds = new SoundSet();
        var spot = world.CreateObject("Spot").Transform;
        RoomBuilder.Build(world, spot, pictures);
        var aims = new List<ToolAim>();
        foreach (var kind in Enum.GetValues<SeatKind>())
        {
            var seat = SeatBuilder.Build(world, spot, kind);
            // Builds a patient for each pairing of seat and treatment visual, with as many
            // optional parts as one patient can carry, so that a builder reading pixels in any of
            // these cases is caught.
            foreach (var visual in Enum.GetValues<TreatmentVisual>())
            {
                var rig = PatientBuilder.Build(world, seat.SittingPoint, new PatientLook { Glasses = true, Beard = true, HairStyle = HairStyle.Bun },
                    new PatientNeeds { Pain = BodySpot.Chest, PainKind = PainKind.Tattoo, Wound = BodySpot.KneeRight, Foot = true, TreatmentTool = visual, ListeningPoints = 3 },
                    pictures, $"P{kind}{visual}");
                rig.Controller.Enabled = false;
                aims.Add(ToolAim.FromRig(rig, spot));
            }
        }
        ToolBuilder.BuildRegistry(world, spot, aims);
        world.Load();
        new FixedStepRunner(world).RunSeconds(1);

        // Sprites on materials in the world are gathered too, because a builder may use one that
        // the picture set does not list.
        var textures = world.Objects.SelectMany(o => o.Components).OfType<MeshRenderer>().Select(r => r.Material?.Texture).OfType<Sprite>();
        Assert.All(pictures.All().Concat(textures), s => Assert.False(s.IsRasterised, s.Name));
        Assert.All(sounds.All(), c => Assert.False(c.IsSynthesised, c.Name));
    }

    [Fact]
    public void Every_picture_has_something_on_it_and_no_two_tool_icons_are_alike()
    {
        var pictures = new PictureSet();
        foreach (var sprite in pictures.All())
        {
            var img = sprite.Pixels;
            var opaque = 0;
            // Pixels are four bytes with alpha last, so the walk starts at 3 and steps by 4. More
            // than one pixel in 200 must be mostly opaque: a picture of 100 by 100 needs at least
            // 51.
            for (var i = 3; i < img.Rgba.Length; i += 4) if (img.Rgba[i] > 128) opaque++;
            Assert.True(opaque > img.Width * img.Height / 200, $"{sprite.Name} is nearly empty");
        }
        var icons = pictures.ToolIcons.Select(s => s.Pixels.Rgba).ToList();
        // Starting b after a compares each pair once and never an icon with itself.
        for (var a = 0; a < icons.Count; a++)
            for (var b = a + 1; b < icons.Count; b++)
                Assert.False(icons[a].AsSpan().SequenceEqual(icons[b]), $"{(DoctorTool)a} and {(DoctorTool)b} look the same");
        // The icon list is indexed by the tool's enum value, so its order must follow DoctorTool.
        Assert.Same(pictures.ToolIcon(DoctorTool.Plucker), pictures.ToolIcons[(int)DoctorTool.Plucker]);
        Assert.NotNull(pictures.Report(PictureSet.ReportNames[0]));
        Assert.Null(pictures.Report("spleen"));
    }

    [Fact]
    public void Every_sound_is_audible_in_range_and_as_long_as_it_says()
    {
        var sounds = new SoundSet();
        Assert.Equal(16, sounds.Tools.Count);
        Assert.True(sounds.Background.Count >= 2);
        Assert.NotEmpty(sounds.MalePain);
        Assert.NotEmpty(sounds.FemalePain);
        // Equal counts mean that no two clips share a name.
        Assert.Equal(sounds.All().Count(), sounds.All().Select(c => c.Name).Distinct().Count());
        foreach (var clip in sounds.All())
        {
            var s = clip.Samples;
            Assert.Equal(SoundSet.SampleRate, clip.SampleRate);
            // The cast drops the fraction and one sample either way is allowed: a length that
            // works out at 100.7 samples accepts 99 to 101.
            Assert.InRange(s.Length, (int)(clip.LengthSeconds * clip.SampleRate) - 1, (int)(clip.LengthSeconds * clip.SampleRate) + 1);
            Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"{clip.Name} has a sample of {v}"));
            // The root mean square weighs the whole clip, so a lone click in silence does not
            // pass: one full-scale sample among 20,000 gives about 0.007.
            var rms = MathF.Sqrt(s.Sum(v => v * v) / s.Length);
            Assert.True(rms > 0.01f, $"{clip.Name} is nearly silent (rms {rms})");
        }
        // Sounds that loop start and end at rest, so the wrap does not click.
        foreach (var looped in new[] { DoctorTool.XRay, DoctorTool.Scanner, DoctorTool.Shock, DoctorTool.CleaningRazor, DoctorTool.Tonic, DoctorTool.Spirit,
                     DoctorTool.CleaningSpray, DoctorTool.CleaningKnife, DoctorTool.TattoRazor })
        {
            var s = sounds.Tool(looped).Samples;
            Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.02f, $"{looped} wraps with a click");
        }
        Assert.NotEqual(sounds.MalePain[0].Samples, sounds.FemalePain[0].Samples);
    }

    [Theory]
    [InlineData(AnimationsChair.BendDown, -28f)]
    [InlineData(AnimationsChair.BendUp, 0f)]
    [InlineData(AnimationsChair.Idle, 0f)]
    public void The_movable_chair_reclines_and_comes_back_up(AnimationsChair state, float backPitch)
    {
        var world = new World();
        using var _ = world;
        var seat = SeatBuilder.Build(world, world.CreateObject("Spot").Transform, SeatKind.MovableChair);
        Assert.NotNull(seat.Chair);
        Assert.Null(SeatBuilder.Build(world, world.CreateObject("Other").Transform, SeatKind.Couch).Chair);
        world.Load();
        var runner = new FixedStepRunner(world);
        // Each case reclines the chair first, so BendUp and Idle have to bring it back from a
        // lowered position and cannot pass by never moving.
        seat.Chair!.mAnimator.SetInteger(Animator.StateParameter, (int)AnimationsChair.BendDown);
        runner.RunSeconds(1.2);
        seat.Chair.mAnimator.SetInteger(Animator.StateParameter, (int)state);
        runner.RunSeconds(1.2);
        var back = seat.Root.Transform.Find("ChairBack")!.LocalEulerAngles.X;
        // Turns an angle above 180 into its negative equal, so that 332 degrees reads as -28.
        var signed = back > 180f ? back - 360f : back;
        Assert.Equal(backPitch, signed, 1);
    }
}
