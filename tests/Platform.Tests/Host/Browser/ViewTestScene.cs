/*
 * Supplies a small scene in which a click has a result that can be read back from the engine.
 * Register puts Build under scene 0, and Build lays out the camera, three tiles, the probe and a
 * HUD. A press over the world is turned into a hit name by TapProbe, while one on the speed button
 * runs its Clicked handler, which changes the label and the clock. Tests find these objects by
 * name or path, so renaming one breaks them.
 */
using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>Records where taps that miss the widgets hit the world, through the main camera's tap ray.</summary>
internal sealed class TapProbe : Component
{
    /// <summary>
    /// Null until the first counted tap, then the hit object's name, or an empty string when the
    /// ray met nothing.
    /// </summary>
    public string? LastHit { get; private set; }

    public int Taps { get; private set; }

    protected internal override void OnFrame()
    {
        var e = Engine;
        // Leaving before the count keeps presses on widgets out of Taps, so pressing the speed
        // button and then three tiles gives 3.
        if (!e.Input.PrimaryPressed || e.Ui.PointerOverUi || Camera.Main is not { } cam) return;
        Taps++;
        var ray = cam.ScreenPointToRay(e.Input.PointerPosition);
        LastHit = e.Physics.Raycast(ray, 1000f, Layers.All, out var hit) ? hit.Collider.Owner.Name : "";
    }
}

/// <summary>A scene of the test's own: a camera over a tile, and a speed button with its text.</summary>
internal static class ViewTestScene
{
    public const string Title = "测试场景";

    public static void Register(Engine engine) => engine.RegisterScene(0, Build);

    private static void Build(Scene s)
    {
        var eye = s.Create("Eye");
        eye.Position = new Vector3(0, 12, -8);
        eye.LookAt(Vector3.Zero);
        eye.Add(new Camera { IsMain = true });

        var board = s.Create("Board");
        board.Position = new Vector3(1, 0, 0);
        // x runs -2, 0, 2, giving Grass-2, Grass0 and Tile. At 1.8 wide and 2 apart the boxes
        // leave a gap of 0.2, so a tap at one centre cannot belong to a neighbour.
        for (int x = -2; x <= 2; x += 2)
        {
            var tile = s.Create(x == 2 ? "Tile" : $"Grass{x}", board);
            tile.LocalPosition = new Vector3(x, 0, 1);
            tile.Add(new BoxCollider { Size = new Vector3(1.8f, 0.2f, 1.8f) });
            tile.Add<MeshRenderer>().Materials[0] = new Material("ground", Rgba.FromBytes(90, 140, 60));
        }
        s.Create("Probe").Add<TapProbe>();

        var hud = s.Create("Hud");
        hud.Add<Overlay>();
        var title = s.Create("Title", hud).Add<TextWidget>();
        title.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(600, 80));
        title.Text = $"<b>{Title}</b> <color=#FFD700><size=30>金</size></color>";
        title.FontSize = 48;

        var speed = s.Create("Speed", hud);
        var image = speed.Add<ImageWidget>();
        image.Color = Rgba.FromBytes(40, 60, 120);
        image.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 40), new Vector2(160, 90));
        var button = speed.Add<ButtonWidget>();
        var label = s.Create("Label", speed).Add<TextWidget>();
        label.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 90));
        label.Text = "1x";
        button.Clicked += () =>
        {
            // The label is the only record of the current speed: "1x" turns to "2x" with TimeScale
            // 2, and the next click turns both back.
            bool fast = label.Text == "1x";
            label.Text = fast ? "2x" : "1x";
            Component.Engine.Clock.TimeScale = fast ? 2 : 1;
        };
    }
}
