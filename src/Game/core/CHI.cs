using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.towers;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>The battle's object pool (monsters, bullets, template objects, coin popups, sound objects) and its live registries.</summary>
/// <remarks>
/// Gameplay never destroys pooled objects: it hands them back here. A key's idle objects are destroyed once its
/// latest take is more than 3 × <see cref="GameData.DieGuai_Time"/> old on the coarse clock <see cref="Chi_Time"/>,
/// which moves only on wake and at each thirty-second refresh.
/// </remarks>
public sealed class CHI : Component
{
    static CHI()
    {
        Engine.RegisterReset(() => Get_CHI = null);
    }

    /// <summary>The pool of the running (or last) battle.</summary>
    public static CHI? Get_CHI { get; private set; }

    /// <summary>The coarse clock: game time at wake and at the latest refresh.</summary>
    public float Chi_Time { get; private set; }

    private readonly KeyedIdle<int> _guai = new();
    private readonly KeyedIdle<int> _zidan = new();
    private readonly KeyedIdle<string> _obj = new();
    private readonly IdleQueue _guaiDie = new();
    private readonly IdleQueue _shengYin = new();

    private readonly Queue<SceneObject> Q_ZIDAN_Destroy = new();
    private readonly Queue<SceneObject> Q_GuaiData_Destroy = new();
    private readonly Queue<SceneObject> Q_Obj_Destroy = new();
    private readonly Queue<SceneObject> Q_Shengyin_Destroy = new();

    /// <summary>Monsters on the field, in order of entry.</summary>
    public List<IChiGuai> CHI_MapGuaidata { get; } = new();

    /// <summary>Every tower of the battle, in order of registration.</summary>
    public List<TaData> CHI_Tadata { get; } = new();

    /// <summary>The element towers.</summary>
    public List<TaData> yuansu_tadata { get; } = new();

    /// <summary>The battle's road signs; each appends itself when it starts.</summary>
    public List<ILuBiao> CHI_LuBiao { get; } = new();

    /// <summary>Towers registered so far.</summary>
    public int tadata_int { get; private set; }

    /// <summary>Idle objects of a monster model (for tests and diagnostics).</summary>
    public int IdleMonsters(int moxing) => _guai.Count(moxing);

    /// <summary>Idle bullets of a kind.</summary>
    public int IdleBullets(int kind) => _zidan.Count(kind);

    /// <summary>Idle template objects of a template name.</summary>
    public int IdleObjects(string name) => _obj.Count(name);

    /// <summary>Idle one-shot sound objects.</summary>
    public int IdleSounds => _shengYin.Count;

    /// <summary>Objects waiting for the next refresh to be destroyed.</summary>
    public int PendingDestroys => Q_ZIDAN_Destroy.Count + Q_GuaiData_Destroy.Count + Q_Obj_Destroy.Count + Q_Shengyin_Destroy.Count;

    protected override void OnWake()
    {
        Get_CHI = this;
        Chi_Time = Engine.Clock.GameTimeF;
        RegisterCall(nameof(Updata_Time), Updata_Time);
        Repeat(nameof(Updata_Time), 30f, 30f);
    }

    /// <summary>Takes an idle monster of model <paramref name="lei"/> or makes one from the template; placed and active.</summary>
    /// <remarks>The taker sets the monster's model number to <paramref name="lei"/>: its return finds the queue by it.</remarks>
    public T Instantiate_GuaiData<T>(int lei, Template chu, Vector3 p1, Quaternion r1) where T : Component, IChiGuai =>
        Need<T>(Take(_guai, lei, chu, p1, r1, dropGone: false));

    /// <summary>Puts the monster into the idle queue of its model number and deactivates it.</summary>
    public void Destroy_GuaiData(IChiGuai zd) => Return(_guai, zd.moxing, zd.Owner);

    /// <summary>Takes an idle bullet of kind <paramref name="lei"/> or makes one; a new bullet gets the kind.</summary>
    public T Instantiate_ZIDAN<T>(int lei, Template chu, Vector3 p1, Quaternion r1) where T : Component, IChiZidan
    {
        var o = Take(_zidan, lei, chu, p1, r1, dropGone: true, out bool made);
        var zd = Need<T>(o);
        if (made) zd.zidan_leixing = lei;
        return zd;
    }

    /// <summary>Puts the bullet into the idle queue of its kind and deactivates it.</summary>
    public void Destroy_ZIDAN(IChiZidan zd) => Return(_zidan, zd.zidan_leixing, zd.Owner);

    /// <summary>Takes an idle object of the template (by name) or makes one; placed and active.</summary>
    public SceneObject chu_Obj(Template chu, Vector3 p1, Quaternion r1) => Take(_obj, chu.Name, chu, p1, r1, dropGone: true);

    /// <summary>Puts the object into the idle queue of its name and deactivates it.</summary>
    public void shan_Obj(SceneObject shan) => Return(_obj, shan.Name, shan);

    /// <summary>Shows a death-coin popup with the copper; nothing at all for 0 copper.</summary>
    public void Instantiate_Guai_DIE(Template chu, Vector3 p1, Quaternion r1, int money)
    {
        if (money == 0) return;
        SceneObject o;
        if (_guaiDie.TryTake(out var idle))
        {
            o = idle;
            o.Position = p1;
            o.Rotation = r1;
            o.SetActive(true);
        }
        else
        {
            o = Engine.Instantiate(chu, p1, r1, Container);
            _guaiDie.Made();
        }
        Need<IGuaiDie>(o).NEW(money);
    }

    /// <summary>Deactivates the popup and queues it for reuse.</summary>
    public void Destroy_Guai_DIE(IGuaiDie gd)
    {
        var o = gd.Owner;
        if (_guaiDie.Holds(o)) return;
        o.SetActive(false);
        _guaiDie.Add(o);
    }

    /// <summary>Takes an idle one-shot sound object (its position left as it was) or makes one at the origin.</summary>
    public T Instantiate_ShengYin<T>(Template chu) where T : Component, IChiShengYin
    {
        if (_shengYin.TryTake(out var idle))
        {
            idle.SetActive(true);
            return Need<T>(idle);
        }
        // The all-zero rotation value; the engine keeps it as identity.
        var made = Engine.Instantiate(chu, Vector3.Zero, default, Container);
        _shengYin.Made();
        return Need<T>(made);
    }

    /// <summary>Queues the sound object for reuse and deactivates it.</summary>
    public void Destroy_ShengYin(IChiShengYin zd)
    {
        var o = zd.Owner;
        if (_shengYin.Holds(o)) return;
        _shengYin.Add(o);
        o.SetActive(false);
    }

    /// <summary>Chooses a bullet for destruction at the next refresh.</summary>
    public void Chi_Destroy(IChiZidan x) => Q_ZIDAN_Destroy.Enqueue(x.Owner);

    /// <summary>Chooses a monster for destruction at the next refresh.</summary>
    public void Chi_Destroy(IChiGuai x) => Q_GuaiData_Destroy.Enqueue(x.Owner);

    /// <summary>Chooses a sound object for destruction at the next refresh.</summary>
    public void Chi_Destroy(IChiShengYin x) => Q_Shengyin_Destroy.Enqueue(x.Owner);

    /// <summary>Chooses a template object for destruction at the next refresh.</summary>
    public void Chi_Destroy(SceneObject x) => Q_Obj_Destroy.Enqueue(x);

    /// <summary>The refresh: moves the coarse clock and destroys what the last purge chose.</summary>
    public void Updata_Time()
    {
        Chi_Time = Engine.Clock.GameTimeF;
        DestroyAll(Q_ZIDAN_Destroy);
        DestroyAll(Q_GuaiData_Destroy);
        DestroyAll(Q_Obj_Destroy);
        DestroyAll(Q_Shengyin_Destroy);
    }

    /// <summary>The purge: chooses the idle objects of expired keys, and sound objects beyond five, for destruction.</summary>
    public void Die()
    {
        float limit = 3f * (GameData.gamedata?.DieGuai_Time ?? 0f);
        _zidan.Expire(Chi_Time, limit, Q_ZIDAN_Destroy);
        _guai.Expire(Chi_Time, limit, Q_GuaiData_Destroy);
        while (_shengYin.Count > 5 && _shengYin.TryTake(out var oldest, dropGone: false))
            Q_Shengyin_Destroy.Enqueue(oldest);
        _obj.Expire(Chi_Time, limit, Q_Obj_Destroy);
    }

    /// <summary>Appends the monster to the live list.</summary>
    public void ADD_Guaidata(IChiGuai g) => CHI_MapGuaidata.Add(g);

    /// <summary>Removes the monster's first entry from the live list.</summary>
    public void Remove_Guaidata(IChiGuai g) => CHI_MapGuaidata.Remove(g);

    /// <summary>Registers a starting tower: its object is renamed name + "|" + a running number never given twice.</summary>
    public void CHI_Tadata_Add(TaData ta)
    {
        tadata_int++;
        ta.Owner.Name = ta.Owner.Name + "|" + Platform.Data.Invariant.I(tadata_int);
        CHI_Tadata.Add(ta);
    }

    /// <summary>The monster on a collider's (or object's) scene object, or null.</summary>
    public static IChiGuai? GetChi_Guaidata(Collider collider) => collider.Owner.Get<IChiGuai>();

    /// <inheritdoc cref="GetChi_Guaidata(Collider)"/>
    public static IChiGuai? GetChi_Guaidata(SceneObject obj) => obj.Get<IChiGuai>();

    /// <summary>The tower on a scene object, or null.</summary>
    public static TaData? GetChi_Tadata(SceneObject obj) => obj.Get<TaData>();

    /// <summary>The road sign on a scene object, or null.</summary>
    public static ILuBiao? GetChi_LuBiao(SceneObject obj) => obj.Get<ILuBiao>();

    private SceneObject? Container => GameData.gamedata?.dxc_lujing is { } c && SceneObject.Exists(c) ? c : null;

    private SceneObject Take<K>(KeyedIdle<K> store, K key, Template chu, Vector3 p1, Quaternion r1, bool dropGone) where K : notnull =>
        Take(store, key, chu, p1, r1, dropGone, out _);

    private SceneObject Take<K>(KeyedIdle<K> store, K key, Template chu, Vector3 p1, Quaternion r1, bool dropGone, out bool made)
        where K : notnull
    {
        var queue = store.QueueOf(key);
        if (queue.TryTake(out var o, dropGone))
        {
            o.Position = p1;
            o.Rotation = r1;
            o.SetActive(true);
            queue.Stamp = Chi_Time;
            made = false;
            return o;
        }
        // Engine.Instantiate names the new object after its template, which is its key in the template store.
        o = Engine.Instantiate(chu, p1, r1, Container);
        queue.Made();
        queue.Stamp = Chi_Time;
        made = true;
        return o;
    }

    private static void Return<K>(KeyedIdle<K> store, K key, SceneObject o) where K : notnull
    {
        // A second return of an idle object would hand it to two takers later.
        if (!store.QueueOf(key).TryAdd(o)) return;
        o.SetActive(false);
    }

    private static void DestroyAll(Queue<SceneObject> q)
    {
        while (q.Count > 0)
        {
            var o = q.Dequeue();
            if (SceneObject.Exists(o)) o.Destroy();
        }
    }

    private static T Need<T>(SceneObject o) where T : class =>
        o.Get<T>() ?? throw new InvalidOperationException($"pooled object '{o.Name}' has no {typeof(T).Name}");

    /// <summary>A first-in-first-out queue of idle objects that also answers "is this one idle?" at once.</summary>
    private sealed class IdleQueue
    {
        private readonly Queue<SceneObject> _queue = new();
        private readonly HashSet<SceneObject> _members = new(ReferenceEqualityComparer.Instance);
        private int _made, _room;

        /// <summary>Pool time of the latest take: 0 before any, -1 once purged.</summary>
        /// <remarks>PERF: kept beside the queue, so a take finds both with one look-up of its key.</remarks>
        public float Stamp;

        public int Count => _queue.Count;

        /// <summary>One more object of this kind exists. PERF: room for all of them idle is made with the new one, so
        /// a return, which happens in the middle of play, never grows the queue.</summary>
        public void Made()
        {
            if (++_made <= _room) return;
            _room = Math.Max(8, _room * 2);
            _queue.EnsureCapacity(_room);
            _members.EnsureCapacity(_room);
        }

        public bool Holds(SceneObject o) => _members.Contains(o);

        public void Add(SceneObject o)
        {
            _queue.Enqueue(o);
            _members.Add(o);
        }

        /// <summary>Queues the object unless it is idle already (false then). PERF: one look-up of the object.</summary>
        public bool TryAdd(SceneObject o)
        {
            if (!_members.Add(o)) return false;
            _queue.Enqueue(o);
            return true;
        }

        /// <summary>The oldest idle object; with <paramref name="dropGone"/> one that no longer exists is dropped and nothing is taken.</summary>
        public bool TryTake(out SceneObject o, bool dropGone = false)
        {
            if (_queue.Count == 0)
            {
                o = null!;
                return false;
            }
            o = _queue.Dequeue();
            _members.Remove(o);
            // A gone object ends this take: the caller makes a new one and the rest of the queue stays.
            return !dropGone || SceneObject.Exists(o);
        }

        public void MoveAllTo(Queue<SceneObject> target)
        {
            while (_queue.Count > 0) target.Enqueue(_queue.Dequeue());
            _members.Clear();
        }
    }

    /// <summary>Idle queues and take stamps by key; keys are kept in first-use order so a purge walks them the same way every run.</summary>
    private sealed class KeyedIdle<K> where K : notnull
    {
        private readonly Dictionary<K, IdleQueue> _queues = new();
        private readonly List<K> _order = new();

        public int Count(K key) => _queues.TryGetValue(key, out var q) ? q.Count : 0;

        public IdleQueue QueueOf(K key)
        {
            if (!_queues.TryGetValue(key, out var q))
            {
                q = new IdleQueue();
                _queues.Add(key, q);
                _order.Add(key);
            }
            return q;
        }

        /// <summary>Moves the idle objects of every key last taken more than <paramref name="limit"/> ago, and marks the key purged.</summary>
        public void Expire(float now, float limit, Queue<SceneObject> target)
        {
            foreach (K key in _order)
            {
                var q = _queues[key];
                float stamp = q.Stamp;
                if (!(stamp > 0) || !(now > stamp + limit)) continue;
                q.MoveAllTo(target);
                q.Stamp = -1;
            }
        }
    }
}
