using System.Collections;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;

namespace TaFang.Game.frontend;

// The old-save migration: the profile of the version before accounts moved under the account id, bound and uploaded.
public sealed partial class landing
{
    /// <summary>Moves the profile of the version before accounts under the account id, binds it and uploads it.</summary>
    /// <remarks>
    /// The move is one store commit: a kill or a refused write leaves all four keys as they were. No press drops a
    /// profile a key held: the account's own goes to ID + "_JIU", the old one also to "JIU_CUNDANG", and what either of
    /// those held before, when it is another text, moves up to the first free key + "_2", "_3", ...
    /// </remarks>
    public void button_jcdcl()
    {
        if (!Store.Has(StoreKeys.ProfileKey) || !TD_static.IS_denglu) return;
        string uid = eventh.get_uid();
        if (uid == StoreKeys.ProfileKey)
        {
            // The old key already is this account's profile key: there is nothing to move.
            Device.Log.Write("account id is the old profile's key; nothing migrated");
            return;
        }
        if (ReservedKeys.Clash(uid) is { } what)
        {
            // The next write of that key's own value would overwrite the moved profile.
            Device.Log.Write("account id is " + what + "; nothing migrated");
            return;
        }
        string old = Store.GetString(StoreKeys.ProfileKey);
        if (!TryRead(old, out _))
        {
            Device.Log.Write("old profile unreadable; nothing migrated");
            return;
        }
        var batch = new StoreBatch();
        if (Store.Has(uid)) Keep(batch, uid + StoreKeys.KeptSuffix, Store.GetString(uid));
        Keep(batch, StoreKeys.CopyKey, old);
        batch.SetString(uid, old).Delete(StoreKeys.ProfileKey);
        if (!TryStore(() => Store.Commit(batch), "old profile not migrated", StoreRefusedText)) return;
        StartRoutine(BindOld(uid), "button_jcdcl");
    }

    /// <summary>True when 旧存档升级 has something to do: logged in as another key than the old one (and no key the game
    /// writes), over a readable old profile.</summary>
    private bool MigrationOffered(string uid)
    {
        bool hasOld = Store.Has(StoreKeys.ProfileKey);
        // Decrypted again only when the account or the old key's presence changes, not on every refresh.
        if (_migrationSeen != (uid, hasOld))
        {
            _migrationSeen = (uid, hasOld);
            _migrationOffered = hasOld && uid != StoreKeys.ProfileKey && ReservedKeys.Clash(uid) == null
                && TryRead(Store.GetString(StoreKeys.ProfileKey), out _);
        }
        return _migrationOffered;
    }

    private (string Uid, bool HasOld)? _migrationSeen;
    private bool _migrationOffered;

    /// <summary>Shown when the store refuses the migration's move; nothing was moved.</summary>
    public const string StoreRefusedText = "存档升级失败,请清理存储空间后重试";

    /// <summary>Shown when the store refuses the bound profile after the move for want of space: it stays moved and
    /// unbound, and the menu binds it when it starts with room in the store, so a second press has nothing to do.</summary>
    public const string NotBoundText = "存档已升级,但尚未绑定账号:存储空间足够时,进入游戏会自动绑定";

    /// <summary>Shown when the moved profile with the account id added is over the store's largest value: it stays moved
    /// and unbound, and no start binds it.</summary>
    public const string TooLargeToBindText = "存档已升级,但存档过大,无法绑定账号";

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
        // Refused, the moved profile stays unbound under the account id: on a full disk the menu's binding binds it
        // later, but a profile the added id makes too large for the store is never bound.
        try
        {
            IOHelper.SetData(uid, profile);
        }
        catch (StoreWriteException e)
        {
            Device.Log.Write("migrated profile not bound: " + e.Message);
            loading_text.Text = e.ValueTooLarge ? TooLargeToBindText : NotBoundText;
            yield break;
        }
        wangluo_save(profile);
        loading_text.Text = "存档升级成功！并且保存至网络!";
    }
}
