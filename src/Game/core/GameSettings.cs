using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.core;

/// <summary>The build's packaged settings (content/settings.json), read once per engine world and checked at start-up.</summary>
public sealed class GameSettings
{
    /// <summary>Path of the settings file in the asset folder.</summary>
    public const string FileName = "settings.json";

    // The cipher key of every stored record and cloud save: 32 ASCII characters, the same on every install.
    // Kept private so nothing prints it; only the codec made from it leaves this class.
    [SaveField]
    private string cipher_key = "";

    private TextCipher? _cipher;

    /// <summary>Address of the game's server; tables, cloud save and leaderboards are asked there.</summary>
    public string server = "";

    /// <summary>Version text shown by the login scene (copied to <c>TD_static.game_banben</c>).</summary>
    public string game_banben = "";

    /// <summary>The customer-service contact the About panel shows to the players of channel 23.</summary>
    public string kefu = "";

    /// <summary>Data version: part of the tower and combination table file names (copied to <c>TD_static.game_bb</c>).</summary>
    public int game_bb;

    /// <summary>The text codec of profiles, battle saves and cloud saves.</summary>
    public TextCipher Cipher => _cipher ?? throw new InvalidOperationException("settings were not checked");

    /// <summary>Reads and checks the settings file; a missing file, bad JSON or a key that is not 32 bytes stops with a clear message.</summary>
    /// <exception cref="InvalidDataException">The file is missing or unusable; the message never quotes the key.</exception>
    public static GameSettings Load(AssetFolder assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (!assets.FileExists(FileName))
            throw new InvalidDataException($"settings file '{FileName}' is missing from the asset folder");
        GameSettings s;
        try
        {
            s = RecordJson.Read<GameSettings>(assets.ReadText(FileName));
        }
        catch (JsonFormatException e)
        {
            throw new InvalidDataException($"settings file '{FileName}' is not valid: {e.Message}", e);
        }
        try
        {
            s._cipher = new TextCipher(s.cipher_key);
        }
        catch (ArgumentException e)
        {
            // TextCipher's message gives the length only, never the key.
            throw new InvalidDataException($"settings file '{FileName}': cipher_key is unusable: {e.Message}", e);
        }
        return s;
    }

    /// <summary>The settings of the current engine world, loaded from its asset folder on first use.</summary>
    public static GameSettings Current
    {
        get
        {
            var services = Engine.Current.Services;
            var s = services.Find<GameSettings>();
            if (s is null)
            {
                s = Load(services.Get<AssetFolder>());
                services.Set(s);
            }
            return s;
        }
    }

    public override string ToString() => "GameSettings";
}
