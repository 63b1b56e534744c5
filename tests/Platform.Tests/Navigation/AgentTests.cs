using System.Numerics;
using TaFang.Platform.Navigation;
using TaFang.Platform.Runtime;
using static TaFang.Platform.Tests.Navigation.NavigationFixture;

namespace TaFang.Platform.Tests.Navigation;

[Collection("Engine")]
public sealed class AgentTests
{
    private static readonly string[] Field = [".......", ".......", ".......", ".......", "......."];

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    // One line of an agent's placement, rotation and speed, bit for bit, for comparing a fast run with a plain one.
    private static string Placement(int frame, NavAgent a)
    {
        var p = a.Owner.Position;
        var q = a.Owner.Rotation;
        return $"{frame} {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)} {Bits(q.X)} {Bits(q.Y)} {Bits(q.Z)} {Bits(q.W)} {Bits(a.CurrentSpeed)}";

        static int Bits(float v) => BitConverter.SingleToInt32Bits(v);
    }

    [Fact]
    public void An_agent_re_plans_round_an_obstacle_switched_on_while_it_walks()
    {
        var f = new NavigationFixture(Field);
        var agent = f.Agent(Centre(0, 2, y: 0.3f));
        var goal = new Vector3(6.3f, 0, 2.6f);
        Assert.True(agent.SetDestination(goal));
        f.Engine.RunFrames(10, 1f / 30f);
        var points = new List<Vector3>();
        agent.CopyPath(points);
        Assert.Contains(points, p => f.Nav.CellOf(p) == (3, 2));

        f.Obstacle(Centre(3, 2), sizeZ: 3);
        var path = new List<(int c, int r)>();
        Assert.True(f.Nav.FindPath(0, 2, 6, 2, path));
        Assert.DoesNotContain(path, cell => cell.c == 3 && cell.r is >= 1 and <= 3);
        agent.CopyPath(points);
        Assert.All(points, p => Assert.False(f.Nav.IsBlocked(f.Nav.CellOf(p).c, f.Nav.CellOf(p).r)));

        f.WalkOut(agent);
        Assert.True(agent.ReachedDestination);
        Assert.True(agent.DestinationReachable);
        Assert.True(Flat(agent.Owner.Position, goal) < 1e-4f);
        Assert.Equal(0.3f, agent.Owner.Position.Y, 5);
    }

    [Fact]
    public void When_the_way_is_cut_the_query_fails_and_the_agent_walks_to_the_reachable_cell_nearest_its_goal()
    {
        var f = new NavigationFixture(Field);
        var wall = f.Obstacle(Centre(3, 2), sizeZ: 5);
        var agent = f.Agent(Centre(0, 0));
        // Halfway between the centres of cells (2,2) and (2,3) seen from across the wall: the lower index wins.
        var goal = new Vector3(6.5f, 0, 3f);
        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.DestinationReachable);
        var path = new List<(int c, int r)> { (0, 0) };
        Assert.False(f.Nav.FindPath(0, 0, 6, 3, path));
        Assert.Empty(path);

        f.WalkOut(agent);
        Assert.True(Flat(agent.Owner.Position, Centre(2, 2)) < 1e-4f);
        Assert.False(agent.ReachedDestination);
        Assert.Equal(0f, agent.RemainingDistance);

        // Opening the way lets it go on to the goal itself.
        wall.Enabled = false;
        Assert.True(agent.HasPath);
        f.WalkOut(agent);
        Assert.True(agent.ReachedDestination);
        Assert.True(Flat(agent.Owner.Position, goal) < 1e-4f);
    }

    [Fact]
    public void Speed_builds_up_by_the_acceleration_and_turning_is_limited_by_the_angular_speed()
    {
        var f = new NavigationFixture("..........");
        var agent = f.Agent(Centre(0, 0));
        agent.Acceleration = 4f;
        agent.AngularSpeed = 90f;
        agent.SetDestination(Centre(9, 0));
        f.Engine.Frame(0.1f);
        Assert.Equal(0.4f, agent.CurrentSpeed, 5);
        Assert.Equal(0.54f, agent.Owner.Position.X, 5);
        Assert.Equal(9f, agent.Owner.EulerAngles.Y, 3);
        f.Engine.Frame(0.1f);
        Assert.Equal(0.8f, agent.CurrentSpeed, 5);
        Assert.Equal(0.62f, agent.Owner.Position.X, 5);
        Assert.Equal(18f, agent.Owner.EulerAngles.Y, 3);
        Assert.Equal(9.5f - 0.62f, agent.RemainingDistance, 4);
    }

    public static TheoryData<string> Steps => new() { "along x", "along z", "off the lines", "signed zeros and extremes" };

    // The walk's short cut along grid lines stands in for the square root and the division: the same bits.
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_along_a_grid_line_has_the_length_and_direction_of_the_plain_sums(string kind)
    {
        var random = new System.Random(kind.Length);
        float Any() => (float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-9, 20)));
        var steps = new List<Vector3>();
        for (int i = 0; i < 200_000; i++)
            steps.Add(kind switch
            {
                "along x" => new Vector3(Any(), 0f, 0f),
                "along z" => new Vector3(0f, 0f, Any()),
                "off the lines" => new Vector3(Any(), 0f, Any()),
                _ => new Vector3(Any(), random.Next(3) == 0 ? -0f : 0f, random.Next(2) == 0 ? -0f : 0f),
            });
        foreach (float v in new[] { 1e-6f, -1e-6f, 1.0000001e-6f, 1e18f, -1e18f, 9.9999994e17f, float.Epsilon, 0f, -0f, float.MaxValue })
        {
            steps.Add(new Vector3(v, 0f, 0f));
            steps.Add(new Vector3(0f, 0f, v));
            steps.Add(new Vector3(-0f, 0f, v));
        }
        var before = new Vector3(7f, 8f, 9f);
        foreach (var d in steps)
        {
            var heading = before;
            float len = NavigationWorld.Toward(d, ref heading);
            float plainLen = d.Length();
            var plain = plainLen > 1e-6f ? d / plainLen : before;
            Assert.True(BitConverter.SingleToInt32Bits(plainLen) == BitConverter.SingleToInt32Bits(len), $"step ({d.X:R}, {d.Y:R}, {d.Z:R}): length {plainLen:R} but {len:R}");
            Assert.True(Rotations.SameBits(plain, heading), $"step ({d.X:R}, {d.Y:R}, {d.Z:R}): direction {plain} but {heading}");
        }
    }

    // The undisturbed walk of root objects (worked out in a first pass, written in a second) against every agent's
    // whole step: the same positions and rotations to the bit, frame by frame, through turns, stops, code moves and
    // an object carried by two agents; steps short of a path point, steps onto one and steps past several.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(1f / 7f)]
    public void Undisturbed_agents_walk_and_turn_to_the_bit_as_the_whole_step_does(float dt)
    {
        List<string> Run(bool plain)
        {
            var f = new NavigationFixture(".........", "..#......", "..#..#...", ".....#...", ".........");
            f.Nav.AlwaysFullSteps = plain;
            var agents = new List<NavAgent>();
            for (int i = 0; i < 6; i++)
            {
                var a = f.Agent(Centre(i % 2, i % 5, y: 0.1f * i), speed: 1.5f + 0.37f * i);
                a.AngularSpeed = new[] { 720f, 90f, 33.3f, 0f, 400f, 120f }[i];
                a.Acceleration = 2f + i;
                a.SetDestination(new Vector3(8.3f - i % 3, 0, 4.4f - i * 0.7f));
                agents.Add(a);
            }
            var second = agents[5].Owner.Add(new NavAgent { Speed = 1f, AngularSpeed = 50f });
            second.SetDestination(Centre(8, 0));
            var log = new List<string>();
            for (int frame = 0; frame < 400; frame++)
            {
                if (frame == 30) agents[1].IsStopped = true;
                if (frame == 60) agents[1].IsStopped = false;
                if (frame == 45) agents[2].Owner.Position += new Vector3(0.3f, 0, 0.2f);
                if (frame == 50) agents[4].Owner.EulerAngles = new Vector3(0, 200f, 0);
                if (frame == 70) agents[0].SetDestination(Centre(0, 4));
                f.Engine.Frame(dt);
                foreach (var a in agents)
                    log.Add(Placement(frame, a));
            }
            return log;
        }

        Assert.Equal(Run(plain: true), Run(plain: false));
    }

    // Walkers under a root (one at the origin unturned, as a battle's container, one turned) keep their turn memory
    // while that root stands: frame by frame the same world and local bits as turning afresh at every step, through
    // writes to their own rotation, moves of the roots and a trip out to the root level and back.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    public void Agents_under_a_root_turn_to_the_bit_as_they_do_without_turn_memory(float dt)
    {
        List<string> Run(bool plain)
        {
            var f = new NavigationFixture(".........", "..#......", "..#..#...", ".....#...", ".........");
            f.Nav.AlwaysFullSteps = plain;
            var container = f.Engine.ActiveScene.Create("container");
            var carrier = f.Engine.ActiveScene.Create("carrier");
            carrier.Position = new Vector3(0.3f, 0, -0.2f);
            carrier.EulerAngles = new Vector3(0, 12f, 0);
            var agents = new List<NavAgent>();
            for (int i = 0; i < 6; i++)
            {
                var a = f.Agent(Centre(i % 2, i % 5), speed: 1.2f + 0.3f * i);
                a.AngularSpeed = new[] { 720f, 90f, 33.3f, 400f, 120f, 60f }[i];
                a.Owner.SetParent(i % 3 == 1 ? carrier : container);
                a.SetDestination(new Vector3(8.3f - i % 3, 0, 4.4f - i * 0.7f));
                agents.Add(a);
            }
            var log = new List<string>();
            for (int frame = 0; frame < 300; frame++)
            {
                if (frame == 40) agents[0].Owner.LocalRotation = Rotations.Euler(0, 90f, 0);
                if (frame == 50) agents[3].Owner.Rotation = agents[3].Owner.Rotation;
                if (frame == 80) carrier.EulerAngles = new Vector3(0, 40f, 0);
                if (frame == 100) container.Position += new Vector3(0.1f, 0, 0);
                if (frame == 120) agents[2].Owner.SetParent(null);
                if (frame == 150) agents[2].Owner.SetParent(container);
                f.Engine.Frame(dt);
                foreach (var a in agents)
                {
                    var q = a.Owner.LocalRotation;
                    log.Add($"{Placement(frame, a)} {Rotations.SameBits(q, Quaternion.Identity)} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}");
                }
            }
            return log;
        }

        Assert.Equal(Run(plain: true), Run(plain: false));
    }

    public static TheoryData<string> ContainerChanges => new()
    {
        "moved", "moved and back", "turned", "scaled", "put under a parent", "walked by an agent", "walker out and back",
        "walker to a turned carrier", "walker at -0", "walker turned by code", "walker at a NaN speed",
    };

    // Walkers with colliders under a battle's container (a root at the origin, unturned and unscaled) step without
    // reading their objects while it stays so; whatever makes the container another one, or takes a walker away from
    // it, must send them back to the whole step. Frame by frame the same world and local bits and the same contacts
    // with a ring of trigger zones as the whole step at every frame.
    [Theory]
    [MemberData(nameof(ContainerChanges))]
    public void Walkers_under_a_plain_container_step_to_the_bit_as_the_whole_step_does(string change)
    {
        List<string> Run(bool plain)
        {
            var f = new NavigationFixture(".........", "..#......", "..#..#...", ".....#...", ".........");
            f.Nav.AlwaysFullSteps = plain;
            var scene = f.Engine.ActiveScene;
            var journal = new List<string>();
            var container = scene.Create("container");
            var carrier = scene.Create("carrier");
            carrier.Position = new Vector3(0.3f, 0, -0.2f);
            carrier.EulerAngles = new Vector3(0, 12f, 0);
            for (int i = 0; i < 6; i++)
            {
                var zone = scene.Create("zone" + i);
                zone.Position = new Vector3(1.3f + 1.1f * i, 0, 0.7f + 0.6f * (i % 4));
                zone.Add(new TaFang.Platform.Physics.SphereCollider { Radius = 0.6f, IsTrigger = true });
                zone.Add(new Physics.ContactLog { Journal = journal });
            }
            // An agent on the container itself, older than the walkers, so its step comes before theirs.
            var mover = container.Add(new NavAgent { Speed = 0.3f, AngularSpeed = 0f, Enabled = false });
            var agents = new List<NavAgent>();
            for (int i = 0; i < 5; i++)
            {
                var a = f.Agent(Centre(i % 2, i % 5), speed: 1.1f + 0.35f * i);
                a.AngularSpeed = new[] { 720f, 90f, 33.3f, 400f, 120f }[i];
                a.Owner.Name = "walker" + i;
                a.Owner.SetParent(container);
                a.Owner.Add(new TaFang.Platform.Physics.SphereCollider { Radius = 0.3f });
                a.Owner.Add(new Physics.ContactLog { Journal = journal });
                a.SetDestination(new Vector3(8.3f - i % 3, 0, 4.4f - i * 0.7f));
                agents.Add(a);
            }
            var log = new List<string>();
            for (int frame = 0; frame < 240; frame++)
            {
                if (frame == 40)
                    switch (change)
                    {
                        case "moved": container.Position = new Vector3(0.2f, 0, 0.1f); break;
                        case "moved and back": container.Position = new Vector3(0.2f, 0, 0.1f); break;
                        case "turned": container.EulerAngles = new Vector3(0, 15f, 0); break;
                        case "scaled": container.LocalScale = new Vector3(1.25f); break;
                        case "put under a parent": container.SetParent(carrier, keepWorldPlacement: false); break;
                        case "walked by an agent":
                            mover.Enabled = true;
                            mover.SetDestination(Centre(3, 4));
                            break;
                        case "walker at a NaN speed": agents[0].Speed = float.NaN; break;
                        case "walker out and back": agents[1].Owner.SetParent(null); break;
                        case "walker to a turned carrier": agents[2].Owner.SetParent(carrier); break;
                        case "walker at -0": agents[3].Owner.LocalPosition = agents[3].Owner.LocalPosition with { Y = -0f }; break;
                        default: agents[4].Owner.LocalRotation = Rotations.Euler(0, 200f, 0); break;
                    }
                if (frame == 41)
                    switch (change)
                    {
                        case "moved and back": container.Position = Vector3.Zero; break;
                        case "walker out and back": agents[1].Owner.SetParent(container); break;
                    }
                if (frame == 120) mover.Enabled = false;
                f.Engine.Frame(1f / 50f);
                foreach (var a in agents)
                {
                    var q = a.Owner.LocalRotation;
                    var p = a.Owner.LocalPosition;
                    log.Add($"{Placement(frame, a)} {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)} {Bits(q.X)} {Bits(q.Y)} {Bits(q.Z)} {Bits(q.W)}");
                }
                log.Add($"{frame} {string.Join(' ', journal)}");
                journal.Clear();
            }
            return log;
        }

        var full = Run(plain: true);
        Assert.Equal(full, Run(plain: false));
        // The walk met the zones.
        Assert.Contains(full, line => line.Contains('+'));

        static int Bits(float v) => BitConverter.SingleToInt32Bits(v);
    }

    // The code write a case names, made at one frame of a walk; a second agent it adds is handed back.
    private static NavAgent? CodeWrite(string write, NavAgent agent, SceneObject carrier)
    {
        var o = agent.Owner;
        switch (write)
        {
            case "position": o.Position += new Vector3(0.2f, 0, -0.1f); break;
            case "local position": o.LocalPosition = o.LocalPosition with { Z = o.LocalPosition.Z + 0.3f }; break;
            case "rotation": o.Rotation = Rotations.Euler(0, 170f, 0); break;
            case "local rotation": o.LocalRotation = Rotations.Euler(0, -60f, 0); break;
            case "turned only if changed": o.SetRotationIfChanged(Rotations.Euler(0, 10f, 0)); break;
            case "under a parent": o.SetParent(carrier, keepWorldPlacement: false); break;
            case "second agent": var second = o.Add(new NavAgent { Speed = 0.5f, AngularSpeed = 200f }); second.SetDestination(Centre(0, 3)); return second;
            case "inactive and back": o.SetActive(false); break;
            case "older agent back":
                // The newer agent walks the object alone for a while; the older one then joins again ahead of it.
                var newer = o.Add(new NavAgent { Speed = 0.8f, AngularSpeed = 90f });
                newer.SetDestination(Centre(1, 3));
                agent.Enabled = false;
                return newer;
            default: agent.Warp(Centre(2, 3)); break;
        }
        return null;
    }

    public static TheoryData<string> CodeWrites => new()
    {
        "position", "local position", "rotation", "local rotation", "turned only if changed", "under a parent",
        "second agent", "inactive and back", "older agent back", "warp",
    };

    // An agent that alone moves a root object takes its steps without reading the object; every write by code (or a
    // second agent, or a parent) must send it back to reading it. Frame by frame, the same bits as the whole step,
    // also for a turn written by code once the object is back to one agent and no parent.
    [Theory]
    [MemberData(nameof(CodeWrites))]
    public void A_write_by_code_to_an_agent_s_object_shows_in_its_next_step_as_in_the_whole_step(string write)
    {
        List<string> Run(bool plain)
        {
            var f = new NavigationFixture(".........", ".........", ".........", ".........");
            f.Nav.AlwaysFullSteps = plain;
            var agent = f.Agent(Centre(0, 1, y: 0.2f), speed: 1.7f);
            agent.AngularSpeed = 40f;
            agent.SetDestination(new Vector3(8.2f, 0, 2.9f));
            var o = agent.Owner;
            var carrier = f.Engine.ActiveScene.Create("carrier");
            carrier.Position = new Vector3(0.4f, 0, 0.3f);
            carrier.EulerAngles = new Vector3(0, 25f, 0);
            NavAgent? second = null;
            var log = new List<string>();
            for (int frame = 0; frame < 150; frame++)
            {
                if (frame == 40) second = CodeWrite(write, agent, carrier);
                if (frame == 41 && write == "inactive and back") o.SetActive(true);
                if (frame == 60 && write == "older agent back") agent.Enabled = true;
                if (frame == 80)
                {
                    if (write == "under a parent") o.SetParent(null, keepWorldPlacement: false);
                    if (second != null) second.Enabled = false;
                }
                if (frame == 100) o.EulerAngles = new Vector3(0, 300f, 0);
                if (frame == 101 && write == "under a parent") carrier.Position += Vector3.UnitX;
                f.Engine.Frame(1f / 30f);
                log.Add(Placement(frame, agent));
            }
            return log;
        }

        Assert.Equal(Run(plain: true), Run(plain: false));
    }

    // The turn mark vouches for a root object's rotation: wherever it stayed the same (and not -1) from one look to
    // the next, the object faced the same way, through the walk's own turns and every kind of write by code; a second
    // agent or a parent makes it refuse (-1 or a new number).
    [Theory]
    [MemberData(nameof(CodeWrites))]
    public void While_an_agent_s_turn_mark_stands_its_root_object_faces_the_same_way(string write)
    {
        var f = new NavigationFixture(".........", "..#......", ".........", ".........");
        var agent = f.Agent(Centre(0, 1, y: 0.2f), speed: 1.7f);
        agent.AngularSpeed = 40f;
        agent.SetDestination(new Vector3(8.2f, 0, 2.9f));
        var o = agent.Owner;
        var carrier = f.Engine.ActiveScene.Create("carrier");
        NavAgent? second = null;
        int mark = -1, stood = 0;
        bool root = false;
        var was = Quaternion.Identity;
        // The watch must hear of every change of the mark, so a watcher that trusts its silence misses no turn.
        var watch = new MarkWatch();
        agent.TurnWatch = watch;
        mark = agent.TurnMark;
        void Look(string at)
        {
            var q = o.Rotation;
            if (mark >= 0 && root && agent.TurnMark == mark)
            {
                Assert.True(Rotations.SameBits(q, was), $"turned under a standing mark {at}");
                stood++;
            }
            if (agent.TurnMark != mark) Assert.True(watch.Told > 0, $"the mark moved unheard {at}");
            if (second != null && second.Enabled) Assert.Equal(-1, agent.TurnMark);
            (mark, root, was) = (agent.TurnMark, o.Parent == null, q);
            watch.Told = 0;
        }
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame == 40) second = CodeWrite(write, agent, carrier);
            if (frame == 41 && write == "inactive and back") o.EulerAngles = new Vector3(0, 77f, 0);
            if (frame == 42 && write == "inactive and back") o.SetActive(true);
            if (frame == 60 && write == "older agent back") agent.Enabled = true;
            if (frame == 60) carrier.EulerAngles = new Vector3(0, 25f, 0);
            if (frame == 80)
            {
                if (write == "under a parent") o.SetParent(null, keepWorldPlacement: false);
                if (second != null) second.Enabled = false;
            }
            if (frame == 90 && second != null) o.EulerAngles = new Vector3(0, 140f, 0);
            Look($"after the writes of frame {frame}");
            f.Engine.Frame(1f / 30f);
            Look($"after frame {frame}");
        }
        Assert.True(stood > 0, "the mark never stood");
    }

    private sealed class MarkWatch : ITurnWatch
    {
        public int Told;
        public void MarkMoved() => Told++;
    }

    public static TheoryData<string> ChangesOnTheWay => new()
    {
        "speed", "acceleration", "angular speed", "frame time", "stopped and on", "destination", "path reset",
        "obstacle ahead", "grid",
    };

    // Agents walking straight along grid lines at their top speed repeat one step while nothing changes; each change
    // that makes the step another one must show at once. Frame by frame, the same bits as the whole step.
    [Theory]
    [MemberData(nameof(ChangesOnTheWay))]
    public void A_change_while_agents_walk_straight_shows_in_their_next_step_as_in_the_whole_step(string change)
    {
        string[] rows = [".........", ".........", ".........", "........."];
        List<string> Run(bool plain)
        {
            var f = new NavigationFixture(rows);
            f.Nav.AlwaysFullSteps = plain;
            var agents = new List<NavAgent>();
            for (int i = 0; i < 4; i++)
            {
                var a = f.Agent(Centre(0, i, y: 0.1f * i), speed: 0.9f + 0.3f * i);
                a.AngularSpeed = i == 3 ? 0f : 90f;
                a.Acceleration = 3f;
                a.SetDestination(i % 2 == 0 ? Centre(8, i) : new Vector3(8.4f, 0, i + 0.5f));
                agents.Add(a);
            }
            float dt = 1f / 30f;
            var log = new List<string>();
            for (int frame = 0; frame < 150; frame++)
            {
                if (frame == 40)
                    switch (change)
                    {
                        case "speed": agents[0].Speed = 1.3f; agents[1].Speed = 0.4f; break;
                        // At the top speed only a NaN acceleration changes the next speed (to NaN).
                        case "acceleration": agents[0].Acceleration = float.NaN; agents[2].Acceleration = float.PositiveInfinity; break;
                        case "angular speed": agents[3].AngularSpeed = 45f; agents[0].AngularSpeed = 0f; break;
                        case "frame time": dt = 1f / 50f; break;
                        case "stopped and on": agents[1].IsStopped = true; break;
                        case "destination": agents[0].SetDestination(Centre(8, 3)); agents[2].Destination = Centre(5, 2); break;
                        case "path reset": agents[1].ResetPath(); break;
                        case "obstacle ahead": f.Obstacle(Centre(6, 0)); f.Obstacle(Centre(7, 2)); break;
                        default: f.Nav.SetGrid(new Vector3(0.25f, 0, 0), 1f, 9, 4, Enumerable.Repeat(true, 36).ToArray()); break;
                    }
                if (frame == 41 && change == "stopped and on") agents[1].IsStopped = false;
                if (frame == 60 && change == "acceleration") foreach (var a in agents) a.Acceleration = 1f;
                if (frame == 70 && change == "path reset") agents[1].SetDestination(Centre(8, 1));
                f.Engine.Frame(dt);
                foreach (var a in agents)
                    log.Add(Placement(frame, a));
            }
            return log;
        }

        Assert.Equal(Run(plain: true), Run(plain: false));
    }

    // The quick step's floor under the acceleration stands in for the plain maximum with zero: the same bits.
    [Fact]
    public void The_acceleration_floor_has_the_bits_of_the_plain_maximum()
    {
        float[] values = [0f, -0f, float.Epsilon, -float.Epsilon, 1e-30f, 8f, -8f, float.MaxValue, float.MinValue,
            float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(-1), BitConverter.Int32BitsToSingle(0x7FC01234)];
        foreach (float v in values)
            Assert.True(BitConverter.SingleToInt32Bits(MathF.Max(0f, v)) == BitConverter.SingleToInt32Bits(NavigationWorld.NotBelowZero(v)),
                $"{BitConverter.SingleToInt32Bits(v):X8}: {MathF.Max(0f, v):R} but {NavigationWorld.NotBelowZero(v):R}");
    }

    // The walk's short cut for an agent at its top speed stands in for the minimum and maximum: the same bits for every
    // current speed, top speed and step, the odd ones included.
    [Fact]
    public void The_next_speed_has_the_bits_of_the_plain_minimum_and_maximum()
    {
        float[] values = [0f, -0f, float.Epsilon, 1e-6f, 0.02f, 1f, 3.5f, 3.5000002f, -2f, 1e30f, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN];
        foreach (float current in values)
            foreach (float speed in values)
                foreach (float step in values)
                {
                    float plain = speed <= 0 ? 0 : current < speed ? MathF.Min(current + step, speed) : MathF.Max(current - step, speed);
                    float fast = NavigationWorld.NextSpeed(current, speed, step);
                    Assert.True(BitConverter.SingleToInt32Bits(plain) == BitConverter.SingleToInt32Bits(fast), $"current {current:R}, speed {speed:R}, step {step:R}: {plain:R} but {fast:R}");
                }
    }

    [Fact]
    public void An_agent_facing_its_heading_turns_back_after_code_turned_it_away()
    {
        var f = new NavigationFixture("..........");
        var agent = f.Agent(Centre(0, 0));
        agent.AngularSpeed = 90f;
        agent.SetDestination(Centre(9, 0));
        f.Engine.RunFrames(20, 0.1f);
        Assert.Equal(90f, agent.Owner.EulerAngles.Y, 3);
        // Same heading, same turn limit: only the rotation changed under the agent.
        agent.Owner.EulerAngles = Vector3.Zero;
        f.Engine.Frame(0.1f);
        Assert.Equal(9f, agent.Owner.EulerAngles.Y, 3);
        f.Engine.RunFrames(9, 0.1f);
        Assert.Equal(90f, agent.Owner.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Arrival_does_not_depend_on_the_frame_time(float dt)
    {
        var f = new NavigationFixture(Field);
        var agent = f.Agent(Centre(0, 0));
        agent.SetDestination(new Vector3(6.2f, 0, 4.1f));
        // At 2 units per second, with the top speed reached within a hundredth of a second.
        double arrival = agent.RemainingDistance / 2.0;
        f.Engine.RunUntilTime(arrival - 0.06, dt);
        Assert.True(agent.HasPath);
        f.Engine.RunUntilTime(arrival + 0.06, dt);
        Assert.True(agent.ReachedDestination);
    }

    [Fact]
    public void A_stopped_agent_stands_at_once_and_keeps_its_path_until_resumed()
    {
        var f = new NavigationFixture(Field);
        var agent = f.Agent(Centre(0, 0));
        agent.SetDestination(Centre(6, 0));
        f.Engine.RunFrames(5, 0.05f);
        var at = agent.Owner.Position;
        agent.IsStopped = true;
        f.Engine.RunFrames(5, 0.05f);
        Assert.Equal(at, agent.Owner.Position);
        Assert.Equal(0f, agent.CurrentSpeed);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        f.WalkOut(agent);
        Assert.True(agent.ReachedDestination);

        agent.Speed = 0;
        agent.SetDestination(Centre(0, 0));
        f.Engine.RunFrames(5, 0.05f);
        Assert.Equal(Centre(6, 0), agent.Owner.Position);
    }

    [Fact]
    public void A_disabled_agent_keeps_its_settings_and_path_and_walks_on_when_enabled_again()
    {
        var f = new NavigationFixture(Field);
        var other = f.Agent(Centre(0, 4));
        var agent = f.Agent(Centre(0, 0));
        agent.AngularSpeed = 30f;
        agent.SetDestination(Centre(6, 0));
        other.SetDestination(Centre(6, 4));
        f.Engine.RunFrames(5, 0.05f);
        var at = agent.Owner.Position;
        agent.Enabled = false;
        // Changed while out of the world: kept for when it comes back.
        agent.Speed = 1f;
        other.Enabled = false;
        other.Enabled = true;
        f.Engine.RunFrames(5, 0.05f);
        Assert.Equal(at, agent.Owner.Position);
        Assert.True(agent.HasPath);
        agent.Enabled = true;
        Assert.Equal((1f, 30f), (agent.Speed, agent.AngularSpeed));
        f.Engine.Frame(0.05f);
        Assert.Equal(at.X + 0.05f, agent.Owner.Position.X, 5);
        f.WalkOut(agent);
        f.WalkOut(other);
        Assert.True(agent.ReachedDestination && other.ReachedDestination);
    }

    public static TheoryData<string> Moves => new() { "position set by code", "warp", "moved while inactive" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moving_the_object_by_code_warps_the_agent_and_it_plans_again_from_there(string how)
    {
        var f = new NavigationFixture(Field);
        var agent = f.Agent(Centre(0, 0));
        agent.SetDestination(Centre(6, 0));
        f.Engine.RunFrames(10, 0.05f);
        var there = Centre(3, 4);
        switch (how)
        {
            case "position set by code": agent.Owner.Position = there; break;
            case "warp": agent.Warp(there); break;
            default:
                agent.Owner.SetActive(false);
                agent.Owner.Position = there;
                agent.Owner.SetActive(true);
                break;
        }
        f.Engine.Frame(0.05f);
        // From (3,4) the way to (6,0) is diagonal first: it moved off from the new place.
        Assert.True(Flat(agent.Owner.Position, there) is > 0 and < 0.2f);
        Assert.True(agent.RemainingDistance > 4f);
        f.WalkOut(agent);
        Assert.True(agent.ReachedDestination);
    }

    [Fact]
    public void A_new_grid_re_plans_the_agents_on_it()
    {
        var f = new NavigationFixture(Field);
        var agent = f.Agent(Centre(0, 2));
        agent.SetDestination(Centre(6, 2));
        var walls = new bool[35];
        for (int i = 0; i < walls.Length; i++) walls[i] = i % 7 != 3 || i / 7 == 0;
        f.Nav.SetGrid(Vector3.Zero, 1f, 7, 5, walls);
        var points = new List<Vector3>();
        agent.CopyPath(points);
        Assert.Contains(points, p => f.Nav.CellOf(p) == (3, 0));
        f.WalkOut(agent);
        Assert.True(agent.ReachedDestination);
    }

    [Fact]
    public void A_cloned_agent_walks_on_its_own()
    {
        var f = new NavigationFixture(Field);
        var agent = f.Agent(Centre(0, 0));
        agent.AngularSpeed = 45f;
        agent.Acceleration = 3f;
        agent.SetDestination(Centre(6, 0));
        f.Engine.RunFrames(3, 0.05f);
        var copy = f.Engine.Clone(agent.Owner, Centre(0, 4), Quaternion.Identity).Get<NavAgent>()!;
        // The settings come with the copy; the walk so far does not.
        Assert.Equal((2f, 45f, 3f, 0f), (copy.Speed, copy.AngularSpeed, copy.Acceleration, copy.CurrentSpeed));
        Assert.True(agent.CurrentSpeed > 0);
        Assert.True(copy.HasPath);
        f.WalkOut(copy);
        Assert.True(copy.ReachedDestination);
        Assert.True(agent.ReachedDestination);
        Assert.True(Component.Exists(copy));
    }
}
