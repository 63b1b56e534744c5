using System.Numerics;
using TaFang.Platform.Navigation;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Navigation;

/// <summary>A strict world with a grid of unit cells drawn as text rows ('.' walkable, '#' not), row 0 first.</summary>
internal sealed class NavigationFixture
{
    public readonly Engine Engine = new(new EngineSettings { Strict = true });

    public NavigationFixture(params string[] rows)
    {
        int cols = rows[0].Length;
        var walkable = new bool[cols * rows.Length];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < cols; c++)
                walkable[r * cols + c] = rows[r][c] == '.';
        Nav.SetGrid(Vector3.Zero, 1f, cols, rows.Length, walkable);
    }

    public NavigationWorld Nav => Engine.Navigation;

    public NavAgent Agent(Vector3 at, float speed = 2f)
    {
        var o = Engine.ActiveScene.Create("agent");
        o.Position = at;
        return o.Add(new NavAgent { Speed = speed, Acceleration = 100f, AngularSpeed = 720f });
    }

    public NavObstacle Obstacle(Vector3 at, int sizeX = 1, int sizeZ = 1)
    {
        var o = Engine.ActiveScene.Create("block");
        o.Position = at;
        return o.Add(new NavObstacle { SizeX = sizeX, SizeZ = sizeZ });
    }

    /// <summary>Runs frames until the agent has no path left, checking it never stands in a closed cell.</summary>
    public void WalkOut(NavAgent agent, float dt = 1f / 30f, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && agent.HasPath; i++)
        {
            Engine.Frame(dt);
            var (c, r) = Nav.CellOf(agent.Owner.Position);
            Assert.True(Nav.IsWalkable(c, r), $"agent stood in closed cell {c},{r}");
        }
        Assert.False(agent.HasPath);
    }

    public static Vector3 Centre(int c, int r, float y = 0) => new(c + 0.5f, y, r + 0.5f);
}
