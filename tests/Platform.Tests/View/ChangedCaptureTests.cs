using System.Numerics;
using System.Text;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using TaFang.Platform.View;
using static TaFang.Platform.Tests.View.ViewFixture;

namespace TaFang.Platform.Tests.View;

/// <summary>A capture after the engine's last one walks only what changed; it must give what a capture from
/// nothing gives, and its deltas must bring a page to the same state.</summary>
[Collection("Engine")]
public sealed class ChangedCaptureTests
{
    private static string? Caption(Component c) => c.Owner.Name.StartsWith("Walker", StringComparison.Ordinal) ? "monster " + c.Owner.Name : null;

    /// <summary>Every field of every item, arrays by content, with the snapshot's framing.</summary>
    private static string Text(ViewSnapshot s)
    {
        var b = new StringBuilder($"frame {s.Frame} screen {s.Screen} cam {s.Camera} widgets from {s.WidgetStart}\n");
        foreach (var i in s.Items)
            b.Append(i with { Points = null, Options = null }).Append(" pts ").AppendJoin(';', i.Points ?? [])
                .Append(" opts ").AppendJoin(';', i.Options ?? []).Append('\n');
        return b.ToString();
    }

    private sealed class Battle
    {
        public readonly Engine E;
        public readonly SceneObject Field, Board, Tile, Pool;
        public readonly TextWidget Label;
        public readonly List<SceneObject> Walkers = new();
        public readonly Material Shared = new("stone", Rgba.White);
        public readonly LineRenderer Line;
        public readonly SceneObject Popup;

        public Battle()
        {
            E = Scene(out Tile, out Label, out _);
            var s = E.ActiveScene;
            Board = Tile.Parent!;
            Field = Board.Parent!;
            Pool = s.Create("Pool");
            for (int i = 0; i < 12; i++) Walkers.Add(Walker(i));
            var path = s.Create("Path", Field);
            Line = path.Add<LineRenderer>();
            Line.SetPoints([Vector3.Zero, Vector3.One]);
            Popup = s.FindPath("Front/Popup")!;
        }

        public SceneObject Walker(int i)
        {
            var s = E.ActiveScene;
            var w = s.Create("Walker" + i, i % 3 == 0 ? Pool : null);
            w.Position = new Vector3(i, 0, -i);
            w.Add(new SpriteRenderer { Sprite = new Sprite("walker_" + (i % 4)) });
            w.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            var bar = s.Create("Bar", w);
            bar.LocalPosition = new Vector3(0, 2, 0);
            bar.Add<TextLabel>().Text = "100";
            var body = s.Create("Body", w);
            body.Add<MeshRenderer>().Materials[0] = Shared;
            return w;
        }

        /// <summary>One frame of play: a different mix of changes by the frame's number.</summary>
        public void Play(int f)
        {
            for (int i = 0; i < Walkers.Count; i++)
            {
                var w = Walkers[i];
                if (!SceneObject.Exists(w)) continue;
                if ((i + f) % 3 == 0) w.Position += new Vector3(0.25f, 0, 0.1f * i);
                if ((i + f) % 7 == 0) w.Rotation = Quaternion.CreateFromYawPitchRoll(f * 0.1f, 0, 0);
                if ((i + f) % 11 == 0) w.Children.First(c => c.Name == "Bar").Get<TextLabel>()!.Text = (100 - f).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            var k = Walkers[f % Walkers.Count];
            switch (f % 16)
            {
                case 0: Field.Position += new Vector3(0, 0, 1); break;  // a move two levels above the tile
                case 1 when SceneObject.Exists(k): k.SetActive(false); break;  // back to the pool
                case 2:
                    // Taken from the pool again, placed elsewhere with a new look.
                    foreach (var w in Walkers)
                        if (SceneObject.Exists(w) && !w.ActiveSelf)
                        {
                            w.Position = new Vector3(f, 0, 3);
                            w.Get<SpriteRenderer>()!.Color = Rgba.Red;
                            w.SetActive(true);
                            break;
                        }
                    break;
                case 3 when SceneObject.Exists(k): k.Destroy(); break;
                case 4: Walkers.Add(Walker(Walkers.Count)); break;
                case 5 when SceneObject.Exists(k): k.SetParent(k.Parent == null ? Board : null); break;
                case 6: Shared.Color = new Rgba(f / 40f, 0.5f, 0.5f, 1); break;  // a material several meshes share
                case 7: Label.Text = "wave " + f; break;
                case 8: Popup.SetActive(!Popup.ActiveSelf); break;
                case 9: Tile.Get<BoxCollider>()!.Size = new Vector3(2, 0.2f + f / 100f, 2); break;
                case 10: Line.SetPoints([Vector3.Zero, new Vector3(f, 0, 0), Vector3.UnitZ]); break;
                case 11 when SceneObject.Exists(k): k.Name = "Walker renamed " + f; break;
                case 12 when SceneObject.Exists(k): k.Get<SpriteRenderer>()!.Shown = f % 32 != 12; break;
                case 13 when SceneObject.Exists(k): k.GetChild(1).SiblingIndex = 0; break;
                case 14: Label.Owner.Get<Widget>()!.Size = new Vector2(80 + f, 30); break;
                case 15 when SceneObject.Exists(k): k.Get<SphereCollider>()!.Enabled = !k.Get<SphereCollider>()!.Enabled; break;
            }
            // A shape's own fields, with nothing else about its object changed.
            var shaped = Walkers[f / 4 % Walkers.Count];
            if (f % 4 == 1 && SceneObject.Exists(shaped))
            {
                var sphere = shaped.Get<SphereCollider>()!;
                if (f % 12 == 1) sphere.IsTrigger = !sphere.IsTrigger;
                else if (f % 12 == 5) sphere.Radius = 0.5f + f / 200f;
                else sphere.Center = new Vector3(0, f / 100f, 0);
            }
            if (f % 10 == 7) Tile.Get<BoxCollider>()!.Center = new Vector3(0, f / 50f, 0);
            if (f % 10 == 3) Tile.Get<BoxCollider>()!.IsTrigger = f % 20 == 3;
            if (f % 5 == 0) Tile.Get<MeshRenderer>()!.MeshIndex = f;
            if (f % 9 == 0) Walkers.Last(SceneObject.Exists).Add<ParticleMarker>().Play();
            E.RunFrames(1);
        }
    }

    [Fact]
    public void A_capture_of_what_changed_equals_one_from_nothing_over_a_battle_of_changes()
    {
        // The battle is played twice: once looked at after every frame against the last look, as a page is served,
        // then again from its start looked at afresh each frame (a fresh look in the first run would itself be the
        // engine's last capture).
        const int Frames = 160;
        var changed = new List<(string Snapshot, string Page)>();
        var b = new Battle();
        var delta = new ViewDelta();
        var page = new Receiver();
        ViewSnapshot acked = new(), next = new();
        acked.Capture(b.E, Caption);
        page.Apply(delta.Write(null, 0, acked, 1));
        for (int f = 0; f < Frames; f++)
        {
            b.Play(f);
            next.Capture(b.E, Caption, acked);
            page.Apply(delta.Write(acked, f + 1, next, f + 2));
            changed.Add((Text(next), page.State()));
            (acked, next) = (next, acked);
        }

        var again = new Battle();
        for (int f = 0; f < Frames; f++)
        {
            again.Play(f);
            var fresh = new ViewSnapshot();
            fresh.Capture(again.E, Caption);
            var whole = new Receiver();
            whole.Apply(new ViewDelta().Write(null, 0, fresh, 1));
            Assert.Equal(Text(fresh), changed[f].Snapshot);
            Assert.Equal(whole.State(), changed[f].Page);
        }
    }

    [Fact]
    public void A_capture_after_an_older_snapshot_or_with_the_marks_given_up_walks_everything_and_still_matches()
    {
        var b = new Battle();
        ViewSnapshot first = new(), second = new(), third = new();
        first.Capture(b.E, Caption);
        b.Play(0);
        second.Capture(b.E, Caption, first);
        b.Play(1);
        // Against the older one: the marks count from the second capture, so everything is walked.
        third.Capture(b.E, Caption, first);
        var fresh = new ViewSnapshot();
        fresh.Capture(b.E, Caption);
        Assert.Equal(Text(fresh), Text(third));

        // A view that stops looking: past the limit the marks are given up, and the next capture starts afresh.
        for (int i = 0; i < ViewMarks.Limit + 10; i++) b.E.ActiveScene.Create("Spark" + i);
        Assert.False(b.E.ViewMarks.Tracking);
        Assert.Empty(b.E.ViewMarks.Listed);
        b.Play(2);
        first.Capture(b.E, Caption, third);
        fresh.Capture(b.E, Caption);
        Assert.Equal(Text(fresh), Text(first));
        Assert.True(b.E.ViewMarks.Tracking);
    }

    [Fact]
    public void Without_a_view_nothing_is_listed()
    {
        var b = new Battle();
        for (int f = 0; f < 40; f++) b.Play(f);
        Assert.False(b.E.ViewMarks.Tracking);
        Assert.Empty(b.E.ViewMarks.Listed);
    }
}
