/*
 * Checks the photo tool from aiming to confirming, together with the parts counter, the HUD groups
 * and the screen capture behind it. A photo takes two presses of Q: the first captures the frame
 * and shows it, the second confirms it, counts the target and closes the camera. Tests therefore
 * open the camera, step once so that the aim is worked out, and then call PressQ for each stage.
 * One test drives ScreenCapture alone, with pixel data made by hand.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Game.Tests.Exploration;

public class PhotoCaptureTests
{
    /// <summary>
    /// Adds a parts counter under the mission. Its delay is off, and the tests here find at most
    /// one of five parts, so the objective does not end during them.
    /// </summary>
    private static FindShipParts Counter(ExplorationFixture x, int total)
    {
        var counter = x.H.Build(() =>
        {
            var c = new SceneObject("Parts", x.F.Mission.SceneObject).AddComponent<FindShipParts>();
            for (var i = 0; i < total; i++) c.shipPartsToFind.Add(new SceneObject("Part" + i));
            c.delayOnMaxFoundCheck = false;
            return c;
        });
        x.H.Step();
        return counter;
    }

    /// <summary>
    /// Two steps are needed because the picture is not ready on the press: the tool waits for the
    /// drawn frame before it sets viewingPhoto.
    /// </summary>
    private static void PressQ(ExplorationFixture x)
    {
        x.H.Press(KeyCode.Q);
        x.H.Step();
        x.H.Step();
    }

    [Fact]
    public void Q_with_the_camera_closed_or_no_target_in_aim_counts_nothing()
    {
        using var x = new ExplorationFixture();
        var counter = Counter(x, 5);
        var (target, _) = x.Target("Turtle", new Vector3(0f, 0f, 8f));
        x.H.Step();

        // Closed: the ray does not even run, so nothing was ever in aim.
        PressQ(x);
        Assert.False(x.Photo.viewingPhoto);
        // A second press would confirm a photo if the first had wrongly taken one, so the count is
        // checked after both.
        PressQ(x);
        Assert.Equal(0, counter.partsFoundCount);

        // Open, but looking away from the target.
        x.Photo.photoCam!.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        x.Photo.OpenCam();
        x.H.Step();
        Assert.False(x.Photo.TargetInAim);
        PressQ(x);
        Assert.False(x.Photo.viewingPhoto);
        Assert.Equal(0, counter.partsFoundCount);
        Assert.Equal(PhotoCapture.NoTargetColor, x.Photo.photoGrid!.Color);
        _ = target;
    }

    [Fact]
    public void A_photo_of_a_fresh_target_counts_once_and_takes_it_off_the_photo_layers()
    {
        using var x = new ExplorationFixture();
        var counter = Counter(x, 5);
        var (target, marker) = x.Target("Turtle", new Vector3(0f, 0f, 8f));
        // The fixture makes markers disabled; this one is live so that the test can see it go when
        // the photo is confirmed.
        marker.Enabled = true;
        x.H.Step();

        x.Photo.OpenCam();
        x.H.Step();
        Assert.True(x.Photo.TargetInAim);
        Assert.True(x.Photo.takePhotoBtn!.SceneObject.ActiveSelf);
        Assert.Equal(PhotoCapture.TargetColor, x.Photo.photoGrid!.Color);

        PressQ(x);
        Assert.True(x.Photo.viewingPhoto);
        Assert.True(x.Photo.PhotoBg!.ActiveSelf);
        // The display shows the capture system's own picture object, not a copy of it.
        Assert.Same(x.H.World.GetSystem<ScreenCapture>()!.Picture, x.Photo.photoDisplayArea!.Sprite);
        // While the photo is shown the controls are back, but the indicators stay hidden until it
        // is confirmed.
        Assert.True(x.F.UI.ControlsGroup!.SceneObject.ActiveSelf);
        Assert.False(x.F.UI.HUDIndicatorGroup!.SceneObject.ActiveSelf);

        PressQ(x);
        Assert.Equal(1, counter.partsFoundCount);
        Assert.Equal(0, target.Layer);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.True(x.F.UI.HUDIndicatorGroup.SceneObject.ActiveSelf);
        // Confirming closes the camera, so it has to be opened again before another photo.
        Assert.False(x.Photo.camOpenCheck);

        // Aiming at it again finds nothing: it left the photo layers, so more presses count nothing.
        x.Photo.OpenCam();
        x.H.Step();
        Assert.False(x.Photo.TargetInAim);
        PressQ(x);
        PressQ(x);
        Assert.Equal(1, counter.partsFoundCount);
    }

    [Fact]
    public void No_photo_is_taken_while_the_game_is_paused()
    {
        using var x = new ExplorationFixture();
        x.Target("Ray", new Vector3(0f, 0f, 8f));
        x.H.Step();
        x.Photo.OpenCam();
        x.H.Step();
        // The aim is already good at this point, so the pause is the only thing that can stop the
        // photo.
        x.F.Manager.gamePaused = true;
        PressQ(x);
        Assert.False(x.Photo.viewingPhoto);
        x.F.Manager.gamePaused = false;
        PressQ(x);
        Assert.True(x.Photo.viewingPhoto);
    }

    [Fact]
    public void A_resize_between_two_captures_gives_a_picture_of_the_new_size()
    {
        using var x = new ExplorationFixture();
        // Both targets lie on the same line of sight. Confirming the first photo takes the nearer
        // one off the photo layers, which lets the second photo aim at the one behind it.
        x.Target("School", new Vector3(0f, 0f, 8f));
        x.Target("Turtle", new Vector3(0f, 0f, 12f));
        x.H.Step();
        var ui = x.H.World.GetSystem<UiSystem>()!;

        ui.ScreenSize = new Vector2(1280f, 720f);
        x.Photo.OpenCam();
        x.H.Step();
        PressQ(x);
        var first = x.Photo.screenCapture!;
        Assert.Equal((1280, 720), (first.Width, first.Height));
        PressQ(x);

        ui.ScreenSize = new Vector2(800f, 1000f);
        x.Photo.OpenCam();
        x.H.Step();
        PressQ(x);
        var second = x.Photo.screenCapture!;
        Assert.Equal((800, 1000), (second.Width, second.Height));
        // Four bytes for each pixel: 800 * 1000 * 4 = 3,200,000. A buffer kept from the 1280 by
        // 720 picture would have another length.
        Assert.Equal(800 * 1000 * 4, second.Pixels.Length);
        Assert.Same(second, x.Photo.photoDisplayArea!.Sprite);
    }

    [Fact]
    public void A_capture_copies_drawn_pixels_in_rows_top_to_bottom_within_the_picture()
    {
        var capture = new ScreenCapture();
        // Four bytes a pixel, two pixels wide and three rows high: 24 bytes.
        var bottomUp = new byte[4 * 2 * 3];
        bottomUp[0] = 200; // first row read is the bottom row
        capture.Request();
        capture.Complete(bottomUp, 2, 3, bottomUp: true);
        Assert.False(capture.Pending);
        // The bottom row is row 2 of the finished picture, so its first pixel has index 2 * 2 = 4
        // and starts at byte 16.
        Assert.Equal(200, capture.Picture!.Pixels[(2 * 2) * 4]);
        // A short read never writes past the picture.
        capture.Complete(new byte[5], 4, 4, bottomUp: false);
        // The size follows the arguments and not the data: 4 by 4 needs 64 bytes, and only 5 were
        // given.
        Assert.Equal((4, 4), (capture.Picture.Width, capture.Picture.Height));
    }

    [Fact]
    public void A_tool_switched_off_while_it_waits_for_the_frame_gives_the_controls_back()
    {
        using var x = new ExplorationFixture();
        x.Target("Ray", new Vector3(0f, 0f, 8f));
        x.H.Step();
        x.Photo.OpenCam();
        x.H.Step();
        // No step follows, so the tool is still waiting for the frame, with the controls hidden,
        // when it is switched off.
        x.Photo.PressTakePhoto();
        Assert.False(x.F.UI.ControlsGroup!.SceneObject.ActiveSelf);

        x.Photo.SceneObject.SetActive(false);
        x.H.Step();
        Assert.True(x.F.UI.ControlsGroup.SceneObject.ActiveSelf);
        Assert.True(x.F.UI.HUDIndicatorGroup!.SceneObject.ActiveSelf);
        Assert.True(x.F.Diver.CanControl);
        Assert.False(x.Photo.viewingPhoto);
        Assert.False(x.Photo.PhotoBg!.ActiveSelf);
    }

    [Fact]
    public void Confirming_a_photo_leaves_the_diver_to_a_dialogue_that_holds_him()
    {
        using var x = new ExplorationFixture();
        var talk = x.H.Build(() => new SceneObject("Dialogue").AddComponent<Game.Guidance.DialogueManager>());
        x.Target("Ray", new Vector3(0f, 0f, 8f));
        x.H.Step();
        x.Photo.OpenCam();
        x.H.Step();
        PressQ(x);
        // The photo view itself holds the diver, and confirming would normally release him.
        Assert.False(x.F.Diver.CanControl);

        // A dialogue started while the photo is on screen keeps control of the diver.
        talk.isDialoging = true;
        PressQ(x);
        Assert.False(x.Photo.viewingPhoto);
        Assert.False(x.F.Diver.CanControl);
        talk.isDialoging = false;
    }
}
