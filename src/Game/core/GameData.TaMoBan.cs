using System.Numerics;
using TaFang.Game.towers;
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
