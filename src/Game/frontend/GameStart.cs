using TaFang.Game.core;
using TaFang.Platform.Audio;
using TaFang.Platform.Data;
using TaFang.Platform.Device;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The main menu's controller: profile and first-run settings, seeds, role reports, binding and uploads, and the shared widgets other menu screens use.</summary>
/// <remarks>Split by topic: this file the start-up and the shared widgets, <c>GameStart.Web.cs</c> binding, cloud upload and the leaderboard upload.</remarks>
public sealed partial class GameStart : Component
{
    /// <summary>The first-run keys written with value 1; "IS_Jiadian" stays absent (off).</summary>
    public static readonly string[] FirstRunKeys =
        [StoreKeys.IS_NEWGAME_SHEZHI, StoreKeys.IS_Texiao, StoreKeys.IS_Jingbao, StoreKeys.IS_Xuetiao, StoreKeys.IS_Shengyin, StoreKeys.IS_Yinle];

    // A new world forgets the last one's menu.
    static GameStart() => Engine.RegisterReset(() =>
    {
        gamestart = null;
        _tooLargeLogged = false;
    });

    /// <summary>The menu of the active scene, set when it wakes.</summary>
    public static GameStart? gamestart;

    public tishi_win tishi = null!;

    /// <summary>The five menu sounds: 1 click or close, 2 refusal, 3 gain, 4 purchase, 5 item selected.</summary>
    public SoundSource? shengyin_1, shengyin_2, shengyin_3, shengyin_4, shengyin_5;

    public Gonggaoban? gg;
    public map_paixingbang? pxb;

    /// <summary>The title-entry window.</summary>
    public SceneObject? luru_name;

    /// <summary>The loot storage screen; none until that screen exists, and then asked to rebuild at start.</summary>
    public IUi_ZlpKu? ui_zlpku;

    public youbian? youbian;

    /// <summary>The star-tech screen and the battle-records window.</summary>
    public xingkeji? xkj;
    public ZhanJi? zhanji;
    public Start_shezhi? shezhi;

    /// <summary>Loot icons and loot rarity frames.</summary>
    public SpriteList ZlpSprites = new(), KKSprites = new();

    /// <summary>The lucky machine and its camera animation.</summary>
    public SceneObject? YouXiJi;
    public AnimationPlayer? YouXiJi_jingtou;

    public TextWidget? jinbi_text, huobi_text, xing_text, uid_text, banben_text;

    /// <summary>The menu's status line (the object "test_jiqima_text"): binding and upload results.</summary>
    public TextWidget? jiqima_text;

    public SceneObject? exit_win;

    /// <summary>The menu's own listener of the login service (mode 1: a login change sends the player back to scene 0).</summary>
    public EventHandle? eventh;

    private bool _refused;

    /// <summary>The profile's total stars, counted when the menu wakes and after deleting all data.</summary>
    public int xing { get; private set; }

    /// <summary>The research total of the profile in memory, read afresh each time.</summary>
    public int sj_keji => landing.sj_keji(TD_static.static_GAMEDATASAVE);

    private IKeyValueStore Store => Engine.Services.Get<IKeyValueStore>();

    private DeviceServices Device => Engine.Services.Get<DeviceServices>();

    public GameStart()
    {
        RegisterCall(nameof(yanchi_Start), yanchi_Start);
        RegisterCall(nameof(TD_ZH), TD_ZH);
        RegisterCall(nameof(_YouXiJi_Start), _YouXiJi_Start);
    }

    protected override void OnWake()
    {
        // An empty id is no account either: a profile stored under "" would be nobody's.
        if (string.IsNullOrEmpty(TD_static.gameid))
        {
            _refused = true;
            foreach (var root in Engine.ActiveScene.Roots.ToList())
                if (!ReferenceEquals(root, Owner)) root.SetActive(false);
            Engine.LoadScene(0);
            return;
        }
        gamestart = this;
        PrepareProfile();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(gamestart, this)) gamestart = null;
    }

    // Wake steps 3 to 6, also run again after deleting all data.
    private void PrepareProfile()
    {
        new_shezhi(Store);
        if (!Store.Has(TD_static.gameid!)) TD_static.Save_GAMEDATASAVE();
        Engine.Audio.MasterVolume = Store.GetInt(StoreKeys.IS_Shengyin) == 1 ? 1f : 0f;
        ProfileReload.Reload("menu");
        xing = TD_static.static_GAMEDATASAVE.tj_xx();
    }

    /// <summary>Writes the first-run setting defaults when the marker key is absent.</summary>
    public static void new_shezhi(IKeyValueStore store)
    {
        if (store.Has(FirstRunKeys[0])) return;
        foreach (var k in FirstRunKeys) store.SetInt(k, 1);
    }

    protected override void OnStart()
    {
        if (_refused) return;
        TD_static.zz1 = TD_static.SuiJi(1, 21);
        TD_static.zz2 = TD_static.SuiJi(1, 10001);
        Schedule(nameof(yanchi_Start), 0.1f);
        shezhi?.huazhi_start();
        onesave_uid();
        TD_ZH();
        Repeat(nameof(TD_ZH), 5f, 5f);
        jiaose();
        if (banben_text != null) banben_text.Text = TD_static.game_banben + "." + Invariant.I(TD_static.game_bb);
        Device.Log.Write("ID=" + TD_static.static_GAMEDATASAVE.user_id);
        YouXiJi_Start(1f);
        ui_zlpku?.GetJsk();
        ui_zlpku?.Get_ListSxGx();
    }

    /// <summary>0.1 s after start: the notice when no record is pending, else the record's upload (after a title) and the cloud upload.</summary>
    public void yanchi_Start()
    {
        if (TD_static.pxb is not { IS_JILU: true })
        {
            gg?.gg();
            return;
        }
        if (TD_static.static_GAMEDATASAVE.is_name) jl_pxb();
        else luru_name?.SetActive(true);
        wangluo_save();
    }

    /// <summary>The role report for entering the game.</summary>
    public void TD_ZH()
    {
        // Without a listener there is nobody to report to.
        if (TD_static.Qui_sdk is not { } sdk || !Exists(sdk)) return;
        sdk.onEnterGame(Role());
    }

    /// <summary>The role-creation report the first time, the entering report after; then marks it sent.</summary>
    public void jiaose()
    {
        if (TD_static.Qui_sdk is { } sdk && Exists(sdk))
        {
            if (!Store.Has(StoreKeys.RoleCreatedKey)) sdk.onCreatRole(Role());
            else sdk.onEnterGame(Role());
        }
        Store.SetInt(StoreKeys.RoleCreatedKey, 1);
    }

    private RoleRecord Role() => new()
    {
        Balance = "0",
        RoleId = TD_static.gameid ?? "",
        RoleLevel = Invariant.I(sj_keji),
        RoleName = TD_static.static_GAMEDATASAVE.user_name ?? "",
        PartyName = "Velmora",
        ServerName = "Velmora",
        ServerId = "1",
        Power = "1",
        PartyId = "1",
        ProfessionId = "1",
        PartyRoleId = "1",
        VipLevel = "0",
        CreationTime = Invariant.Date(Engine.Clock.Now),
        Gender = "男",
        Profession = "无",
        PartyRoleName = "无",
        FriendList = "无",
    };

    protected override void OnFrame()
    {
        if (_refused) return;
        var p = TD_static.static_GAMEDATASAVE;
        if (jinbi_text != null) jinbi_text.Text = Invariant.I(p.keyanbi);
        if (huobi_text != null) huobi_text.Text = Invariant.I(p.gamebi);
        if (xing_text != null) xing_text.Text = Invariant.I(xing);
        if (uid_text != null) uid_text.Text = "[" + TD_static.gameid + "]";
        if (Device.Platform == PlatformKind.Android && Engine.Input.BackDown)
        {
            if (Device.Login.HasExitDialog) Device.Login.ShowExitDialog();
            else exit_win?.SetActive(true);
        }
    }

    /// <summary>Deletes every stored key (by design, without asking), then starts again on a fresh profile under the same account.</summary>
    public void Die_save()
    {
        Store.DeleteAll();
        TD_static.static_GAMEDATASAVE = new GAMEDATASAVE();
        PrepareProfile();
    }

    /// <summary>Loot icon i; an index outside the list gives entry 48 when there is one, else entry 0.</summary>
    public Sprite? GetZlpSprite(int i) => SpriteFallback.At(ZlpSprites, i, 48);

    /// <summary>The item's icon, named after the item (<see cref="LootIcons"/>).</summary>
    public Sprite? GetZlpSprite(playermaps.Zlp z) => LootIcons.Named(GetZlpSprite(z.Spr), z);

    /// <summary>The loot rarity frame of a level: frame min(max(L, 1), 7) − 1.</summary>
    public Sprite? ZlpLeve_GetKK(int L) => KKSprites.At(Math.Clamp(L, 1, 7) - 1);

    /// <summary>Shows the lucky machine after that many seconds.</summary>
    public void YouXiJi_Start(float time) => Schedule(nameof(_YouXiJi_Start), time);

    private void _YouXiJi_Start()
    {
        if (TD_static.Keji_1("幸运天资") <= 0 || YouXiJi == null || YouXiJi.ActiveSelf) return;
        YouXiJi.SetActive(true);
        YouXiJi_jingtou?.Play();
    }

    /// <summary>Plays menu sound 1..5 of the menu in this scene; silent without one.</summary>
    public static void Sound(int n)
    {
        if (gamestart is not { } g || !Exists(g)) return;
        var s = n switch { 1 => g.shengyin_1, 2 => g.shengyin_2, 3 => g.shengyin_3, 4 => g.shengyin_4, 5 => g.shengyin_5, _ => null };
        if (s != null && Exists(s)) s.Play();
    }

    /// <summary>Shows the menu message box of this scene, when there is one.</summary>
    public static void Message(string title, string text)
    {
        if (gamestart is { tishi: { } t } g && Exists(g)) t.win_text(title, text);
    }
}
