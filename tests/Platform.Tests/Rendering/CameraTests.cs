/*
 * Checks the camera's mapping between world and screen, and the choice of Camera.Main. The screen
 * is taken as 1920 by 1080 with the origin at the lower left, and the Z of a screen point is depth
 * along the view. Overhead supplies the tilted camera for the ray tests, while the field of view
 * test uses an unturned one so that its numbers can be worked out by hand.
 */
using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Rendering;

[Collection("Engine")]
public sealed class CameraTests
{
    /// <summary>
    /// The eye is 20 above and 20 behind its target with the same x, so it looks down at 45° along
    /// +z.
    /// </summary>
    private static (Engine e, Camera cam) Overhead()
    {
        var e = new Engine(new EngineSettings { Strict = true });
        var o = e.ActiveScene.Create("eye");
        o.Position = new Vector3(3, 20, -15);
        o.LookAt(new Vector3(3, 0, 5));
        return (e, o.Add(new Camera { IsMain = true }));
    }

    [Fact]
    public void The_ray_through_the_screen_centre_runs_along_the_view_and_hits_what_is_there()
    {
        var (e, cam) = Overhead();
        var sign = e.ActiveScene.Create("sign");
        sign.Position = new Vector3(3, 0, 5);
        sign.Layer = 19;
        sign.Add(new SphereCollider { Radius = 1f, IsTrigger = true });

        var ray = cam.ScreenPointToRay(new Vector2(960, 540));
        Assert.Equal(cam.Owner.Position, ray.Origin);
        Assert.True(Vector3.Distance(cam.Owner.Forward, ray.Direction) < 1e-5f);
        // The sign's layer 19 is in this mask, and its trigger collider must count as a hit. The
        // same ray with only layers 8 and 9 finds nothing.
        Assert.True(e.Physics.Raycast(ray, float.PositiveInfinity, Layers.Mask(8, 9, 16, 19, 20, 21), out var hit));
        Assert.Same(sign, hit.Collider.Owner);
        Assert.False(e.Physics.Raycast(ray, float.PositiveInfinity, Layers.Mask(8, 9), out _));
    }

    public static TheoryData<Vector3> Points => new()
    {
        new Vector3(3, 0, 5), new Vector3(-4, 1, 12), new Vector3(10, -2, 0), new Vector3(0, 5, 30),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_lands_on_the_same_point(Vector3 world)
    {
        var (_, cam) = Overhead();
        var s = cam.WorldToScreen(world);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        var along = world - ray.Origin;
        // Projects the point onto the ray; the distance from that foot to the point is how far the
        // ray misses it.
        float t = Vector3.Dot(along, ray.Direction);
        Assert.True(Vector3.Distance(ray.Origin + ray.Direction * t, world) < 1e-3f);
        // Depth is measured along Forward, so for a point off the centre it is less than its
        // distance from the camera.
        Assert.Equal(Vector3.Dot(along, cam.Owner.Forward), s.Z, 3);
    }

    [Fact]
    public void The_view_spans_the_vertical_field_of_view_with_the_origin_at_the_lower_left()
    {
        var e = new Engine(new EngineSettings { Strict = true });
        var cam = e.ActiveScene.Create("eye").Add(new Camera { FieldOfView = 90 });
        // Looking along +z from the origin: 45° up is the top edge; sideways the view is wider by the aspect ratio.
        Assert.Equal(new Vector3(960, 1080, 10), Round(cam.WorldToScreen(new Vector3(0, 10, 10))));
        // At depth 10 a 90° view reaches 10 down and 10 * 1920 / 1080, about 17.78, to the left,
        // which is the lower left corner.
        Assert.Equal(new Vector3(0, 0, 10), Round(cam.WorldToScreen(new Vector3(-10 * 1920f / 1080f, -10, 10))));
        Assert.True(cam.WorldToScreen(new Vector3(0, 0, -5)).Z < 0);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    [Fact]
    public void The_main_camera_is_the_first_live_one_marked_main()
    {
        var e = new Engine(new EngineSettings { Strict = true });
        var side = e.ActiveScene.Create("side").Add(new Camera());
        var a = e.ActiveScene.Create("a").Add(new Camera { IsMain = true });
        var b = e.ActiveScene.Create("b").Add(new Camera { IsMain = true });
        Assert.Same(a, Camera.Main);
        // An inactive owner and a disabled camera both drop out of the choice, which then passes
        // to the next marked one.
        a.Owner.SetActive(false);
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Null(Camera.Main);
        side.IsMain = true;
        Assert.Same(side, Camera.Main);
        // Camera.Main follows the newest engine, so the marked camera still live in the earlier
        // one is no longer found.
        new Engine(new EngineSettings { Strict = true });
        Assert.Null(Camera.Main);
    }
}
