/*
 * Checks that a delta brings a page to the state a full message gives, and that a snapshot
 * captured against an earlier one equals a fresh one. The usual path is to build the fixture's
 * scene, capture it, change something, capture again and pass both snapshots with their numbers to
 * ViewDelta.Write; a null base gives a full message. Receiver plays the page, applying messages in
 * order and exposing its state. Change supplies the named scene edits for the two theories, and
 * the remaining tests look at captions and at the exact JSON text.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using TaFang.Platform.View;
using static TaFang.Platform.Tests.View.ViewFixture;

namespace TaFang.Platform.Tests.View;

[Collection("Engine")]
public sealed class ViewDeltaTests
{
    /// <summary>
    /// Apart from "nothing", each name must match a case in Change exactly. An unknown name falls
    /// through the switch and would run as if nothing had changed.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing", "move the walker", "turn the camera", "retext the label", "destroy the tile", "add a widget in front",
        "hide the walker", "swap sibling order", "recolour the mesh", "switch the animator", "a line appears", "move the button",
        "move the board", "scale the board", "resize the tile's box", "pick another mesh", "rename the walker", "flip the walker",
        "re-parent the tile", "move the field", "fill the popup", "enable the button", "grow the screen",
    };

    /// <summary>
    /// Makes one named edit and then steps a frame. The tile's parent is the board and the board's
    /// parent the field, so the cases that move those test whether a change high in the tree
    /// reaches the items below it.
    /// </summary>
    private static void Change(Engine e, string what, SceneObject tile, TextWidget label, SpriteRenderer walker)
    {
        var s = e.ActiveScene;
        switch (what)
        {
            case "move the walker": walker.Owner.Position = new Vector3(1, 0, 3); break;
            case "turn the camera": s.FindPath("Eye")!.LookAt(new Vector3(2, 0, 2)); break;
            case "retext the label": label.Text = "2x"; break;
            case "destroy the tile": tile.Destroy(); break;
            case "add a widget in front": s.Create("Tip", s.FindPath("Hud")!).Add<TextWidget>().Text = "提示"; break;
            case "hide the walker": walker.Shown = false; break;
            case "swap sibling order": s.FindPath("Hud/Speed")!.SetAsLastSibling(); break;
            case "recolour the mesh": tile.Get<MeshRenderer>()!.Materials[0].Color = Rgba.Blue; break;
            case "switch the animator": walker.Owner.Get<Animator>()!.Play("die"); break;
            case "move the button": s.FindPath("Hud/Speed")!.Get<Widget>()!.AnchoredPosition = new Vector2(300, 40); break;
            case "a line appears": s.Create("Path").Add<LineRenderer>().SetPoints(new[] { Vector3.Zero, Vector3.One }); break;
            case "move the board": tile.Parent!.Position = new Vector3(4, 0, 1); break;
            case "scale the board": tile.Parent!.LocalScale = new Vector3(2, 1, 2); break;
            case "resize the tile's box": tile.Get<BoxCollider>()!.Size = new Vector3(1, 0.2f, 1); break;
            case "pick another mesh": tile.Get<MeshRenderer>()!.MeshIndex = 3; break;
            case "rename the walker": walker.Owner.Name = "Runner"; break;
            case "flip the walker": walker.FlipY = true; break;
            case "fill the popup": s.FindPath("Front/Popup")!.Get<ImageWidget>()!.FillAmount = 0.75f; break;
            case "enable the button": s.FindPath("Hud/Speed")!.Get<ButtonWidget>()!.Interactable = true; break;
            case "grow the screen": e.Ui.ScreenSize = new Vector2(2560, 1440); break;
            case "move the field": tile.Parent!.Parent!.Position = new Vector3(0, 1, 0); break;
            case "re-parent the tile": tile.SetParent(walker.Owner, false); break;
        }
        // The frame also runs for "nothing", so that case proves that a passing frame alone adds
        // nothing to the delta.
        e.Frame(0.02f);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_delta_on_the_acknowledged_state_gives_what_a_full_message_gives(string change)
    {
        var e = Scene(out var tile, out var label, out var walker);
        var writer = new ViewDelta();
        var before = Take(e);
        var page = new Receiver();
        // The page starts from a full message numbered 1, which is the base the delta below builds
        // on.
        page.Apply(writer.Write(null, 0, before, 1));

        Change(e, change, tile, label, walker);
        var after = Take(e);
        var delta = page.Apply(writer.Write(before, 1, after, 2));
        // A second page that sees only the final state gives the expected result, so the test
        // needs no list of expected fields for each change.
        var fresh = new Receiver();
        fresh.Apply(writer.Write(null, 0, after, 3));

        Assert.Equal(fresh.State(), page.State());
        Assert.Equal(1, (long)delta["base"]!);
        // An idle delta still carries its "set" and "del" arrays, both empty, but leaves out the
        // order, camera and screen.
        if (change == "nothing")
        {
            Assert.Empty(delta["set"]!.AsArray());
            Assert.Empty(delta["del"]!.AsArray());
            Assert.False(delta.ContainsKey("order") || delta.ContainsKey("cam") || delta.ContainsKey("screen"));
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_snapshot_captured_after_the_acknowledged_one_gives_the_message_a_full_comparison_gives(string change)
    {
        var e = Scene(out var tile, out var label, out var walker);
        // The caption contains the owner's name, so "rename the walker" has to reach captions that
        // were kept from the earlier snapshot.
        Func<Component, string?> caption = c => c.Owner.Name + "·" + c.GetType().Name;
        var first = new ViewSnapshot();
        first.Capture(e, caption);
        e.Frame(0.02f);
        // Captured after another with nothing changed, so its items are the ones kept from there.
        var before = new ViewSnapshot();
        before.Capture(e, caption, first);

        Change(e, change, tile, label, walker);
        var after = new ViewSnapshot();
        after.Capture(e, caption, before);
        // Captured last on purpose: a fresh capture becomes the engine's latest one, and taking it
        // earlier would stop the capture against "before" from walking only what changed.
        var afresh = new ViewSnapshot();
        afresh.Capture(e, caption);

        // Both messages use a new writer, the same base and the same numbers, so their text can
        // differ only through the snapshots.
        string Message(ViewSnapshot current) => System.Text.Encoding.UTF8.GetString(new ViewDelta().Write(before, 1, current, 2).Span);
        Assert.Equal(Message(afresh), Message(after));
        Assert.Equal(afresh.Items.Select(i => i.Id), after.Items.Select(i => i.Id));
        // Zip stops at the shorter list; the comparison of ids before it has already shown that
        // the lists are equally long and in the same order.
        Assert.All(afresh.Items.Zip(after.Items), p => Assert.Equal(ViewField.None, ViewItem.Changes(p.First, p.Second)));
    }

    [Fact]
    public void A_kept_caption_is_chosen_again_when_its_look_changes_and_at_least_once_a_refresh_period()
    {
        var e = Scene(out _, out _, out var walker);
        int asked = 0;
        string name = "兵";
        Func<Component, string?> caption = c =>
        {
            // Only the walker's sprite gets a caption and counts as asked; the other components,
            // its animator included, get null.
            if (c != walker) return null;
            asked++;
            return name;
        };
        var acked = new ViewSnapshot();
        var next = new ViewSnapshot();
        acked.Capture(e, caption);
        // Reads the variable, not a fixed snapshot, so after a swap it shows the snapshot captured
        // last.
        string Shown() => acked.Items.Single(i => i.Kind == ViewKind.Sprite).Caption;
        void Captures(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Two snapshots take turns: one is refilled against the other, then they swap, so
                // each capture builds on the one before.
                next.Capture(e, caption, acked);
                (acked, next) = (next, acked);
            }
        }

        // Nothing changes: the caption is asked for once a refresh period, not at every capture.
        asked = 0;
        Captures(ViewSnapshot.CaptionRefresh);
        Assert.Equal(1, asked);

        // A name the game changes with nothing drawn changing shows within a period, also when the looks before
        // were not sent, as the host skips those that change nothing: each refills one snapshot against the same
        // acknowledged one.
        name = "将";
        var writer = new ViewDelta();
        // The loop allows one refresh period of looks. If the new name has not shown by then, the
        // assertion after it fails.
        for (int i = 0; i < ViewSnapshot.CaptionRefresh && Shown() != "将"; i++)
        {
            next.Capture(e, caption, acked);
            // The message itself is dropped; writing it is what sets LastChangesNothing.
            writer.Write(acked, 1, next, 2);
            if (!writer.LastChangesNothing) (acked, next) = (next, acked);
        }
        Assert.Equal("将", Shown());

        // A new look is named again at once.
        name = "骑兵";
        // A new sprite changes the look, so a single capture is enough here, with no wait for the
        // refresh period.
        walker.Sprite = new Sprite("walker_2");
        Captures(1);
        Assert.Equal("骑兵", Shown());
    }

    [Fact]
    public void A_moved_object_sends_only_its_new_position_and_a_new_text_only_its_text()
    {
        var e = Scene(out _, out var label, out var walker);
        var writer = new ViewDelta();
        var before = Take(e);
        walker.Owner.Position = new Vector3(1.5f, 0, 3);
        label.Text = "2x";
        var after = Take(e);

        var m = JsonNode.Parse(writer.Write(before, 1, after, 2).Span)!;
        var set = m["set"]!.AsArray().Select(s => s!.AsObject()).ToList();
        Assert.Equal(3, set.Count);
        // Two properties, the id and "p", mean that nothing but the position was sent for that
        // item.
        var moved = set.Where(s => s.Count == 2 && s.ContainsKey("p")).ToList();
        Assert.Equal(2, moved.Count); // the sprite and the animator on the same object
        Assert.Equal("[1.5,0,3]", moved[0]["p"]!.ToJsonString());
        var text = set.Single(s => s.ContainsKey("t"));
        Assert.Equal(new[] { "id", "t" }, text.Select(p => p.Key));
        Assert.Equal("2x", (string)text["t"]!);
        // LastChanged counts items, not fields: the sprite, the animator and the label.
        Assert.Equal(3, writer.LastChanged);
    }

    [Fact]
    public void Chinese_text_goes_out_as_it_is_and_numbers_that_json_cannot_carry_go_out_as_zero()
    {
        var e = Scene(out _, out var label, out var walker);
        label.Text = "<size=30>铜钱</size> 120";
        // NaN and infinity have no JSON form, so this position must arrive as [0,0,1], with only
        // the finite part kept.
        walker.Owner.Position = new Vector3(float.NaN, float.PositiveInfinity, 1);
        var bytes = new ViewDelta().Write(null, 0, Take(e), 1);
        string text = System.Text.Encoding.UTF8.GetString(bytes.Span);
        // Looks at the raw message, because parsing would turn escaped characters back into the
        // same text and hide the difference.
        Assert.Contains("铜钱", text);
        var page = new Receiver();
        page.Apply(bytes);
        Assert.Contains(page.Items.Values, i => i["p"]?.ToJsonString() == "[0,0,1]");
    }

    [Fact]
    public void Numbers_go_out_as_their_shortest_text_also_when_written_again_or_sharing_a_slot_of_the_number_table()
    {
        // Many more distinct numbers than the table has slots, each written in two messages.
        var e = new Engine(new EngineSettings { Strict = true });
        // The list opens with edge cases: both zeros, the largest float, the smallest positive
        // one, and values short enough or small enough to need an exponent.
        var values = new List<float> { 0f, -0f, 1f, -1f, 0.1f, 1e-7f, 3.4028235e38f, float.Epsilon, 123456.79f, -2.5e-12f };
        // 7919 and 10007 share no factor, so the 6000 remainders are all different. i = 0 gives
        // -5003 * 0.013 = -65.039, and i = 1 gives 2916 * 0.013 = 37.908.
        for (int i = 0; i < 6000; i++) values.Add(((i * 7919) % 10007 - 5003) * 0.013f);
        // Each object carries three values as its position. There are 6010 values, so the last
        // object, at i = 6009, wraps round to values 0 and 1.
        for (int i = 0; i < values.Count; i += 3)
            e.ActiveScene.Create("P" + i).Position = new Vector3(values[i], values[(i + 1) % values.Count], values[(i + 2) % values.Count]);
        foreach (var o in e.ActiveScene.Roots) o.Add<SpriteRenderer>();
        var delta = new ViewDelta();
        // The same writer serves both turns, so the second meets numbers it has written before.
        // The null base makes it send everything again.
        for (int turn = 0; turn < 2; turn++)
        {
            var message = System.Text.Json.JsonDocument.Parse(delta.Write(null, 0, Take(e), 1));
            foreach (var item in message.RootElement.GetProperty("set").EnumerateArray())
                foreach (var n in item.GetProperty("p").EnumerateArray())
                    Assert.Equal(WriterText(n.GetSingle()), n.GetRawText());
        }
    }

    [Fact]
    public void An_item_whose_changes_are_all_numbers_and_flags_goes_out_as_the_writer_writes_it()
    {
        var e = Scene(out _, out _, out var walker);
        var s = e.ActiveScene;
        var before = Take(e);
        // Mixes an ordinary fraction, a negative zero and a value small enough for an exponent,
        // three forms a number writer can easily get wrong.
        walker.Owner.Position = new Vector3(1.1f, -0f, 3e-7f);
        walker.Owner.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
        walker.Owner.LocalScale = new Vector3(2, 1, 123456.79f);
        walker.Owner.Get<Animator>()!.Speed = 0.1f;
        var speed = s.FindPath("Hud/Speed")!;
        speed.Get<ButtonWidget>()!.Interactable = true;
        speed.Get<Widget>()!.AnchoredPosition = new Vector2(300.5f, -40);
        s.FindPath("Front/Popup")!.Get<ImageWidget>()!.FillAmount = 0.3f;
        var after = Take(e);

        var message = System.Text.Json.JsonDocument.Parse(new ViewDelta().Write(before, 1, after, 2));
        var set = message.RootElement.GetProperty("set").EnumerateArray().ToList();
        // Makes sure the loop below has entries to compare and cannot pass on an empty set.
        Assert.True(set.Count >= 5);
        foreach (var entry in set)
        {
            // The expected numbers come from the captured item, not from the message, so a wrong
            // value fails as well as a wrong spelling.
            Assert.True(after.TryGet(entry.GetProperty("id").GetInt64(), out var item));
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                // Rebuilds the entry with the JSON writer, taking the fields in the order in which
                // the message has them, so the two texts can be compared whole.
                foreach (var field in entry.EnumerateObject())
                {
                    w.WritePropertyName(field.Name);
                    // These four fields are arrays of floats. Null sends the others to the
                    // branches below, where fields without a branch of their own are written back
                    // as parsed.
                    float[]? numbers = field.Name switch
                    {
                        "p" => [item.Position.X, item.Position.Y, item.Position.Z],
                        "q" => [item.Rotation.X, item.Rotation.Y, item.Rotation.Z, item.Rotation.W],
                        "s" => [item.Scale.X, item.Scale.Y, item.Scale.Z],
                        "r" => [item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height],
                        _ => null,
                    };
                    if (numbers != null)
                    {
                        w.WriteStartArray();
                        foreach (float n in numbers) w.WriteNumberValue(n);
                        w.WriteEndArray();
                    }
                    else if (field.Name == "id") w.WriteNumberValue(item.Id);
                    else if (field.Name == "a") w.WriteNumberValue(item.Amount);
                    else if (field.Name == "i") w.WriteBooleanValue(item.Interactable);
                    else field.Value.WriteTo(w);
                }
                w.WriteEndObject();
            }
            // Read only after the using block has ended, because disposing the writer is what
            // flushes its last bytes into the buffer.
            Assert.Equal(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan), entry.GetRawText());
        }
    }

    /// <summary>A number as the JSON writer itself writes it.</summary>
    private static string WriterText(float v)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The using statement disposes the writer, and so flushes it, before the buffer is read.
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer)) w.WriteNumberValue(v);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
