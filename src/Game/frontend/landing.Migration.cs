using System.Collections;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;

namespace TaFang.Game.frontend;

// The old-save migration: the profile of the version before accounts moved under the account id, bound and uploaded.
public sealed partial class landing
{
    /// <summary>The profile of the version before accounts, still under the old key on phones.</summary>
    public const string OldKey = "GAMEDATASAVE";

    /// <summary>Suffix of the key that keeps an account's profile a migration would have overwritten.</summary>
    public const string KeptSuffix = "_JIU";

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
}
