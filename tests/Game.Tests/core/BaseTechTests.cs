/*
 * Checks the next-level price of Game_Keji and the shared list that holds its 基地 techs. Tech
 * builds a tech on its own SceneObject, and both tests start from it. The list is static, so the
 * second test depends on the order in which owners wake and are destroyed.
 */
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class BaseTechTests
{
    /// <summary>
    /// Activity is set before the component is added, so a tech made inactive joins the list only
    /// when its owner is switched on.
    /// </summary>
    private static Game_Keji Tech(string name, int now = 0, int money = 100, float xishu = 0.5f, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        var k = o.Add<Game_Keji>();
        k.keji_name = name;
        k.keji_now = now;
        k.keji_money = money;
        k.keji_money_xishu = xishu;
        return k;
    }

    [Theory]
    [InlineData(0, 100, 0.5f, 100)]
    [InlineData(1, 100, 0.5f, 150)]
    [InlineData(2, 100, 0.5f, 200)]
    [InlineData(3, 70, 0.3f, 133)] // 70 + trunc(0.3 × 210) = 70 + 63
    [InlineData(5, 10, 0f, 10)]
    public void The_next_level_price_grows_with_the_level(int now, int money, float xishu, int price) =>
        Assert.Equal(price, Tech("银行", now, money, xishu).now_money);

    [Fact]
    public void Base_techs_list_themselves_on_wake_drop_gone_entries_and_empty_the_list_on_destroy()
    {
        var e = CoreWorld.Make();
        var s = e.ActiveScene;
        var first = Tech("基地", active: false);
        var a = s.Add(first.Owner);
        var b = s.Add(Tech("基地", active: false).Owner);
        var bank = s.Add(Tech("银行", active: false).Owner);
        a.SetActive(true);
        b.SetActive(true);
        bank.SetActive(true);
        var list = Game_Keji.get_gamekeji_jidi;
        Assert.Equal(2, list.Count);

        // The same list reference is checked to the end, so the game has to empty it in place.
        a.Destroy();
        b.Destroy();
        e.RunFrames(1);
        // Destroying any base tech empties the list; a later one that wakes finds no stale entries.
        Assert.Empty(list);
        list.Add(first); // a stale entry, as if left behind
        var c = Tech("基地", active: false);
        s.Add(c.Owner);
        c.Owner.SetActive(true);
        Assert.Equal(new[] { c }, list);

        // A 银行 tech is not in the list, so its end must leave c there.
        bank.Destroy();
        e.RunFrames(1);
        Assert.Equal(new[] { c }, list);
    }
}
