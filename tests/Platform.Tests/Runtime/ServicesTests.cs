using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Runtime;

/// <summary>The world's services: set, found, and taken out only by the one that is still set.</summary>
public sealed class ServicesTests
{
    private interface IThing
    {
    }

    private sealed class Thing : IThing
    {
    }

    [Fact]
    public void A_service_is_removed_only_while_it_is_the_one_set()
    {
        var s = new Services();
        var first = new Thing();
        var second = new Thing();
        s.Set<IThing>(first);
        s.Set<IThing>(second);

        s.Remove<IThing>(first);
        Assert.Same(second, s.Find<IThing>());

        s.Remove<IThing>(second);
        Assert.Null(s.Find<IThing>());
        Assert.Throws<InvalidOperationException>(() => s.Get<IThing>());
    }
}
