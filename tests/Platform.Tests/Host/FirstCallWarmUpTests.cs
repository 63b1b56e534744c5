using System.Reflection;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Host;

public sealed class FirstCallWarmUpTests
{
    // A method marked to be compiled at first call in a type the warm-up does not visit would stop the loop again.
    [Fact]
    public void Every_type_with_methods_compiled_at_first_call_is_warmed_and_each_warmed_type_has_some()
    {
        var declaring = new[] { typeof(Engine).Assembly, typeof(GameData).Assembly, typeof(HostRunner).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => FirstCallWarmUp.Marked(t).Any())
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        Assert.Equal(FirstCallWarmUp.Declaring.OrderBy(t => t.FullName, StringComparer.Ordinal), declaring);
        Assert.Contains(FirstCallWarmUp.Marked(typeof(SceneObject)), m => m.Name == "PointToLocal");
    }
}
