/*
 * Exercises the small behaviours attached to scene objects: a timed switch-off, a spinner, a
 * scrolling texture, a marker that faces the camera and a renderer that hides itself. Each test
 * builds an object in the fixture's runtime, adds the component, advances simulated time and reads
 * the result from the transform, material or active flag. Where activation matters, the object is
 * made inactive, set up, and only then switched on.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Presentation;

public sealed class SceneBehaviourTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Starting inactive lets a test add and configure a component before the activation it wants
    /// to observe.
    /// </summary>
    private GameObject Inactive(string name)
    {
        var go = _game.Runtime.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void A_deactivating_effect_is_off_0_15_s_after_each_activation_even_when_reused_early()
    {
        var flash = Inactive("MuzzleFlash");
        flash.AddComponent<DeActivate>();
        flash.SetActive(true);
        _game.Seconds(0.1f);
        Assert.True(flash.ActiveSelf);
        // The total is now 0.16 s, just past the limit of 0.15 s.
        _game.Seconds(0.06f);
        Assert.False(flash.ActiveSelf);

        // Switched off by someone else and reused 0.1 s later: the old switch-off does not cut the new showing short.
        flash.SetActive(true);
        _game.Seconds(0.05f);
        flash.SetActive(false);
        flash.SetActive(true);
        // A switch-off left over from the first showing would fall 0.1 s after the reuse. At 0.13
        // s the object has outlived it, and at 0.16 s its own time is up.
        _game.Seconds(0.13f);
        Assert.True(flash.ActiveSelf);
        _game.Seconds(0.03f);
        Assert.False(flash.ActiveSelf);
    }

    [Theory]
    [InlineData(Rotateobject.Direction.anticlockwise, 5f, -5f)]
    [InlineData(Rotateobject.Direction.clockwise, 5f, 5f)]
    [InlineData(Rotateobject.Direction.clockwise, 30f, 30f)]
    public void A_spinner_turns_about_its_own_forward_axis(Rotateobject.Direction direction, float speed, float degreesPerSecond)
    {
        var icon = Inactive("Gem");
        // The quarter turn points the icon's forward axis along world X, so a spin about world Z
        // would be caught.
        icon.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        var spin = icon.AddComponent<Rotateobject>();
        (spin.direction, spin.speed) = (direction, speed);
        icon.SetActive(true);
        Assert.Equal(direction == Rotateobject.Direction.anticlockwise ? -1 : 1, spin.directionmodifier);
        _game.Seconds(1f);
        // Removing the starting rotation leaves only the turn made since, expressed in the icon's
        // own axes.
        var turned = Quaternion.Inverse(Rotation.Euler(0f, 90f, 0f)) * icon.Transform.LocalRotation;
        var z = Rotation.ToEuler(turned).Z;
        // Euler angles come back as positive values, so a turn of -5 degrees reads as 355 and is
        // brought back by subtracting 360.
        Assert.Equal(degreesPerSecond, z > 180f ? z - 360f : z, 2);
        // Its forward axis stays where it was.
        Assert.True(Vector3.Distance(Vector3.UnitX, icon.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void The_belt_texture_scrolls_along_its_second_axis_from_where_it_started()
    {
        var belt = _game.Runtime.CreateObject("Belt");
        // Both values start away from zero, to show that the first is left alone and the second
        // continues from its start.
        var material = new Material("Belt", Ammoforge.Engine.Graphics.Colour.White) { TextureOffset = new Vector2(0.25f, -0.5f) };
        var scroll = belt.AddComponent<UVAnim>();
        (scroll._mat, scroll.UVAnimSpeed) = (material, 0.75f);
        _game.Seconds(2f);
        Assert.Equal(0.25f, material.TextureOffset.X);
        // Read at start as (0.25, −0.5), then CurY grows by 1.5 and the offset's second value is −CurY.
        Assert.Equal(-(-0.5f + 1.5f), material.TextureOffset.Y, 2);
    }

    [Fact]
    public void A_marker_turns_with_the_cameras_yaw_only_and_hides_after_half_a_second()
    {
        var camera = _game.Runtime.CreateObject("Main Camera");
        // The marker is given no camera reference, so it has to find this one by itself.
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        // The pitch of 35 degrees is there to be ignored: the marker's own X angle must stay 0.
        camera.Transform.Rotation = Rotation.Euler(35f, 40f, 0f);
        var marker = Inactive("HitMarker");
        marker.AddComponent<LookCam>();

        marker.SetActive(true);
        _game.Frames(2);
        var euler = Rotation.ToEuler(marker.Transform.Rotation);
        Assert.Equal(0f, euler.X, 2);
        Assert.Equal(40f, euler.Y, 2);
        camera.Transform.Rotation = Rotation.Euler(35f, -20f, 0f);
        _game.Frames(1);
        // A yaw of -20 degrees reads back as 340.
        Assert.Equal(340f, Rotation.ToEuler(marker.Transform.Rotation).Y, 2);
        // The three frames already run count towards the half second, so the marker is still on
        // after 0.4 s more and off after another 0.1 s.
        _game.Seconds(0.4f);
        Assert.True(marker.ActiveSelf);
        _game.Seconds(0.1f);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void A_hidden_helper_stays_active_and_its_collider_still_answers()
    {
        var region = _game.Runtime.CreateObject("SpawnRegion");
        var box = region.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 4f);
        // The renderer gets a mesh and a material, so a missing one cannot be the reason it is not
        // drawn.
        var renderer = region.AddComponent<MeshRenderer>();
        (renderer.Mesh, renderer.Material) = (Mesh.Cube, new Material("Helper", Ammoforge.Engine.Graphics.Colour.White));
        region.AddComponent<DisableMeshRenderer>();
        _game.Frames(1);
        Assert.False(renderer.IsDrawn);
        Assert.True(region.ActiveInHierarchy);
        // The ray starts 5 units up and points straight down for 10, passing through the box at
        // the origin.
        Assert.True(_game.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, Layers.DefaultRaycastLayers, out _));
    }
}
