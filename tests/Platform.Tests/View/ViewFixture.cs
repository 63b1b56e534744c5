using System.Numerics;
using System.Text.Json.Nodes;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using TaFang.Platform.View;

namespace TaFang.Platform.Tests.View;

/// <summary>A small scene with a camera, world things and two overlays, and a receiver that applies messages as the page does.</summary>
internal static class ViewFixture
{
    public static Engine Scene(out SceneObject tile, out TextWidget label, out SpriteRenderer walker)
    {
        var e = new Engine(new EngineSettings { Strict = true });
        var s = e.ActiveScene;
        var eye = s.Create("Eye");
        eye.Position = new Vector3(0, 10, -10);
        eye.LookAt(Vector3.Zero);
        eye.Add(new Camera { IsMain = true });

        // The board hangs under a bare object, so a move two levels up reaches the tile through one that draws nothing.
        var board = s.Create("Board", s.Create("Field"));
        board.Position = new Vector3(5, 0, 0);
        tile = s.Create("Tile", board);
        tile.LocalPosition = new Vector3(1, 0, 2);
        tile.Add(new BoxCollider { Size = new Vector3(2, 0.2f, 2) });
        tile.Add<MeshRenderer>().Materials[0] = new Material("grass", Rgba.Green);

        var w = s.Create("Walker");
        walker = w.Add(new SpriteRenderer { Sprite = new Sprite("walker_1"), Color = Rgba.Red });
        w.Add<Animator>().Play("run");

        var hidden = s.Create("Hidden");
        hidden.Add(new SpriteRenderer()).Shown = false;
        var off = s.Create("Off");
        off.Add<SpriteRenderer>();
        off.SetActive(false);

        // The later overlay is created first: draw order follows overlay order, then the hierarchy.
        var front = s.Create("Front");
        front.Add<Overlay>().Order = 5;
        var pop = s.Create("Popup", front);
        pop.Add<ImageWidget>().FillAmount = 0.25f;

        var hud = s.Create("Hud");
        hud.Add<Overlay>();
        var button = s.Create("Speed", hud);
        button.Add<ImageWidget>();
        button.Add<ButtonWidget>().Interactable = false;
        button.Get<Widget>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50));
        var text = s.Create("Label", button);
        label = text.Add<TextWidget>();
        label.Text = "<color=#FF0000>1x</color>";
        s.Create("Empty", hud).Add<Widget>();
        return e;
    }

    /// <summary>Applies messages the way the page does: base 0 clears, set merges fields, del removes.</summary>
    public sealed class Receiver
    {
        public readonly Dictionary<long, JsonObject> Items = new();
        public JsonNode? Camera;
        public JsonArray? Order;
        public JsonArray? Screen;

        public JsonObject Apply(ReadOnlyMemory<byte> message)
        {
            var m = JsonNode.Parse(message.Span)!.AsObject();
            if ((long)m["base"]! == 0) Items.Clear();
            if (m.ContainsKey("cam")) Camera = m["cam"]?.DeepClone();
            if (m["screen"] is JsonArray sc) Screen = (JsonArray)sc.DeepClone();
            foreach (var s in m["set"]!.AsArray())
            {
                long id = (long)s!["id"]!;
                if (!Items.TryGetValue(id, out var it)) Items[id] = it = new JsonObject();
                foreach (var (k, v) in s.AsObject()) it[k] = v?.DeepClone();
            }
            foreach (var d in m["del"]!.AsArray()) Items.Remove((long)d!);
            if (m["order"] is JsonArray o) Order = (JsonArray)o.DeepClone();
            return m;
        }

        /// <summary>The whole state as one canonical text, to compare two receivers.</summary>
        public string State() =>
            string.Join("\n", Items.OrderBy(p => p.Key).Select(p => p.Value.ToJsonString()))
            + $"\ncam {Camera?.ToJsonString()}\norder {Order?.ToJsonString()}\nscreen {Screen?.ToJsonString()}";
    }

    public static ViewSnapshot Take(Engine e)
    {
        var s = new ViewSnapshot();
        s.Capture(e);
        return s;
    }
}
