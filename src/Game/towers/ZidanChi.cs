using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>Idle bullets by kind: taken, armed and handed back, never destroyed by gameplay.</summary>
public sealed class ZidanChi
{
    private readonly Dictionary<int, Stack<ZIDAN>> _idle = new();

    /// <summary>A bullet of the kind at the position and rotation, from the idle ones or made from the template.</summary>
    public ZIDAN Take(int kind, Template? template, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        if (_idle.TryGetValue(kind, out var stack))
        {
            while (stack.Count > 0)
            {
                var z = stack.Pop();
                if (!Component.Exists(z)) continue;
                var o = z.Owner;
                if (parent != null && SceneObject.Exists(parent) && o.Parent != parent) o.SetParent(parent, false);
                o.Position = position;
                o.Rotation = rotation;
                z.Idle = false;
                o.SetActive(true);
                return z;
            }
        }
        var e = Engine.Current;
        var obj = e.Instantiate(template ?? DefaultTemplate, position, rotation, parent != null && SceneObject.Exists(parent) ? parent : null);
        var made = obj.Get<ZIDAN>() ?? obj.Add<ZIDAN>();
        made.zidan_leixing = kind;
        return made;
    }

    /// <summary>Deactivates the bullet into the idle ones of its kind; a bullet already idle is left alone.</summary>
    public void Return(ZIDAN z)
    {
        if (z.Idle || !Component.Exists(z)) return;
        z.Idle = true;
        z.Owner.SetActive(false);
        if (!_idle.TryGetValue(z.zidan_leixing, out var stack)) _idle[z.zidan_leixing] = stack = new Stack<ZIDAN>();
        stack.Push(z);
    }

    public int IdleCount(int kind) => _idle.TryGetValue(kind, out var s) ? s.Count : 0;

    public void Clear() => _idle.Clear();

    /// <summary>A plain straight bullet, used when a kind has no template.</summary>
    public static readonly Template DefaultTemplate = new("ZIDAN", () =>
    {
        var o = new SceneObject("ZIDAN");
        var c = o.Add<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = true;
        var z = o.Add<ZIDAN>();
        z.seep = 100;
        z.maxTime = 3;
        return o;
    });
}
