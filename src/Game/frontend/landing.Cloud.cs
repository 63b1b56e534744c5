using System.Collections;
using System.Xml;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;

namespace TaFang.Game.frontend;

public sealed partial class landing
{
    public const string ConfigPath = "/KHD/gamedata.xml";
    public const string SavePath = "/KHD/gamesave.php";
    public const string BindPath = "/KHD/onebiaojicz.php";

    /// <summary>The profile of the version before accounts, still under the old key on phones.</summary>
    public const string OldKey = "GAMEDATASAVE";

    /// <summary>Suffix of the key that keeps an account's profile a migration would have overwritten.</summary>
    public const string KeptSuffix = "_JIU";

    private const string Declaration = "\uFEFF<?xml version=\"1.0\" encoding=\"UTF-8\"?>";

    private Routine? _config;

    private WebClient? Web => Engine.Services.Find<WebClient>();

    /// <summary>Asks for the server configuration until a reply arrives; a new start while one runs does nothing.</summary>
    public void wwwxml()
    {
        if (_config is { IsFinished: false }) return;
        _config = StartRoutine(ConfigLoop(), "wwwxml");
    }

    private IEnumerator ConfigLoop()
    {
        while (true)
        {
            var request = Send(web => web.Get(ConfigPath));
            if (request != null) yield return request;
            if (request is { Outcome: WebOutcome.Success })
            {
                ReadXMLMono(request.Text);
                yield break;
            }
            Device.Log.Write("错误");
            loading_text.Text = "";
            // At once again, but never twice in one frame.
            yield return null;
        }
    }

    /// <summary>Applies a configuration text; an element whose number does not read ends the reading there.</summary>
    public void ReadXMLMono(string text)
    {
        XmlDocument doc;
        try
        {
            doc = SafeXml.Parse(text.Replace(Declaration, "", StringComparison.Ordinal));
        }
        catch (XmlException e)
        {
            Device.Log.Write("gamedata.xml: " + e.Message);
            return;
        }
        if (doc.DocumentElement is not { Name: "game" } game) return;
        foreach (XmlNode data in game.ChildNodes)
        {
            if (data.Name != "data") continue;
            foreach (XmlNode value in data.ChildNodes)
            {
                if (value.NodeType != XmlNodeType.Element || value.InnerText.Length == 0) continue;
                if (!ApplyConfig(value.Name, value.InnerText))
                {
                    Device.Log.Write("gamedata.xml: " + value.Name + " is not a number");
                    return;
                }
            }
        }
    }

    private bool ApplyConfig(string name, string text)
    {
        switch (name)
        {
            case "hp" or "jia":
                // Non-finite values fail like any other non-number, so a bad file cannot make monster stats NaN.
                if (!Invariant.TryFloat(text, out float f)) return false;
                Store.SetFloat(name == "hp" ? "WEB_HP" : "WEB_JIA", f);
                return true;
            case "day_jiangli" or "guanggao_yin" or "guanggao_jin":
                if (!Invariant.TryInt(text, out int n)) return false;
                string key = name == "day_jiangli" ? "day_jin" : name == "guanggao_yin" ? "GG_Y" : "GG_J";
                if (name == "day_jiangli") TD_static.Day_J = n;
                else if (name == "guanggao_yin") TD_static.GG_Y = n;
                else TD_static.GG_J = n;
                if (n >= 1) Store.SetInt(key, n);
                return true;
            case "FCM" or "JQLJ":
                if (!Invariant.TryInt(text, out int v)) return false;
                Store.SetInt(name, v);
                return true;
            case "JQLJ_url":
                Store.SetString("JQLJ_url", text);
                return true;
            default:
                return true;
        }
    }

    /// <summary>Shows the time of the account's cloud copy and enables the restore button when there is one.</summary>
    public void get_save_time()
    {
        if (!TD_static.IS_denglu) return;
        StartRoutine(SaveTime(), "get_save_time");
    }

    private IEnumerator SaveTime()
    {
        var request = Send(web => web.PostForm(SavePath, ("uid", eventh.get_uid()), ("lei", "1")));
        if (request != null) yield return request;
        if (request is not { Outcome: WebOutcome.Success })
        {
            save_time.Text = "读取网络错误";
            huifu_save.Interactable = false;
        }
        else if (request.Text == "null")
        {
            save_time.Text = "暂无存档";
            huifu_save.Interactable = false;
        }
        else
        {
            save_time.Text = request.Text;
            huifu_save.Interactable = true;
        }
    }

    /// <summary>Replaces the local profile by the account's cloud copy when that copy is bound to the same account.</summary>
    public void button_huifu()
    {
        if (!TD_static.IS_denglu) return;
        StartRoutine(Restore(), "button_huifu");
    }

    private IEnumerator Restore()
    {
        loading_text.Text = "正在加载网络存档...请稍等...";
        is_www_save = false;
        string uid = eventh.get_uid();
        var request = Send(web => web.PostForm(SavePath, ("uid", uid), ("lei", "2")));
        if (request != null) yield return request;
        if (request is not { Outcome: WebOutcome.Success }) loading_text.Text = "网络存档下载失败!!";
        else if (request.Text == "null") loading_text.Text = "暂无网络存档!!";
        else if (TryRead(request.Text, out var copy) && copy.user_id == uid)
        {
            Store.SetString(uid, request.Text);
            Store.Delete(uid + "zhandou_save");
            loading_text.Text = "网络存档已覆盖!!";
        }
        // A copy of another account, or one that does not read at all, is refused alike.
        else loading_text.Text = "网络存档异常!!";
        is_www_save = true;
    }

    /// <summary>Moves the profile of the version before accounts under the account id, binds it and uploads it.</summary>
    /// <remarks>
    /// The move is one store commit: a kill or a refused write leaves all four keys as they were. No press drops a
    /// profile a key held: the account's own goes to ID + "_JIU", the old one also to "JIU_CUNDANG", and what either of
    /// those held before, when it is another text, moves up to the first free key + "_2", "_3", ...
    /// </remarks>
    public void button_jcdcl()
    {
        if (!Store.Has(OldKey) || !TD_static.IS_denglu) return;
        string old = Store.GetString(OldKey);
        if (!TryRead(old, out _))
        {
            Device.Log.Write("old profile unreadable; nothing migrated");
            return;
        }
        string uid = eventh.get_uid();
        var batch = new StoreBatch();
        if (Store.Has(uid)) Keep(batch, uid + KeptSuffix, Store.GetString(uid));
        Keep(batch, CopyKey, old);
        batch.SetString(uid, old).Delete(OldKey);
        if (!Commit(() => Store.Commit(batch), "old profile not migrated")) return;
        StartRoutine(BindOld(uid), "button_jcdcl");
    }

    /// <summary>The key that keeps a copy of every migrated old profile.</summary>
    public const string CopyKey = "JIU_CUNDANG";

    /// <summary>Shown when the store refuses a migration's write; nothing of that write was made.</summary>
    public const string StoreRefusedText = "存档升级失败,请清理存储空间后重试";

    /// <summary>Key of the n-th further copy kept under a keep key (n from 2).</summary>
    public static string FurtherKey(string key, int n) => key + "_" + Invariant.I(n);

    // Puts the text under the key; another text the key held moves to its first free further key, unless one already holds it.
    private void Keep(StoreBatch batch, string key, string text)
    {
        if (Store.Has(key))
        {
            string held = Store.GetString(key);
            if (held == text) return;
            for (int n = 2; ; n++)
            {
                string further = FurtherKey(key, n);
                if (Store.Has(further) && Store.GetString(further) != held) continue;
                if (!Store.Has(further)) batch.SetString(further, held);
                break;
            }
        }
        batch.SetString(key, text);
    }

    // A refused store write is logged and shown, and leaves the migration where it stood.
    private bool Commit(Action write, string what)
    {
        try
        {
            write();
            return true;
        }
        catch (StoreWriteException e)
        {
            Device.Log.Write(what + ": " + e.Message);
            loading_text.Text = StoreRefusedText;
            return false;
        }
    }

    private IEnumerator BindOld(string uid)
    {
        var request = Send(web => web.PostForm(BindPath, ("uid", uid), ("sbm", Device.DeviceId)));
        if (request != null) yield return request;
        if (request is not { Outcome: WebOutcome.Success })
        {
            // There is no reply text after a failed request; its error stands in for it.
            loading_text.Text = "请保持网络通畅环境！" + (request?.Error ?? "");
            yield break;
        }
        if (request.Text != "OK")
        {
            loading_text.Text = "服务器处理错误!" + request.Text;
            yield break;
        }
        var profile = IOHelper.GetData<GAMEDATASAVE>(uid);
        profile.user_id = uid;
        // Refused, the moved profile stays unbound under the account id; the menu's binding binds it later.
        if (!Commit(() => IOHelper.SetData(uid, profile), "migrated profile not bound")) yield break;
        wangluo_save(profile);
        loading_text.Text = "存档升级成功！并且保存至网络!";
    }

    /// <summary>Uploads the stored profile of the account when the given profile is bound to it.</summary>
    public void wangluo_save(GAMEDATASAVE profile)
    {
        loading_text.Text = "ERROR.";
        if (!TD_static.IS_denglu)
        {
            loading_text.Text += "未登录.";
            return;
        }
        string uid = eventh.get_uid();
        if (profile.user_id != uid)
        {
            loading_text.Text += "存档保存出现错误";
            return;
        }
        StartRoutine(Upload(uid, profile), "wangluo_save");
    }

    private IEnumerator Upload(string uid, GAMEDATASAVE p)
    {
        loading_text.Text = "正在网络保存...";
        string data = "|金:" + Invariant.I(p.gamebi) + "|银:" + Invariant.I(p.keyanbi)
            + "|战绩金:" + Invariant.I(p.zj_jinbi) + "|战绩银:" + Invariant.I(p.zj_yinbi);
        var request = Send(web => web.PostForm(SavePath, ("uid", uid), ("sbm", Device.DeviceId), ("save", Store.GetString(uid)),
            ("keji", Invariant.I(sj_keji(p))), ("lei", "3"), ("data", data), ("banben", Invariant.I(TD_static.game_bb))));
        if (request != null) yield return request;
        if (request is not { Outcome: WebOutcome.Success }) loading_text.Text = "网络保存失败";
        else if (request.Text == "save_ok") loading_text.Text = "网络保存成功";
        else loading_text.Text = "e:" + request.Text;
    }

    /// <summary>The research total of a profile: the sum of every record's level.</summary>
    public static int sj_keji(GAMEDATASAVE p)
    {
        int sum = 0;
        foreach (var k in p.kejishu)
            if (k != null) sum += k.nowji;
        return sum;
    }

    private static bool TryRead(string text, out GAMEDATASAVE profile)
    {
        try
        {
            profile = IOHelper.yz_save<GAMEDATASAVE>(text);
            return true;
        }
        catch (InvalidDataException)
        {
            profile = null!;
            return false;
        }
    }

    private static WebRequest? Send(Func<WebClient, WebRequest> send) => WebCalls.Send(send);
}
