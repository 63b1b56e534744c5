/*
 * Checks the list of items taken out, ZlpOuts in the profile, through the TD_static calls that
 * add, remove, query and clear. Those calls also save the profile under gameid, so the tests look
 * at both the live list and the stored copy. Start must come first, because it provides the empty
 * profile and the key.
 */
using TaFang.Game.core;
using TaFang.Game.playermaps;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class ZlpOutTests
{
    private static Zlp Z(int id, string name) => new() { id = id, name = name };

    private static List<ZLP_OUT> Outs => TD_static.static_GAMEDATASAVE.ZlpOuts;

    private static void Start()
    {
        CoreWorld.Make();
        // Must follow Make, which sets gameid back to null; Stored reads under the same key.
        TD_static.gameid = "P";
    }

    private static GAMEDATASAVE Stored() => IOHelper.GetData<GAMEDATASAVE>("P");

    [Fact]
    public void Items_are_matched_by_id_and_name_together()
    {
        Start();
        TD_static.AddZlpOut(Z(3, "a"));
        Assert.True(TD_static.IsZlpOut(Z(3, "a")));
        Assert.False(TD_static.IsZlpOut(Z(3, "b")));
        TD_static.AddZlpOut(Z(3, "b"));
        Assert.Equal(2, Outs.Count);
        Assert.Equal(2, Stored().ZlpOuts.Count);
    }

    [Fact]
    public void Taking_an_item_out_twice_keeps_one_entry_and_one_put_back_returns_it()
    {
        Start();
        TD_static.AddZlpOut(Z(4, "x"));
        TD_static.AddZlpOut(Z(4, "x"));
        Assert.Single(Outs);
        TD_static.RemoveZlpOut(Z(4, "x"));
        Assert.False(TD_static.IsZlpOut(Z(4, "x")));
        Assert.Empty(Stored().ZlpOuts);
    }

    [Fact]
    public void A_profile_that_holds_an_item_twice_gets_it_back_with_one_put_back()
    {
        Start();
        // Written straight into the list, because AddZlpOut would refuse the duplicate. One
        // removal takes out both copies and leaves id 5.
        Outs.Add(new ZLP_OUT { id = 4, name = "x" });
        Outs.Add(new ZLP_OUT { id = 4, name = "x" });
        Outs.Add(new ZLP_OUT { id = 5, name = "y" });
        TD_static.RemoveZlpOut(Z(4, "x"));
        Assert.Equal(5, Assert.Single(Outs).id);
    }

    [Fact]
    public void The_list_form_stops_when_the_capacity_is_out_and_skips_items_already_out()
    {
        Start();
        TD_static.AddZlpOut(Z(1, "a"));
        TD_static.AddZlpOut(Z(2, "b"));
        // The 4 limits the whole list, not the number added. With 1 and 2 already out, 1 is
        // skipped, 3 makes three, 2 is skipped, 4 makes four, and 5 no longer fits.
        TD_static.AddZlpOut([Z(1, "a"), Z(3, "c"), Z(2, "b"), Z(4, "d"), Z(5, "e")], 4);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Outs.Select(o => o.id));
        Assert.Equal(4, Stored().ZlpOuts.Count);
    }

    [Fact]
    public void Put_back_and_clear_store_the_profile_even_when_nothing_changes()
    {
        Start();
        TD_static.RemoveZlpOut(Z(9, "none"));
        Assert.Empty(Stored().ZlpOuts);
        TD_static.AddZlpOut([Z(1, "a"), Z(2, "b")], 10);
        // Item 7 was never out and is ignored; 2 goes and 1 stays.
        TD_static.RemoveZlpOut([Z(2, "b"), Z(7, "q")]);
        Assert.Equal(1, Assert.Single(Stored().ZlpOuts).id);
        TD_static.ClearZlpOut();
        Assert.Empty(Stored().ZlpOuts);
    }
}
