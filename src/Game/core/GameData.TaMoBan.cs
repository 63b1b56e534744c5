using System.Numerics;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

// The battle's tower template records: one inert copy of each tower template, which the tower table writes into
// and every tower of the battle is copied from.
public sealed partial class GameData
{
    /// <summary>Radius of a tower's tap sphere, the size of a slot's.</summary>
    public const float TapRadius = 3f;

    private SceneObject? _taMobanRoot;
    private TaData?[] _taMoban = [];

    /// <summary>Number of tower templates of the battle.</summary>
    public int Ta_shu => Ta.Length;

    /// <summary>The record of tower template k (the values the table wrote), or none for a number outside the list.</summary>
    /// <remarks>Records sit under an inactive object, so they never wake, fire or join the battle's registries.</remarks>
    public TaData? Ta_moban(int k)
    {
        Ta_moban_jianli();
        return k >= 0 && k < _taMoban.Length ? _taMoban[k] : null;
    }

    /// <summary>A new tower of template k at a position and rotation under a parent, carrying the template record's values; none for an unknown number.</summary>
    public TaData? Ta_new(int k, Vector3 p, Quaternion r, SceneObject? parent)
    {
        if (Ta_moban(k) is not { } moban) return null;
        var o = Engine.Clone(moban.Owner, p, r, parent);
        var ta = o.Get<TaData>();
        // The record's totals may have been cached while a panel showed them.
        ta?.z_data();
        return ta;
    }

    /// <summary>Names each template record after its tower's shown name, which the build message prints; names stay
    /// unique, so templates sharing a name are told apart by their tier, then their branch (a record the table left
    /// unnamed keeps its built name).</summary>
    private void Ta_mingming()
    {
        var named = new List<(TaData Ta, string Name)>();
        foreach (var t in _taMoban)
            if (t != null && t.ta_name.Length > 0) named.Add((t, t.ta_name));
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in _taMoban)
            if (t != null && t.ta_name.Length == 0) used.Add(t.Owner.Name);
        foreach (var (t, name) in named)
        {
            string tier = name + "·" + JieCi(t.ta_lv);
            string branch = tier + "·分支" + Invariant.I(t.fenzhi);
            string pick = named.Count(o => o.Name == name) == 1 ? name
                : named.Count(o => o.Name == name && o.Ta.ta_lv == t.ta_lv) == 1 ? tier
                : branch;
            // A table may still repeat a form word for word: the template number settles it.
            if (!used.Add(pick))
            {
                pick += "·" + Invariant.I(t.moxing);
                used.Add(pick);
            }
            t.Owner.Name = pick;
        }
    }

    // 1 → "一阶": the tier word a player reads.
    private static string JieCi(int lv) => (lv is >= 1 and <= 3 ? "一二三"[lv - 1].ToString() : Invariant.I(lv)) + "阶";

    private void Ta_moban_jianli()
    {
        if (_taMobanRoot != null && SceneObject.Exists(_taMobanRoot)) return;
        if (Ta.Length == 0) Ta = TaMoBan.Ta();
        _taMobanRoot = Engine.ActiveScene.Create("Ta_moban");
        _taMobanRoot.SetActive(false);
        _taMoban = new TaData?[Ta.Length];
        for (int k = 0; k < Ta.Length; k++)
        {
            if (Ta[k] is not { } t) continue;
            var o = Engine.Instantiate(t, Vector3.Zero, Quaternion.Identity, _taMobanRoot);
            // Taps find a built tower by this sphere (its slot's own collider hides with the slot).
            if (o.Get<Collider>() == null)
            {
                var tap = o.Add<SphereCollider>();
                tap.Radius = TapRadius;
                tap.IsTrigger = true;
            }
            _taMoban[k] = o.Get<TaData>();
        }
    }
}
