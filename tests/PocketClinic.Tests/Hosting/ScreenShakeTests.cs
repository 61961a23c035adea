/*
 * Fires a heavy haptic pulse in a session that holds only a camera, then steps the shake at 60
 * frames a second and records its largest offset. The offset has to stay within bounds for a
 * 540-pixel-wide picture and return to zero, while the camera's own position stays untouched.
 */
using System.Numerics;
using PocketClinic.Cli;
using PocketClinic.Engine.Audio;
using PocketClinic.Hosting;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Hosting;

public class ScreenShakeTests
{
    [Fact]
    public void A_heavy_pulse_shakes_the_picture_a_few_pixels_for_a_moment_and_never_moves_the_camera()
    {
        using var data = new TempDirectory();
        using var session = GameSession.Create(new AppOptions { DataDirectory = data.Path }, new NullAudioOutput(), 540, 960, s =>
        {
            s.World.CreateObject("Camera").AddComponent<Engine.Rendering.Camera>();
            return null;
        });
        var camera = session.World.MainCamera!.Transform;
        session.World.Platform.Haptics.HeavyImpact();
        Assert.True(session.Shake.IsShaking);

        var largest = 0f;
        for (var t = 0f; t < ScreenShake.DurationSeconds; t += 1f / 60f)
        {
            session.Shake.Advance(1f / 60f);
            largest = MathF.Max(largest, session.Shake.Offset(540).Length());
        }
        Assert.InRange(largest, 1f, 540 * ScreenShake.AmplitudeOfWidth * 1.2f);
        // One step beyond the loop, so that rounding in the summed sixtieths cannot leave the
        // shake just short of its end.
        session.Shake.Advance(1f / 60f);
        Assert.Equal(Vector2.Zero, session.Shake.Offset(540));
        Assert.Equal(Vector3.Zero, camera.Position);
    }
}
