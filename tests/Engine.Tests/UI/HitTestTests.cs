/*
 * Checks which widget receives a tap, and what the game world behind the UI gets to see. UiFixture
 * supplies a runtime with UI and scripted input; Tap plays a whole click, while tests that need
 * the states in between set the pointer and step frames themselves. Results are read from the list
 * of clicked names, the button state, the hovered button and the world pointer flags. Hit testing
 * works on the tree built for the last drawn frame, so a change to the layout can take a frame to
 * affect the pointer.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;

namespace Ammoforge.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Buttons are centred on the given point, so this pair covers X 260 to 460 and Y 590 to 690.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void The_topmost_widget_takes_the_tap_and_inactive_or_untargeted_ones_are_skipped()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var below = ui.ButtonAt("Below", Centre, Size, clicks);
        // Shifted right by 50, it covers X 310 to 510 and overlaps the first button from 310 to
        // 460.
        var above = ui.ButtonAt("Above", Centre + new Vector2(50, 0), Size, clicks);

        ui.Tap(Centre);
        // X = 270 lies left of the upper button, so just the lower one is hit.
        ui.Tap(Centre - new Vector2(90, 0));
        Assert.Equal(["Above", "Below"], clicks);

        clicks.Clear();
        above.GameObject.SetActive(false);
        // X = 410 lies in the overlap, so the lower button gets this tap only because the upper
        // one is inactive.
        ui.Tap(Centre + new Vector2(50, 0));
        above.GameObject.SetActive(true);
        // Active and still on top, but no longer a raycast target, so the tap falls through it as
        // well.
        above.GetComponent<Image>()!.RaycastTarget = false;
        ui.Tap(Centre + new Vector2(50, 0));
        Assert.Equal(["Below", "Below"], clicks);

        // Later in the hierarchy draws on top; a later canvas with a higher sort order beats it.
        var overlay = ui.Runtime.CreateObject("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 5;
        var blocker = ui.Runtime.CreateObject("Blocker", overlay.Transform);
        blocker.AddComponent<RectTransform>().Stretch();
        // A plain image with no button still takes the tap, so nothing beneath it is clicked.
        blocker.AddComponent<Image>();
        clicks.Clear();
        ui.Tap(Centre);
        Assert.Empty(clicks);
        // Below the fixture's canvas, the blocker no longer gets in the way. The upper button is
        // still not a raycast target, so the tap lands on the lower one.
        overlay.GetComponent<Canvas>()!.SortOrder = -1;
        ui.Tap(Centre);
        Assert.Equal(["Below"], clicks);
        _ = below;
    }

    [Fact]
    public void A_label_on_a_button_passes_its_tap_to_the_button()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.ButtonAt("Play", Centre, Size, clicks);
        var label = ui.Runtime.CreateObject("Label", button.Transform);
        label.AddComponent<RectTransform>().Stretch();
        // Makes the label itself the topmost hit, so the click has to find its way to the button
        // above it in the hierarchy.
        label.AddComponent<Text>().RaycastTarget = true;
        ui.Tap(Centre);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_blocks_the_tap_but_does_not_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.ButtonAt("Locked", Centre, Size, clicks);
        button.Interactable = false;
        Assert.Equal(ButtonState.Disabled, button.State);
        // Press and release are stepped separately, because the pointer flags must be read while
        // the pointer is down.
        ui.Presentation.Input.SetScriptedPointer(Centre, down: true);
        ui.Runtime.Step(1f / 60f);
        Assert.True(ui.Presentation.Input.IsPointerOverUi);
        Assert.False(ui.Presentation.Input.WorldPointerPressed);
        ui.Presentation.Input.SetScriptedPointer(Centre, down: false);
        ui.Runtime.Step(1f / 60f);
        Assert.Empty(clicks);
        // Calling Click from code respects Interactable too.
        button.Click();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Press_on_the_button_and_release_elsewhere_is_no_click_and_the_looks_follow_the_pointer()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.ButtonAt("Play", Centre, Size, clicks);
        var input = ui.Presentation.Input;

        input.SetScriptedPointer(Centre, down: false);
        ui.Runtime.Step(1f / 60f);
        Assert.Equal(ButtonState.Highlighted, button.State);
        input.SetScriptedPointer(Centre, down: true);
        ui.Runtime.Step(1f / 60f);
        Assert.Equal(ButtonState.Pressed, button.State);
        // Still held but moved off the button, which drops its pressed look.
        input.SetScriptedPointer(new Vector2(10, 10), down: true);
        ui.Runtime.Step(1f / 60f);
        Assert.Equal(ButtonState.Normal, button.State);
        input.SetScriptedPointer(new Vector2(10, 10), down: false);
        ui.Runtime.Step(1f / 60f);
        Assert.Empty(clicks);
        // The pointer is off the button at release, yet the world sees no release from a press
        // that began on the UI.
        Assert.False(input.WorldPointerReleased);
    }

    /// <summary>Stands in for a window renderer: builds the UI for drawing at the end of each frame.</summary>
    private sealed class DrawingStandIn(Presentation presentation) : IFrameSystem
    {
        public UiItem[] Drawn = [];

        /// <summary>
        /// Copied to an array so the test keeps this frame's items even if the UI is built again.
        /// </summary>
        public void RunFrame() => Drawn = presentation.Ui.BuildForDrawing().Items.ToArray();
    }

    [Fact]
    public void One_tree_serves_drawing_and_the_next_frames_taps()
    {
        using var ui = new UiFixture();
        var drawing = new DrawingStandIn(ui.Presentation);
        ui.Runtime.AddSystem(FramePhase.Render, drawing);
        var button = ui.ButtonAt("Btn", new Vector2(200, 200), new Vector2(100, 100));

        // Held down: drawn shrunk, yet the press still counts at its full edge.
        ui.Presentation.Input.SetScriptedPointer(new Vector2(248, 200), down: true);
        ui.Runtime.Step(1f / 60f);
        var item = drawing.Drawn.Single(i => i.Graphic.GameObject == button.GameObject);
        Assert.True(item.Rect.Width < 100f);
        // The hit rectangle keeps the full width: it ends at X = 250, so the pointer at 248 is
        // inside, while a drawn width under 96 would leave it outside.
        Assert.Equal(100f, item.HitRect.Width);
        ui.Runtime.Step(1f / 60f);
        Assert.Same(button, ui.Presentation.Ui.HoveredButton);

        // Taps go to what the player saw: moved between frames, the button still takes the pointer where it was
        // drawn, until the next frame draws it in its new place.
        ui.Presentation.Input.SetScriptedPointer(new Vector2(200, 200), down: false);
        ui.Runtime.Step(1f / 60f);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500, 900);
        ui.Runtime.Step(1f / 60f);
        Assert.Same(button, ui.Presentation.Ui.HoveredButton);
        // The previous frame drew the button in its new place, so this one no longer finds it at
        // (200, 200).
        ui.Runtime.Step(1f / 60f);
        Assert.Null(ui.Presentation.Ui.HoveredButton);
    }

    [Fact]
    public void A_click_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Bad", Centre, Size);
        button.OnClick += () => throw new InvalidOperationException("boom");
        ui.Tap(Centre);
        Assert.True(ui.Log.Contains("Click handler of 'Bad' threw"));
        // The click is counted even though its handler threw.
        Assert.Equal(1, ui.Presentation.Ui.Clicks);
    }

    /// <summary>A game piece that is picked by rays, but only for taps the UI did not take.</summary>
    private sealed class WorldPicker : Behaviour
    {
        public int Picks;

        protected override void Update()
        {
            var input = PlayerInput.Of(Runtime)!;
            // Leaving here on a press the UI took is what keeps the object behind a button from
            // being picked.
            if (!input.WorldPointerPressed)
                return;
            var ray = Camera.FindMain(Runtime)!.ScreenPointToRay(input.PointerPosition);
            if (new Bounds(Transform.Position, Vector3.One).IntersectRay(ray.Origin, ray.Direction, out _))
                Picks++;
        }
    }

    [Fact]
    public void A_tap_taken_by_a_button_never_reaches_the_object_behind_it()
    {
        using var ui = new UiFixture();
        var camera = ui.Runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        // The piece stays at the origin, so from here the ray through the tapped point can hit its
        // box.
        camera.Transform.Position = new Vector3(0, 0, -10);
        var piece = ui.Runtime.CreateObject("Piece").AddComponent<WorldPicker>();
        var clicks = new List<string>();
        var button = ui.ButtonAt("Over", Centre, Size, clicks);

        ui.Tap(Centre);
        Assert.Equal(["Over"], clicks);
        Assert.Equal(0, piece.Picks);

        // The control case: the same tap now picks the piece, so the zero above came from the
        // button and not from a ray that missed.
        button.GameObject.SetActive(false);
        ui.Tap(Centre);
        Assert.Equal(1, piece.Picks);
    }
}
