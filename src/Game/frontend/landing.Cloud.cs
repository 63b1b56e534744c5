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
            // A refused withdrawal stays told until one goes through: offline this runs every frame.
            loading_text.Text = _withdrawRefused ? WithdrawRefusedText : "";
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
                Put(name, () => Store.SetFloat(name == "hp" ? StoreKeys.WEB_HP : StoreKeys.WEB_JIA, f));
                return true;
            case "day_jiangli" or "guanggao_yin" or "guanggao_jin":
                if (!Invariant.TryInt(text, out int n)) return false;
                string key = name == "day_jiangli" ? StoreKeys.day_jin : name == "guanggao_yin" ? StoreKeys.GG_Y : StoreKeys.GG_J;
                if (name == "day_jiangli") TD_static.Day_J = n;
                else if (name == "guanggao_yin") TD_static.GG_Y = n;
                else TD_static.GG_J = n;
                if (n >= 1) Put(name, () => Store.SetInt(key, n));
                return true;
            case "FCM" or "JQLJ":
                if (!Invariant.TryInt(text, out int v)) return false;
                Put(name, () => Store.SetInt(name == "FCM" ? StoreKeys.FCM : StoreKeys.JQLJ, v));
                return true;
            case "JQLJ_url":
                Put(name, () => Store.SetString(StoreKeys.JQLJ_url, text));
                return true;
            default:
                return true;
        }
    }

    // A refused value keeps the stored one; the rest of the configuration still applies.
    private void Put(string name, Action write) => TryStore(write, "gamedata.xml: " + name + " not stored");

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

    /// <summary>Shown when the store refuses the restored copy; the local profile and battle save stay as they were.</summary>
    public const string RestoreRefusedText = "恢复失败,请清理存储空间后重试";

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
            // One commit: a kill or a refusal never leaves the copy beside the battle save of the profile it replaced.
            var batch = new StoreBatch().SetString(uid, request.Text).Delete(uid + StoreKeys.SaveKeySuffix);
            if (TryStore(() => Store.Commit(batch), "cloud copy not restored", RestoreRefusedText)) loading_text.Text = "网络存档已覆盖!!";
        }
        // A copy of another account, or one that does not read at all, is refused alike.
        else loading_text.Text = "网络存档异常!!";
        is_www_save = true;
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
